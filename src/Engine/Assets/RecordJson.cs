using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Assets.Json;

namespace Engine.Assets;

/// <summary>
/// The JSON settings authored records are read with: public fields and properties by their exact names, enums as
/// names or numbers, colours and vectors in their short forms, comments and trailing commas allowed.
/// </summary>
public static class RecordJson
{
    /// <summary>The shared, read-only options, without asset references; <see cref="For"/> adds them.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The options for records read through <paramref name="store"/>: sprites, sounds, fonts, texts and marked records named by asset path load from it.</summary>
    public static JsonSerializerOptions For(IAssetStore store) => For(store, null);

    /// <summary>As <see cref="For(IAssetStore)"/>, reading the types <paramref name="contracts"/> covers through it first;
    /// with no store, assets load from the store reading on the thread (<see cref="AssetReferenceConverterFactory.BeginReading"/>).</summary>
    public static JsonSerializerOptions For(IAssetStore? store, IJsonTypeInfoResolver? contracts)
    {
        var options = new JsonSerializerOptions(Options);
        if (contracts != null) options.TypeInfoResolverChain.Insert(0, contracts);
        options.Converters.Add(new AssetReferenceConverterFactory(store));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            Converters =
            {
                new JsonStringEnumConverter(allowIntegerValues: true),
                new ColorJsonConverter(),
                new Vector2JsonConverter(),
                new Vector3JsonConverter(),
            },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
