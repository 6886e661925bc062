namespace App;

/// <summary>The game's icon as the art kit draws it (assets/Icon/icon_N.png), every size it ships.</summary>
static class GameIcon
{
    /// <summary>The icon's PNG files under <paramref name="assetsRoot"/>, smallest first; none when the folder is missing.</summary>
    public static IReadOnlyList<string> Files(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Icon");
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "icon_*.png")
            .Select(f => (File: f, Size: int.TryParse(Path.GetFileNameWithoutExtension(f)["icon_".Length..], out var n) ? n : -1))
            .Where(x => x.Size > 0)
            .OrderBy(x => x.Size)
            .Select(x => x.File)
            .ToList();
    }
}
