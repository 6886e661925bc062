using Engine.Core;

namespace Engine.Assets;

/// <summary>Finds the project's folders on disk, so the game and the tools read assets/ from wherever they run.</summary>
public static class AssetPaths
{
    /// <summary>The nearest folder at or above <paramref name="start"/> (default: the program's folder) that holds the game's project file, or null.</summary>
    public static string? FindProjectRoot(GameInfo game, string? start = null)
    {
        for (var folder = new DirectoryInfo(start ?? AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, game.ProjectFile))) return folder.FullName;
        return null;
    }

    /// <summary>
    /// The game's assets folder: <paramref name="overrideFolder"/> when given, else the assets folder beside the project
    /// file found walking up from <paramref name="start"/>, else the one beside the program (an installed copy).
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No assets folder can be found; the message says how to name one.</exception>
    public static string FindAssetsRoot(GameInfo game, string? overrideFolder = null, string? start = null)
    {
        if (overrideFolder is not null)
        {
            var chosen = Path.GetFullPath(overrideFolder);
            return Directory.Exists(chosen)
                ? chosen
                : throw new DirectoryNotFoundException($"The assets folder {chosen} does not exist; name an existing folder.");
        }
        for (var folder = new DirectoryInfo(start ?? AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var assets = Path.Combine(folder.FullName, game.AssetsFolder);
            if (File.Exists(Path.Combine(folder.FullName, game.ProjectFile)) && Directory.Exists(assets)) return assets;
        }
        var installed = Path.Combine(start ?? AppContext.BaseDirectory, game.AssetsFolder);
        return Directory.Exists(installed)
            ? Path.GetFullPath(installed)
            : throw new DirectoryNotFoundException(
                $"No {game.AssetsFolder}/ folder beside {game.ProjectFile} above {start ?? AppContext.BaseDirectory}, nor beside the program; run from the project or name the assets folder explicitly.");
    }
}
