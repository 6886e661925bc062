namespace Engine.Scenes.Files;

/// <summary>Checks and maps the asset paths written in scene files.</summary>
static class AssetPaths
{
    /// <summary>Whether a path stays inside the assets folder: relative, with no ".." part.</summary>
    public static bool IsInside(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.StartsWith('/') && !path.Contains('\\') &&
        !path.Split('/').Any(p => p == "..");

    /// <summary>The JSON file of an asset path under <paramref name="root"/>, or null when the path leaves it.</summary>
    public static string? JsonFile(string root, string path)
    {
        if (!IsInside(path)) return null;
        var full = Path.GetFullPath(Path.Combine(root, path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json"));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
