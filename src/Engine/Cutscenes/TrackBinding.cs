using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>Points a timeline track at an object of the scene by name (or path "Parent/Child").</summary>
public sealed record TrackBinding
{
    [JsonPropertyName("track")] public string Track { get; set; } = "";
    [JsonPropertyName("target")] public string Target { get; set; } = "";
}
