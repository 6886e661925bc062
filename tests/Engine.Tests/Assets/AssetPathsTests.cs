using Engine.Assets;
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

public sealed class AssetPathsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_assets_folder_is_found_beside_the_solution_above_the_program_unless_named()
    {
        _folder.Write("SlipAway.slnx", "<Solution/>");
        _folder.Write("assets/GameData.json", "{}");
        var deep = Path.Combine(_folder.Path, "src", "App", "bin", "Debug");
        Directory.CreateDirectory(deep);

        Assert.Equal(Path.Combine(_folder.Path, "assets"), AssetPaths.FindAssetsRoot(start: deep));
        Assert.Equal(_folder.Path, AssetPaths.FindProjectRoot(deep));
        Assert.Equal(deep, AssetPaths.FindAssetsRoot(overrideFolder: deep, start: deep));
        var missing = Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.FindAssetsRoot(Path.Combine(deep, "none")));
        Assert.Contains("none", missing.Message);
    }

    [Fact]
    public void Without_a_project_an_assets_folder_beside_the_program_is_used()
    {
        _folder.Write("game/assets/GameData.json", "{}");
        var program = Path.Combine(_folder.Path, "game");

        Assert.Equal(Path.Combine(program, "assets"), AssetPaths.FindAssetsRoot(start: program));
        Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.FindAssetsRoot(start: _folder.Path));
    }
}
