using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>The JSON settings authored records are read with: public fields and properties by their exact names, enums as names or numbers, comments and trailing commas allowed.</summary>
public static class RecordJson
{
    /// <summary>The shared, read-only options; use them for any record that lives under assets/.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
