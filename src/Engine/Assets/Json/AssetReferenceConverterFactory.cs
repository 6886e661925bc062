using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets.Json;

/// <summary>
/// Lets records name assets by path: a string where a sprite, sound, font or text is expected loads it
/// through the asset store (so equal paths give the same instance), and so does a string where a type
/// marked <see cref="AssetRecordAttribute"/> is expected. Null stays null.
/// </summary>
/// <param name="inlineType">The marked type being read inline, which this factory leaves to the plain object reader.</param>
public sealed class AssetReferenceConverterFactory(IAssetStore store, Type? inlineType = null) : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Font) || t == typeof(TextAsset)
        || (t != inlineType && t.GetCustomAttribute<AssetRecordAttribute>() != null);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options)
    {
        if (t == typeof(Sprite)) return new ByPath<Sprite>(store.LoadSprite, s => s.Path);
        if (t == typeof(AudioClip)) return new ByPath<AudioClip>(store.LoadAudio, a => a.Name);
        if (t == typeof(Font)) return new ByPath<Font>(store.LoadFont, f => f.Path);
        if (t == typeof(TextAsset)) return new ByPath<TextAsset>(store.LoadText, x => x.Path);
        return (JsonConverter)Activator.CreateInstance(typeof(RecordByPath<>).MakeGenericType(t), store)!;
    }

    sealed class ByPath<T>(Func<string, T?> load, Func<T, string> path) : JsonConverter<T> where T : class
    {
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => null,
                JsonTokenType.String when reader.GetString() is { Length: > 0 } p => load(p),
                JsonTokenType.String => null,
                _ => throw new JsonException($"expected the asset path of a {typeof(T).Name} as a string"),
            };

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            if (value == null) writer.WriteNullValue();
            else writer.WriteStringValue(path(value));
        }
    }

    sealed class RecordByPath<T>(IAssetStore store) : JsonConverter<T> where T : class
    {
        JsonSerializerOptions? _inline;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return store.LoadRecord<T>(reader.GetString()!);
            // An inline record is read with the same options, except that T itself goes to the plain object
            // reader (else this converter would call itself); the assets and other records it names still load.
            if (_inline is null)
            {
                var inner = new JsonSerializerOptions(options);
                for (var i = inner.Converters.Count - 1; i >= 0; i--)
                    if (inner.Converters[i] is AssetReferenceConverterFactory) inner.Converters.RemoveAt(i);
                inner.Converters.Add(new AssetReferenceConverterFactory(store, typeof(T)));
                _inline = inner;
            }
            return JsonSerializer.Deserialize<T>(ref reader, _inline);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Records named by path are written by their own asset files.");
    }
}
