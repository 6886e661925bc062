using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Storage;

/// <summary>JSON files in the data folder: a file that does not parse is set aside so the caller starts from its defaults.</summary>
public static class DataFolderJson
{
    /// <summary>
    /// Reads and parses <paramref name="name"/>. False when the file does not exist, or when it is empty or does not
    /// parse (truncated, half-written, not JSON): then the file is set aside with a log line and the caller uses its defaults.
    /// </summary>
    /// <param name="options">Serialiser settings for the file's form; by default those of <see cref="RecordJson"/>.</param>
    public static bool TryReadJson<T>(this IDataFolder data, string name, [NotNullWhen(true)] out T? value, JsonSerializerOptions? options = null)
    {
        value = default;
        if (ReadNonEmpty(data, name) is not { } text) return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? RecordJson.Options);
        }
        catch (JsonException e)
        {
            data.SetAside(name, $"not valid JSON: {e.Message}");
            return false;
        }
        if (value is null)
        {
            data.SetAside(name, "the file holds null");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads <paramref name="name"/> as one JSON object, its members left for the caller to take one by one, as
    /// <see cref="TryReadJson{T}"/> would (a file that is not an object is set aside). It needs no serialiser: a
    /// file read on the way to the window need not wait for the serialiser's first use.
    /// </summary>
    public static bool TryReadJsonObject(this IDataFolder data, string name, [NotNullWhen(true)] out JsonDocument? document)
    {
        document = null;
        if (ReadNonEmpty(data, name) is not { } text) return false;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            data.SetAside(name, $"not valid JSON: {e.Message}");
            return false;
        }
        switch (document.RootElement.ValueKind)
        {
            case JsonValueKind.Object:
                return true;
            case JsonValueKind.Null:
                data.SetAside(name, "the file holds null");
                break;
            default:
                data.SetAside(name, $"not valid JSON: the file holds {document.RootElement.ValueKind}, where an object was expected");
                break;
        }
        document.Dispose();
        document = null;
        return false;
    }

    /// <summary>The file's text; null when it does not exist, or when it is empty, which sets it aside.</summary>
    static string? ReadNonEmpty(IDataFolder data, string name)
    {
        if (data.ReadText(name) is not { } text) return null;
        if (!string.IsNullOrWhiteSpace(text)) return text;
        data.SetAside(name, "the file is empty");
        return null;
    }

    /// <summary>Writes <paramref name="value"/> as JSON, replacing the file atomically.</summary>
    public static void WriteJson<T>(this IDataFolder data, string name, T value, JsonSerializerOptions? options = null) =>
        data.WriteText(name, JsonSerializer.Serialize(value, options ?? RecordJson.Options));
}
