using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets.Json;

/// <summary>Reads a 3-vector as [x, y] or [x, y, z] (or an object) and writes it as [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonNumbers.Read(ref reader, 3, ["x", "y", "z"], minimum: 2);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
