namespace Engine.Assets;

/// <summary>Checks and normalises asset paths before any lookup, so that no path from data can leave the assets folder.</summary>
internal static class AssetPath
{
    /// <summary>The path with '/' separators and no empty or "." segments, or null with the reason it is refused.</summary>
    public static string? Normalize(string? path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path)) { problem = "it is empty"; return null; }
        if (path.Any(char.IsControl)) { problem = "it contains a control character"; return null; }

        var slashed = path.Replace('\\', '/');
        if (slashed.StartsWith('/') || Path.IsPathRooted(path)) { problem = "it is absolute"; return null; }
        // A colon can only mean a drive letter or an alternate data stream, never an asset name.
        if (slashed.Contains(':')) { problem = "it names a drive (':')"; return null; }

        var segments = new List<string>();
        foreach (var segment in slashed.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".") continue;
            if (segment == "..") { problem = "it climbs out with '..'"; return null; }
            segments.Add(segment);
        }
        if (segments.Count == 0) { problem = "it names no file"; return null; }
        return string.Join('/', segments);
    }
}
