using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>A cutscene authored as data: tracks of activation windows, transform and colour keys, sounds and signals.</summary>
/// <remarks>Loaded from assets/Cutscenes/ as a record, or written inline in a scene file's CutscenePlayer block.</remarks>
public sealed class Timeline
{
    /// <summary>Length in seconds; 0 means "until the last key, window, sound or signal".</summary>
    [JsonPropertyName("duration")] public float Duration { get; set; }

    [JsonPropertyName("tracks")] public List<TimelineTrack> Tracks { get; set; } = [];

    /// <summary>The playing length: <see cref="Duration"/>, or the time of the last thing that happens.</summary>
    public float Length()
    {
        if (Duration > 0) return Duration;
        var end = 0f;
        foreach (var t in Tracks)
        {
            foreach (var w in t.Windows) end = Math.Max(end, w.End);
            foreach (var k in t.Keys) end = Math.Max(end, k.Time);
            foreach (var s in t.Sounds) end = Math.Max(end, s.Time);
            foreach (var s in t.Signals) end = Math.Max(end, s.Time);
        }
        return end;
    }
}
