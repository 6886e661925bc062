/*
 * Starts the real game on a temporary copy of its assets with damaged data files, and checks where
 * the player ends up and what the log says. `AssetsWithStages` writes the copy, and
 * `PlayFirstStage` boots a headless runtime on it, opens stage 0, steps frames and hands runtime
 * and log to the test's check. The check runs before the persistent roots are destroyed, so the
 * scene is still there to look at. The language test boots by itself, since it needs another
 * `GameData.json` and no stage.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Game;
using Game.Stage;

namespace Game.Tests.stage;

/// <summary>A stage file an author broke must not strand the player: the game logs the file and goes back to the select.</summary>
public class BrokenStageFileTests
{
    /// <summary>
    /// Four kinds of damage: text that is no JSON, a string where a number belongs, an event name
    /// that is not known, and an empty file. The outcome must be the same for each.
    /// </summary>
    [Theory]
    [InlineData("not JSON at all {")]
    [InlineData("""{ "_stageNumber": "one" }""")]
    [InlineData("""{ "_stageNumber": 1, "_startEventContainers": [ { "_event": "宇宙旅行" } ] }""")]
    [InlineData("")]
    public void A_broken_stage_file_is_named_in_the_log_and_the_player_lands_in_the_stage_select(string text)
    {
        using var assets = new AssetsWithStages(("LevelDatas/broken", text));
        PlayFirstStage(assets, (runtime, log) =>
        {
            Assert.Equal("Select", runtime.ActiveScene.Name);
            Assert.Contains(log.Lines, l => l.Contains("broken", StringComparison.Ordinal) && l.Contains(".json", StringComparison.Ordinal));
            // A logged exception would contain this word, so the author must get a plain message
            // about the file instead.
            Assert.DoesNotContain(log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        });
    }

    /// <summary>
    /// Unlike a file that cannot be read, a null entry does not end the stage: the scene stays
    /// `Game`. The last case puts the null several lists deep, and the log must name the innermost
    /// list, `_events`.
    /// </summary>
    [Theory]
    [InlineData("_stageObjects", """{ "_stageNumber": 1, "_stageObjects": [null] }""")]
    [InlineData("_startEventContainers", """{ "_stageNumber": 1, "_startEventContainers": [null] }""")]
    [InlineData("_events", """{ "_stageNumber": 1, "_stageObjects": [ { "_stageObjectEventResource": [ { "_eventResources": [ { "_events": [null] } ] } ] } ] }""")]
    public void A_null_in_a_list_of_a_stage_record_is_skipped_with_the_file_and_the_list_named(string list, string text)
    {
        using var assets = new AssetsWithStages(("LevelDatas/stray", text));
        PlayFirstStage(assets, (runtime, log) =>
        {
            Assert.Equal("Game", runtime.ActiveScene.Name);
            Assert.Contains(log.Lines, l => l.Contains("stray.json", StringComparison.Ordinal) && l.Contains($"\"{list}\"", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        });
    }

    /// <summary>Boots the game over <paramref name="assets"/>, opens the first stage of its list, lets half a second pass, then checks.</summary>
    static void PlayFirstStage(AssetsWithStages assets, Action<Runtime, MemoryLog> check)
    {
        var log = new MemoryLog();
        var runtime = new Runtime(HeadlessServices.Create(assets.Root, assets.Data, new DeviceSettings { LanguageCode = "en" }, log, launch: _ => { }));
        GameStartup.Boot(runtime);
        try
        {
            // The stage is chosen before the Game scene is loaded; index 0 is the only stage these
            // asset copies list.
            StageRun.Of(runtime).Open(0);
            runtime.LoadScene((int)SceneID.Game);
            for (var i = 0; i < 30; i++) runtime.Step(1f / 60f);
            check(runtime, log);
        }
        finally
        {
            // `ToArray` takes a snapshot, because destroying a root may change the collection
            // being walked. Being in `finally`, it also runs when a check fails, so the next test
            // does not meet this game's objects.
            foreach (var root in runtime.PersistentRoots.ToArray()) runtime.Destroy(root);
        }
    }

    [Fact]
    public void A_language_record_that_cannot_be_read_is_left_out_and_the_game_still_starts()
    {
        using var assets = new AssetsWithStages(("LevelDatas/fine", """{ "_stageNumber": 1 }"""));
        // Replaces the `GameData.json` written by the constructor, so it has to come after it and
        // before the boot. The second language entry is the one expected to fail; the first must
        // still be loaded and selected for `en`.
        File.WriteAllText(Path.Combine(assets.Root, "GameData.json"),
            """{ "levelDatas": ["LevelDatas/fine"], "localizeResources": ["Localize/Resource_en", "Localize/Missing"] }""");
        var log = new MemoryLog();
        var runtime = new Runtime(HeadlessServices.Create(assets.Root, assets.Data, new DeviceSettings { LanguageCode = "en" }, log, launch: _ => { }));
        GameStartup.Boot(runtime);
        try
        {
            runtime.Step(1f / 60f);
            Assert.True(GameManager.Instance!.isInitialized);
            Assert.Equal(LocalizeTarget.米国, GameManager.Instance.GetLocalizeTarget);
            Assert.Contains(log.Lines, l => l.Contains("Localize/Missing", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var root in runtime.PersistentRoots.ToArray()) runtime.Destroy(root);
        }
    }

    /// <summary>A copy of the shipped assets whose game data lists only the given stage files.</summary>
    sealed class AssetsWithStages : IDisposable
    {
        /// <summary>
        /// Each entry gives a path relative to the assets, without extension, and the raw text to
        /// store there; the text is not checked, as broken content is the point.
        /// </summary>
        public AssetsWithStages(params (string Path, string Text)[] stages)
        {
            var real = Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, ThisGame.Info.AssetsFolder);
            var temp = Directory.CreateTempSubdirectory("broken-stage").FullName;
            Root = Path.Combine(temp, "assets");
            Data = Path.Combine(temp, "data");
            // Made by hand because the copy loop skips everything under it, and `WriteAllText`
            // does not create folders.
            Directory.CreateDirectory(Path.Combine(Root, "LevelDatas"));
            foreach (var file in Directory.EnumerateFiles(real, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(real, file);
                // Leaves out the shipped stages and the shipped list of them, so that only the
                // stages passed in can be opened.
                if (relative.StartsWith("LevelDatas", StringComparison.Ordinal) || relative == "GameData.json") continue;
                // `File.Copy` needs an existing target folder, and files may lie several folders
                // deep.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Root, relative))!);
                File.Copy(file, Path.Combine(Root, relative));
            }
            foreach (var (path, text) in stages) File.WriteAllText(Path.Combine(Root, path + ".json"), text);
            var list = string.Join(", ", stages.Select(s => $"\"{s.Path}\""));
            // With the `$$` prefix single braces are plain JSON and only `{{list}}` is filled in.
            // One stage gives `"levelDatas": ["LevelDatas/broken"]`.
            File.WriteAllText(Path.Combine(Root, "GameData.json"),
                $$"""{ "levelDatas": [{{list}}], "localizeResources": ["Localize/Resource_en"] }""");
        }

        public string Root { get; }
        public string Data { get; }

        /// <summary>
        /// Deletes the parent of `Root`, which also holds `Data`, so one call removes both the
        /// assets and whatever the game saved.
        /// </summary>
        public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
    }
}
