/*
 * Runs the engine's scene checker over the scene JSON files below the asset root, then looks up
 * the game scene by its numeric id.
 */
using BrellEditor;
using Engine.Scenes.Files;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class GameSceneFileTests
{
    [Fact]
    public void Every_shipped_scene_loads_without_a_problem_with_the_game_components_known()
    {
        using var host = StageHost.Play(Level());
        ComponentTypes.Register(typeof(LevelManager).Assembly);
        var scenes = Path.Combine(host.Runtime.Services.Assets.Root, "Scenes");
        // The checker takes asset paths, so a file such as Menu\Title.json is passed as
        // Scenes/Menu/Title; registry.json is left out.
        var problems = Directory.EnumerateFiles(scenes, "*.json", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "registry.json")
            .SelectMany(f => SceneFiles.Check(host.Runtime, "Scenes/" + Path.GetRelativePath(scenes, f).Replace('\\', '/')[..^".json".Length]))
            .Select(p => p.ToString())
            .ToList();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal("Game", host.Runtime.Scenes.TryGet((int)SceneID.Game)?.Name);
    }
}
