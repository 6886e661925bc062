/*
 * Turns a JSON array or object into a float array of fixed length, ordered as the names are, and
 * leaves the reader on the closing token, where a converter must end.
 */
using System.Text.Json;

namespace Engine.Assets.Json;

/// <summary>Reads a short run of numbers given as an array or as an object of named members.</summary>
static class JsonNumbers
{
    public static float[] Read(ref Utf8JsonReader reader, int count, string[] names, int? minimum = null, float fill = 0f)
    {
        var values = Enumerable.Repeat(fill, count).ToArray();
        // Applies to arrays only; an object may leave out any member, which then keeps the fill
        // value.
        var need = minimum ?? count;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected numbers in [{string.Join(", ", names)}]");
                if (i < count) values[i] = reader.GetSingle();
                // Counts surplus numbers without storing them, so the error can report the full
                // total: five where 3 to 4 are expected gives "found 5".
                i++;
            }
            if (i < need || i > count) throw new JsonException($"expected {need}{(need == count ? "" : $" to {count}")} numbers [{string.Join(", ", names)}], found {i}");
            return values;
        }
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString()!;
                reader.Read();
                // Names match whatever their case, and a repeated member overwrites the earlier
                // value.
                var k = Array.FindIndex(names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                if (k < 0) throw new JsonException($"unknown member '{name}'; expected {string.Join(", ", names)}");
                values[k] = reader.GetSingle();
            }
            return values;
        }
        throw new JsonException($"expected [{string.Join(", ", names)}]");
    }
}
