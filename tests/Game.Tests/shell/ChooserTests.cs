/*
 * Checks the screen where the player chooses between the classic game and the editor-era game:
 * when the classic button is open, and which scene each choice leads to. OpenChooser stores the
 * player's progress, loads the chooser and returns the game; Tap then makes the choice and lets
 * the scene change finish. The results are read from the active scene, the level to be loaded, the
 * preferences and the analytics file.
 */
using BrellEditor;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Platform;
using Game.Core;

namespace Game.Tests.shell;

public sealed class ChooserTests
{
    static readonly string[] ClassicScenes = ["Opening", "StageSelect", "Stage0", "Stage1", "Stage6", "Stage23"];

    /// <summary>
    /// With the default arguments nothing is cleared and the classic opening has not been seen. The
    /// progress has to be stored before the scene is loaded, because the chooser sets up its
    /// buttons from it.
    /// </summary>
    static GameHost OpenChooser(int progress = 0, int clear = 0, int firstOpen = 0, int levels = 30)
    {
        var game = GameHost.Create(levels);
        // The classic scenes not yet in the build get empty stand-ins, to show where the choice arrives.
        for (var i = 0; i < ClassicScenes.Length; i++)
            if (game.Runtime.Scenes.TryGet(ClassicScenes[i]) == null) game.Runtime.Scenes.Add(200 + i, ClassicScenes[i], (_, _) => { });
        game.Save.Progress = progress;
        game.Runtime.Services.Preferences.SetInt(ClassicProgress.ClearKey, clear);
        game.Runtime.Services.Preferences.SetInt(StageSelectSelectManager.FirstOpenKey, firstOpen);
        SceneManager.LoadScene(SceneID.StageSelectSelect, false);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The two steps let the tap be handled and the scene it asks for become active before the
    /// caller looks.
    /// </summary>
    static void Tap(GameHost game, string name)
    {
        game.Host.Tap(game.Runtime.FindActive(name));
        game.Step(2);
    }

    /// <summary>
    /// The game has 30 levels here, so 29 and 30 are the two sides of the limit. The last row opens
    /// the button through classic progress alone, with 3 levels cleared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(29, 0, false)]
    [InlineData(30, 0, true)]   // every editor-era stage cleared
    [InlineData(3, 5, true)]    // some classic stage cleared
    public void The_classic_button_opens_with_all_editor_era_stages_or_any_classic_stage_cleared(int progress, int clear, bool open)
    {
        using var game = OpenChooser(progress, clear);
        var button = game.Runtime.FindActive("Work1Button");
        Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
        // A closed button is tinted and shows a lock as well as refusing taps, so all three signs
        // must agree.
        Assert.Equal(open, button.GetComponent<Image>()!.Color == Engine.Core.Color.White);
        Assert.Equal(!open, game.Runtime.TryFindActive("Work1Lock") != null);

        // Tapped in the closed rows too, where the chooser must stay the active scene.
        Tap(game, "Work1Button");
        Assert.Equal(open ? "Opening" : "StageSelectSelectScene", game.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void The_first_classic_choice_plays_the_classic_opening_and_remembers_it()
    {
        using var game = OpenChooser(progress: 30);
        // Analytics must be started for the event to reach the file; before that it would only be
        // held.
        game.Sdk.Initialize();
        Tap(game, "Work1Button");

        Assert.Equal("Opening", game.Runtime.ActiveScene.Name);
        Assert.Equal(1, game.Runtime.Services.Preferences.GetInt(StageSelectSelectManager.FirstOpenKey));
        Assert.Contains("CommonEvent:FirstOpen", game.Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "");
    }

    /// <summary>
    /// The next scene is the cleared count plus one, so 5 gives Stage6. The exceptions are 23,
    /// which gives Stage0, and 24 or more, which gives the stage select. A negative count is
    /// treated like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage1")]
    [InlineData(5, "Stage6")]
    [InlineData(22, "Stage23")]
    [InlineData(23, "Stage0")]       // stage 24 starts with its lead-in
    [InlineData(24, "StageSelect")]
    [InlineData(31, "StageSelect")]  // a damaged value still lands on a real scene
    [InlineData(-4, "Stage1")]
    public void Later_classic_choices_continue_with_the_next_classic_stage(int clear, string scene)
    {
        Assert.Equal(scene, StageSelectSelectManager.NextClassicScene(clear));
        // Counts outside 0 to 24 are checked on the function alone; the others are also played
        // through the chooser.
        if (clear is < 0 or > 24) return;
        // With firstOpen at 1 the opening counts as seen, so the tap goes straight to the next
        // stage.
        using var game = OpenChooser(progress: 30, clear: clear, firstOpen: 1);
        Tap(game, "Work1Button");
        Assert.Equal(scene, game.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// Progress counts cleared levels and level numbers start at 0, so progress 5 leads to level
    /// number 5. With all 30 cleared no level is chosen and the number is -1.
    /// </summary>
    [Theory]
    [InlineData(5, SceneID.Load, 5)]
    [InlineData(30, SceneID.Select, -1)]
    public void The_editor_era_choice_continues_with_the_first_uncleared_stage_or_opens_the_stage_select(int progress, SceneID scene, int levelNumber)
    {
        using var game = OpenChooser(progress);
        Tap(game, "Work2Button");
        Assert.Equal((int)scene, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(levelNumber, LevelManager.LevelNumber);
        // The loading screen comes first, so the real destination is found in LoadSetting.
        if (scene == SceneID.Load) Assert.Equal(SceneID.Game, LoadSetting.NextSceneID);
    }
}
