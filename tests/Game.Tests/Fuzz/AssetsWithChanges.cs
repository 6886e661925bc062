using Engine.Assets;

namespace Game.Tests.Fuzz;

/// <summary>A copy of the shipped assets in a temporary folder, whose files a test may overwrite, so that a damaged copy reaches the game's own loaders by its real path.</summary>
sealed class AssetsWithChanges : IDisposable
{
    readonly string _temp;

    public AssetsWithChanges()
    {
        var real = AssetPaths.FindAssetsRoot(ThisGame.Info);
        _temp = Directory.CreateTempSubdirectory("fuzz-assets").FullName;
        Root = Path.Combine(_temp, "assets");
        foreach (var file in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public string Root { get; }

    /// <summary>Replaces the asset file at <paramref name="relative"/> (with '/' and its ending) with <paramref name="text"/>.</summary>
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose() => Directory.Delete(_temp, recursive: true);
}
