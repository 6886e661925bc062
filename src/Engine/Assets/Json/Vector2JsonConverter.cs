using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets.Json;

/// <summary>Reads a 2-vector as [x, y] (or {"x":..,"y":..}) and writes it as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonNumbers.Read(ref reader, 2, ["x", "y"]);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
