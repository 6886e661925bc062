/*
 * Converts colours between JSON and Color, sending strings to the hex parser and every other token
 * to JsonNumbers, which rejects what is neither an array nor an object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets.Json;

/// <summary>Reads a colour as "#rrggbb[aa]", [r, g, b(, a)] in 0..1, or {"r":..}; writes "#rrggbbaa".</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString()!;
            return Color.TryParseHex(s, out var c) ? c : throw new JsonException($"'{s}' is not a colour; write it as \"#rrggbb\" or \"#rrggbbaa\".");
        }
        // Components left out become 1, so [1, 0.5, 0] is opaque and {"r":0.5} reads as 0.5, 1, 1,
        // 1.
        var v = JsonNumbers.Read(ref reader, 4, ["r", "g", "b", "a"], minimum: 3, fill: 1f);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToHex());
}
