using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>The object is shown from <see cref="Start"/> up to, not including, <see cref="End"/>.</summary>
public sealed record ActivationWindow
{
    [JsonPropertyName("start")] public float Start { get; init; }
    [JsonPropertyName("end")] public float End { get; init; }
}
