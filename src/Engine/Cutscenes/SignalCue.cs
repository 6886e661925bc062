using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>At a time, calls a bound operation, written as a scene-file binding: target object, "Component.Method", optional arg.</summary>
public sealed record SignalCue
{
    [JsonPropertyName("time")] public float Time { get; init; }
    [JsonPropertyName("target")] public string Target { get; set; } = "";
    [JsonPropertyName("call")] public string Call { get; set; } = "";
    [JsonPropertyName("arg")] public JsonNode? Arg { get; init; }
}
