using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The one definition of which characters the game can show: the bundled font is subset from it and the
/// backend's glyph atlas is built from it.
/// </summary>
/// <remarks>
/// A text counts when it is a string value in any .json file under the assets folder, any character of a
/// .csv or .txt file under one of the game's text folders, or a character of its extra-characters file, which
/// lists what code writes on screen by itself (stage labels, digits). Printable ASCII is always included so that
/// numbers and developer messages never fall back to a missing glyph. The game's non-text folders are never read.
/// </remarks>
public static class GameTexts
{
    static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// <see cref="CollectCharacters(string, GameInfo)"/> through a cache in <paramref name="cacheFolder"/>, named by the
    /// paths, sizes and change times of the text files, so a start with unchanged texts reads one small file
    /// instead of parsing every text of the game; an entry that cannot be read is made again.
    /// </summary>
    public static IReadOnlyList<int> CollectCharacters(string assetsRoot, GameInfo game, string cacheFolder)
    {
        if (!Directory.Exists(assetsRoot))
            throw new DirectoryNotFoundException(
                $"Assets folder '{assetsRoot}' not found: pass the game's assets/ folder.");
        var entry = Path.Combine(cacheFolder, Fingerprint(assetsRoot, game) + ".chars");
        if (TryReadCharacters(entry) is { } cached) return cached;
        var all = CollectCharacters(assetsRoot, game);
        try
        {
            Directory.CreateDirectory(cacheFolder);
            var bytes = new byte[4 * all.Count];
            for (var i = 0; i < all.Count; i++) System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 * i), all[i]);
            Storage.AtomicFile.Write(entry, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only cache only costs the next start the reading again.
        }
        return all;
    }

    static string Fingerprint(string assetsRoot, GameInfo game)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];
        foreach (var file in TextFiles(assetsRoot, game))
        {
            var info = new FileInfo(file);
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(assetsRoot, file)));
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(number, info.Length);
            hash.AppendData(number);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(number, info.LastWriteTimeUtc.Ticks);
            hash.AppendData(number);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 16));
    }

    static List<int>? TryReadCharacters(string entry)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(entry)) return null;
            bytes = File.ReadAllBytes(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length == 0 || bytes.Length % 4 != 0) return null;
        var all = new List<int>(bytes.Length / 4);
        for (var at = 0; at < bytes.Length; at += 4)
        {
            var c = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            // Ascending and within Unicode, as made; anything else is a damaged entry.
            if (c < 0 || c > 0x10FFFF || (all.Count > 0 && c <= all[^1])) return null;
            all.Add(c);
        }
        return all;
    }

    /// <summary>Returns the sorted code points of every text the game ships under <paramref name="assetsRoot"/>.</summary>
    /// <remarks>The window runs this through its cache on a start whose texts changed, so it reads the files side by side and keeps no sources.</remarks>
    public static IReadOnlyList<int> CollectCharacters(string assetsRoot, GameInfo game)
    {
        if (!Directory.Exists(assetsRoot))
            throw new DirectoryNotFoundException(
                $"Assets folder '{assetsRoot}' not found: pass the game's assets/ folder.");

        var all = new HashSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) all.Add(c);
        try
        {
            Parallel.ForEach(TextFiles(assetsRoot, game), () => new HashSet<int>(), (file, _, mine) =>
            {
                var relative = Path.GetRelativePath(assetsRoot, file).Replace('\\', '/');
                foreach (var text in TextsOf(file, relative, game))
                    foreach (var rune in text.EnumerateRunes())
                        if (IsGlyph(rune)) mine.Add(rune.Value);
                return mine;
            }, mine => { lock (all) all.UnionWith(mine); });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        return all.Order().ToList();
    }

    /// <summary>
    /// Returns each code point the game's texts use, in order, with the asset files (relative, with '/') that
    /// use it; printable ASCII that no file uses has no source.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The assets folder does not exist.</exception>
    /// <exception cref="InvalidDataException">A .json file is not valid JSON.</exception>
    public static SortedDictionary<int, SortedSet<string>> CollectSources(string assetsRoot, GameInfo game)
    {
        if (!Directory.Exists(assetsRoot))
            throw new DirectoryNotFoundException(
                $"Assets folder '{assetsRoot}' not found: pass the game's assets/ folder.");

        var sources = new SortedDictionary<int, SortedSet<string>>();
        for (int c = 0x20; c <= 0x7E; c++)
            sources[c] = new SortedSet<string>(StringComparer.Ordinal);

        foreach (var file in TextFiles(assetsRoot, game))
        {
            var relative = Path.GetRelativePath(assetsRoot, file).Replace('\\', '/');
            foreach (var text in TextsOf(file, relative, game))
                Add(sources, text, relative);
        }
        return sources;
    }

    static IEnumerable<string> TextFiles(string assetsRoot, GameInfo game)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(assetsRoot, "*.json", SearchOption.AllDirectories))
            files.Add(file);
        foreach (var folder in game.TextFolders)
        {
            var dir = Path.Combine(assetsRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                if (HasExtension(file, ".csv") || HasExtension(file, ".txt"))
                    files.Add(file);
        }
        if (game.ExtraCharactersFile is { } extra && File.Exists(Path.Combine(assetsRoot, extra)))
            files.Add(Path.Combine(assetsRoot, extra));

        var skipped = game.NonTextFolders.Select(f => Path.Combine(assetsRoot, f) + Path.DirectorySeparatorChar).ToArray();
        return files.Where(f => !skipped.Any(s => f.StartsWith(s, StringComparison.Ordinal)));
    }

    static bool HasExtension(string file, string extension) =>
        string.Equals(Path.GetExtension(file), extension, StringComparison.OrdinalIgnoreCase);

    static IEnumerable<string> TextsOf(string file, string relative, GameInfo game)
    {
        var text = File.ReadAllText(file, Encoding.UTF8);
        if (relative == game.ExtraCharactersFile)
            return text.Split('\n').Where(line => !line.TrimStart().StartsWith('#'));
        if (!HasExtension(file, ".json"))
            return [text];

        try
        {
            using var document = JsonDocument.Parse(text, JsonOptions);
            var strings = new List<string>();
            StringValues(document.RootElement, strings);
            return strings;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(
                $"{relative}: not valid JSON ({e.Message}); fix the file so its texts can be collected.", e);
        }
    }

    static void StringValues(JsonElement element, List<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                into.Add(element.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) StringValues(item, into);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) StringValues(property.Value, into);
                break;
        }
    }

    // Line breaks, tabs and byte-order marks are layout, not glyphs.
    static bool IsGlyph(Rune rune) => !Rune.IsControl(rune) && rune.Value != 0xFEFF;

    static void Add(SortedDictionary<int, SortedSet<string>> sources, string text, string file)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!IsGlyph(rune)) continue;
            if (!sources.TryGetValue(rune.Value, out var files))
                sources[rune.Value] = files = new SortedSet<string>(StringComparer.Ordinal);
            files.Add(file);
        }
    }
}
