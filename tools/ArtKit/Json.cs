using System.Text.Json;

namespace ArtKit;

/// <summary>Shared JSON settings: the data files are written by people, so comments and trailing commas are allowed.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Read<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"{path}: the file is empty; write a JSON object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message} Fix the JSON at that line.", e);
        }
    }
}
