using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>One track: its kind, the object it drives and its windows, keys, sounds or signals.</summary>
public sealed class TimelineTrack
{
    /// <summary>The name a CutscenePlayer binding refers to.</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("kind")] public TrackKind Kind { get; set; }
    /// <summary>The object driven when no binding names one; defaults to <see cref="Name"/>.</summary>
    [JsonPropertyName("target")] public string? Target { get; set; }
    [JsonPropertyName("windows")] public List<ActivationWindow> Windows { get; set; } = [];
    [JsonPropertyName("keys")] public List<TimelineKey> Keys { get; set; } = [];
    [JsonPropertyName("sounds")] public List<SoundCue> Sounds { get; set; } = [];
    [JsonPropertyName("signals")] public List<SignalCue> Signals { get; set; } = [];
}
