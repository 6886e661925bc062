using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets.Json;

/// <summary>
/// Lets records name assets by path: a string where a sprite, sound, font or text is expected loads it
/// through the asset store (so equal paths give the same instance), and so does a string where a type
/// marked <see cref="AssetRecordAttribute"/> is expected. Null stays null.
/// </summary>
/// <param name="store">The store assets load from; null for the store reading the record on this thread (<see cref="BeginReading"/>),
/// so that one set of options, with the converters it has built, serves every store of the process.</param>
/// <param name="inlineType">The marked type being read inline, which this factory leaves to the plain object reader.</param>
public sealed class AssetReferenceConverterFactory(IAssetStore? store, Type? inlineType = null) : JsonConverterFactory
{
    [ThreadStatic] static IAssetStore? _reading;

    /// <summary>Makes <paramref name="reader"/> the store this thread's records load their assets from; returns the one before, for <see cref="EndReading"/>.</summary>
    public static IAssetStore? BeginReading(IAssetStore reader)
    {
        var outer = _reading;
        _reading = reader;
        return outer;
    }

    /// <summary>Gives back the store <see cref="BeginReading"/> replaced.</summary>
    public static void EndReading(IAssetStore? outer) => _reading = outer;

    IAssetStore? StoreGiven => store;

    IAssetStore Store => store ?? _reading ?? throw new InvalidOperationException("A record names an asset, but no asset store is reading it on this thread.");

    public override bool CanConvert(Type t) =>
        t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Font) || t == typeof(TextAsset)
        || (t != inlineType && t.GetCustomAttribute<AssetRecordAttribute>() != null);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options)
    {
        if (t == typeof(Sprite)) return new ByPath<Sprite>(p => Store.LoadSprite(p), s => s.Path);
        if (t == typeof(AudioClip)) return new ByPath<AudioClip>(p => Store.LoadAudio(p), a => a.Name);
        if (t == typeof(Font)) return new ByPath<Font>(p => Store.LoadFont(p), f => f.Path);
        if (t == typeof(TextAsset)) return new ByPath<TextAsset>(p => Store.LoadText(p), x => x.Path);
        return (JsonConverter)Activator.CreateInstance(typeof(RecordByPath<>).MakeGenericType(t), this)!;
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

    sealed class RecordByPath<T>(AssetReferenceConverterFactory factory) : JsonConverter<T> where T : class
    {
        JsonSerializerOptions? _inline;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return factory.Store.LoadRecord<T>(reader.GetString()!);
            // An inline record is read with the same options, except that T itself goes to the plain object
            // reader (else this converter would call itself); the assets and other records it names still load.
            if (_inline is null)
            {
                var inner = new JsonSerializerOptions(options);
                for (var i = inner.Converters.Count - 1; i >= 0; i--)
                    if (inner.Converters[i] is AssetReferenceConverterFactory) inner.Converters.RemoveAt(i);
                inner.Converters.Add(new AssetReferenceConverterFactory(factory.StoreGiven, typeof(T)));
                _inline = inner;
            }
            return JsonSerializer.Deserialize<T>(ref reader, _inline);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Records named by path are written by their own asset files.");
    }
}
