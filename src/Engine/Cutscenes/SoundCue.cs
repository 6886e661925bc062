using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>A sound played at a time.</summary>
public sealed record SoundCue
{
    [JsonPropertyName("time")] public float Time { get; init; }
    /// <summary>The clip's asset path, such as "Sound/door".</summary>
    [JsonPropertyName("clip")] public string Clip { get; set; } = "";
    [JsonPropertyName("volume")] public float Volume { get; set; } = 1f;
}
