/*
 * Sweeps the shipped content instead of picking examples: the first test checks the scene and
 * template files on disk, the other two load the registered scenes one after another in a single
 * game. Findings from the files and the close buttons are gathered and reported together at the
 * end, so one run names them all. A new scene file or registry entry is covered without a change
 * here.
 */
using BrellEditor;
using Engine.Scenes.Files;
using Engine.Ui;
using Game.Tests.Support;
using Game.Stage;

namespace Game.Tests.shell;

public class ShippedSceneTests
{
    [Fact]
    public void Every_shipped_scene_and_template_loads_without_a_problem()
    {
        using var game = RealGame.Create();
        var assets = game.AssetsRoot;
        var problems = new List<string>();
        // Pairs each folder with its own check, as templates go through CheckTemplate and scenes
        // through Check.
        foreach (var (folder, check) in new (string, Func<string, IReadOnlyList<SceneProblem>>)[]
                 {
                     ("Scenes", p => SceneFiles.Check(game.Runtime, p)),
                     ("Prefabs", p => SceneFiles.CheckTemplate(game.Runtime, p)),
                 })
        {
            var dir = Path.Combine(assets, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                // The registry holds the list of scenes that SceneFiles.Register reads and is not
                // a scene itself.
                if (Path.GetFileName(file) == "registry.json") continue;
                // The checks take a path relative to the assets, with forward slashes and no
                // extension: Scenes/Load.json under the assets root becomes "Scenes/Load".
                var assetPath = Path.GetRelativePath(assets, file).Replace('\\', '/')[..^".json".Length];
                problems.AddRange(check(assetPath).Select(p => p.ToString()));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_registered_scene_builds_and_runs_a_second_without_an_error()
    {
        using var game = RealGame.Create();
        // The loading screen and the stage screen expect a chosen stage, as every way into them sets one.
        StageRun.Of(game.Runtime).Open(0);
        // Gives the loading screen a valid target, the select after one second, for when the loop
        // reaches it.
        LoadSetting.SetLoadSetting(SceneID.Select, 1);
        // Loops over a copy, so a change to the entries while scenes run cannot break the
        // enumeration.
        foreach (var entry in game.Runtime.Scenes.Entries.ToArray())
        {
            game.Runtime.LoadScene(entry.BuildIndex);
            game.Run(1f);
        }
        // The log covers the whole sweep, start-up included, so an error in any one scene fails
        // the test.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_close_button_of_every_scene_shows_its_cross()
    {
        using var game = RealGame.Create();
        StageRun.Of(game.Runtime).Open(0);
        LoadSetting.SetLoadSetting(SceneID.Select, 1);
        var blank = new List<string>();
        foreach (var entry in game.Runtime.Scenes.Entries.ToArray())
        {
            game.Runtime.LoadScene(entry.BuildIndex);
            // A short run, so that buttons a scene creates as it starts can be there to be
            // inspected.
            game.Run(0.1f);
            // The close button's picture is a plain red key; the cross is a label on it, and a button without one is a blank.
            foreach (var o in game.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()))
                if (o.GetComponent<Image>()?.Sprite?.Path == "Picture/game/closeButton"
                    && !o.Children.Any(c => c.GetComponent<Text>()?.Content == "×"))
                    blank.Add($"{entry.Name}: {o.Name}");
        }
        // Distinct folds buttons with the same scene and object name into one line of the message.
        Assert.True(blank.Count == 0, "close buttons without a cross:\n" + string.Join("\n", blank.Distinct()));
    }
}
