using System.Text.Json.Serialization;

namespace Engine.Cutscenes;

/// <summary>Values at a time; a key sets only what it names. <see cref="Ease"/> shapes the way into this key.</summary>
public sealed record TimelineKey
{
    [JsonPropertyName("time")] public float Time { get; init; }
    /// <summary>Local position [x, y] or [x, y, z].</summary>
    [JsonPropertyName("pos")] public float[]? Pos { get; init; }
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    [JsonPropertyName("rot")] public float? Rot { get; init; }
    /// <summary>Local scale [x, y].</summary>
    [JsonPropertyName("scale")] public float[]? Scale { get; init; }
    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    [JsonPropertyName("color")] public string? Color { get; init; }
    [JsonPropertyName("alpha")] public float? Alpha { get; init; }
    [JsonPropertyName("ease")] public KeyEase Ease { get; init; }
}
