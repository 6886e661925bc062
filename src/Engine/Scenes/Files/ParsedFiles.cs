using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Scenes.Files;

/// <summary>
/// The parsed form of every scene and template file read in this process, shared by all loads and runtimes.
/// A load never changes what it is handed (template merges copy), so one tree serves every visit of a scene.
/// </summary>
/// <remarks>
/// A file is read again on every load and its bytes compared with the parsed ones: reading a small file is cheap,
/// parsing it is not, and a file rewritten within the file system's clock tick at the same length is still seen.
/// A tree is walked to its leaves before it is shared, because a parsed node builds its children on first look,
/// which two threads must not do at once.
/// </remarks>
static class ParsedFiles
{
    static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    static readonly ConcurrentDictionary<string, (byte[] Bytes, JsonNode? Node)> Parsed = new();

    /// <summary>The file's tree; throws <see cref="JsonException"/> for malformed JSON and <see cref="IOException"/> when it cannot be read.</summary>
    public static JsonNode? Read(string file, JsonDocumentOptions options)
    {
        var bytes = File.ReadAllBytes(file);
        if (Parsed.TryGetValue(file, out var known) && known.Bytes.AsSpan().SequenceEqual(bytes)) return known.Node;
        var json = bytes.AsSpan();
        if (json.StartsWith(Utf8Mark)) json = json[Utf8Mark.Length..];
        var node = JsonNode.Parse(json, documentOptions: options);
        Materialise(node);
        Parsed[file] = (bytes, node);
        return node;
    }

    static void Materialise(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, value) in o) Materialise(value);
                break;
            case JsonArray a:
                foreach (var item in a) Materialise(item);
                break;
        }
    }
}
