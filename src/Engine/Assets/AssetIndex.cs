namespace Engine.Assets;

/// <summary>Every file under the assets folder, keyed by its relative path without the file ending.</summary>
internal sealed class AssetIndex
{
    readonly Dictionary<string, List<string>> _byStem = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _byRelativePath = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _stemIgnoringCase = new(StringComparer.OrdinalIgnoreCase);

    AssetIndex() { }

    /// <summary>Walks the folder once; a folder that does not exist gives an empty index.</summary>
    public static AssetIndex Build(string root)
    {
        var index = new AssetIndex();
        if (!Directory.Exists(root)) return index;
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            // Links could lead out of the folder; authored assets are plain files.
            AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.System,
        };
        foreach (var file in Directory.EnumerateFiles(root, "*", options))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var slash = relative.LastIndexOf('/');
            var name = relative[(slash + 1)..];
            var dot = name.LastIndexOf('.');
            var stem = dot > 0 ? relative[..(slash + 1 + dot)] : relative;
            if (!index._byStem.TryGetValue(stem, out var files)) index._byStem[stem] = files = [];
            files.Add(file);
            index._byRelativePath[relative] = file;
            index._stemIgnoringCase.TryAdd(stem, stem);
        }
        foreach (var files in index._byStem.Values) files.Sort(StringComparer.Ordinal);
        return index;
    }

    public int Count => _byRelativePath.Count;

    /// <summary>
    /// The file for <paramref name="path"/> among <paramref name="extensions"/> (best first), or among any file ending
    /// when <paramref name="extensions"/> is null. A path that already names a file by its full name matches it too.
    /// </summary>
    public string? Find(string path, string[]? extensions, string[] rankWhenAny)
    {
        if (_byRelativePath.TryGetValue(path, out var exact) &&
            (extensions is null || extensions.Contains(Path.GetExtension(exact), StringComparer.OrdinalIgnoreCase)))
            return exact;
        if (!_byStem.TryGetValue(path, out var files)) return null;
        foreach (var extension in extensions ?? rankWhenAny)
            foreach (var file in files)
                if (string.Equals(Path.GetExtension(file), extension, StringComparison.OrdinalIgnoreCase))
                    return file;
        return extensions is null ? files[0] : null;
    }

    /// <summary>The files that share <paramref name="path"/>'s name whatever their ending.</summary>
    public IReadOnlyList<string> FilesNamed(string path) =>
        _byStem.TryGetValue(path, out var files) ? files : [];

    /// <summary>An indexed path that differs from <paramref name="path"/> only in letter case, if any.</summary>
    public string? CaseMismatch(string path) =>
        _stemIgnoringCase.TryGetValue(path, out var actual) && actual != path ? actual : null;
}
