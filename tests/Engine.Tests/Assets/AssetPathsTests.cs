/*
 * Checks how AssetPaths finds the project and assets folders, using a made-up game and a temporary
 * folder tree. xUnit creates a new instance for each test, so each one starts with its own
 * TempFolder, which Dispose releases.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

public sealed class AssetPathsTests : IDisposable
{
    readonly TempFolder _folder = new();

    // Any game's project: the engine looks for the project file and assets folder it is told of.
    static readonly GameInfo Game = new() { Title = "Tea Shop", FolderName = "tea-shop", ProjectFile = "TeaShop.sln", AssetsFolder = "content" };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_assets_folder_is_found_beside_the_project_file_above_the_program_unless_named()
    {
        _folder.Write("TeaShop.sln", "");
        _folder.Write("content/GameData.json", "{}");
        var deep = Path.Combine(_folder.Path, "src", "App", "bin", "Debug");
        Directory.CreateDirectory(deep);

        Assert.Equal(Path.Combine(_folder.Path, "content"), AssetPaths.FindAssetsRoot(Game, start: deep));
        Assert.Equal(_folder.Path, AssetPaths.FindProjectRoot(Game, deep));
        // A named folder is returned as it is, though this one holds no GameData.json; one that
        // does not exist throws with its path in the message.
        Assert.Equal(deep, AssetPaths.FindAssetsRoot(Game, overrideFolder: deep, start: deep));
        var missing = Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.FindAssetsRoot(Game, Path.Combine(deep, "none")));
        Assert.Contains("none", missing.Message);
    }

    [Fact]
    public void Another_games_project_file_and_assets_folder_do_not_count()
    {
        // Both names differ from those in Game, so neither the project file nor the assets folder
        // may match.
        _folder.Write("Other.slnx", "<Solution/>");
        _folder.Write("assets/GameData.json", "{}");
        var deep = Path.Combine(_folder.Path, "bin");
        Directory.CreateDirectory(deep);

        Assert.Null(AssetPaths.FindProjectRoot(Game, deep));
        var error = Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.FindAssetsRoot(Game, start: deep));
        Assert.Contains("content/ folder beside TeaShop.sln", error.Message);
    }

    [Fact]
    public void Without_a_project_an_assets_folder_beside_the_program_is_used()
    {
        // No project file is written, so only the content folder beside the start folder can
        // match. Starting one level higher throws, because the search does not go down into game.
        _folder.Write("game/content/GameData.json", "{}");
        var program = Path.Combine(_folder.Path, "game");

        Assert.Equal(Path.Combine(program, "content"), AssetPaths.FindAssetsRoot(Game, start: program));
        Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.FindAssetsRoot(Game, start: _folder.Path));
    }
}
