/*
 * Drives the debug panel as a developer would, by its key and by taps on its rows, and checks what
 * the options change in the game. OpenPanel starts a development build at the title, registers
 * DebugOptions.Current and opens the panel; Tap and Value then reach a row through its object
 * name. Panel and options are held in static members, so tests read them there and not from the
 * host. Two small option classes at the end test paging and the refusal of an unsupported member.
 */
using BrellEditor;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Tests.shell;
using Game.Platform;
using SDKManagement;
using Game.Core;
using Game.Services;

namespace Game.Tests.services;

public sealed class DebugOptionsTests
{
    /// <summary>The title of a development build with the debug panel open over it.</summary>
    static GameHost OpenPanel()
    {
        var game = AdGame.Create(development: true).Started();
        game.Runtime.LoadScene((int)SceneID.Title);
        game.Step(3);
        // Registered before the key is pressed, so that the rows exist when the panel opens.
        DebugPanel.For(game.Runtime).AddOptionContainer(DebugOptions.Current);
        DebugPanel.KeyPressed(DebugPanel.OpenKey);
        game.Step();
        return game;
    }

    /// <summary>
    /// Rows are named after the option's member and not its label: both games have a ClearStage
    /// label, but the classic row is Debug_ClearStage_Work1_Up10 and the like. All taps land before
    /// the one frame that follows, so each tap must count without a frame between.
    /// </summary>
    static void Tap(GameHost game, string option, string part, int times = 1)
    {
        for (var i = 0; i < times; i++) game.Host.Tap(game.Runtime.FindActive($"Debug_{option}_{part}"));
        game.Step();
    }

    static string Value(GameHost game, string option) => game.Runtime.FindActive($"Debug_{option}_Value").GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_options_register_with_the_panel_after_the_first_scene_only_in_a_development_build(bool development, bool registered)
    {
        using var game = Support.RealGame.Create(development: development);
        // Creating the game must not bring up the panel; that is left to the opening of the first
        // scene.
        Assert.Null(DebugPanel.Instance);
        Game.GameStartup.OpenFirstScene(game.Runtime);
        game.Run(0.1f);

        Assert.Equal(registered, DebugPanel.Instance != null);
        if (!registered) return;
        // The list fixes the order as well as the content, so an option added, moved or relabelled
        // has to be changed here too.
        Assert.Equal(
            ["Brell1/ClearStage", "Brell1/AdEnable", "Brell2_Localize/LocalizeTarget", "Brell2_Localize/Localize", "Brell2/IsAdEnable",
             "Brell2/IsTrackEnable", "Brell2/ClearStage", "Brell2/ResetGame", "General/DisplayMediation"],
            DebugPanel.Instance!.Options.Select(o => o.Category + "/" + o.Label));
        // A second scene load must not register the options again, which would double the count of
        // nine.
        game.Runtime.LoadScene("Select");
        game.Run(0.1f);
        Assert.Equal(9, DebugPanel.Instance.Options.Count());
    }

    [Fact]
    public void The_key_opens_and_closes_the_panel_over_the_game()
    {
        using var game = OpenPanel();
        Assert.True(DebugPanel.Instance!.IsOpen);
        game.Host.TapAt(new System.Numerics.Vector2(0, -520));   // the title's tap prompt lies beneath
        game.Step(3);
        Assert.Equal("Title", game.Runtime.ActiveScene.Name);

        // A different key is ignored; the opening key also closes.
        DebugPanel.KeyPressed("F2");
        Assert.True(DebugPanel.Instance.IsOpen);
        DebugPanel.KeyPressed(DebugPanel.OpenKey);
        Assert.False(DebugPanel.Instance.IsOpen);
    }

    [Fact]
    public void The_advert_and_tracking_switches_close_their_gates_in_a_development_build()
    {
        using var game = OpenPanel();
        Tap(game, "IsAdEnable", "Switch");
        Tap(game, "IsTrackEnable", "Switch");

        Assert.False(SDKManager.IsAdEnable());
        Assert.False(SDKManager.IsTracking());
        Assert.Equal("OFF", Value(game, "IsAdEnable"));
        // The classic adverts have a switch of their own, separate from IsAdEnable above, and it
        // acts on the AdManager in the scene.
        Tap(game, "NoAds_Work1", "Switch");
        Assert.False(AdManager.Instance!.adEnable);
    }

    [Fact]
    public void Progress_set_to_ten_is_wiped_by_the_reset_which_opens_the_title()
    {
        using var game = OpenPanel();
        game.Save.Progress = 12;
        // Two steps down take the progress from 12 through 11 to 10.
        Tap(game, "ClearStage", "Down");    // lower values too: the panel sets progress directly
        Tap(game, "ClearStage", "Down", 1);
        Assert.Equal(10, game.Save.Progress);
        Assert.Equal("10", Value(game, "ClearStage"));
        // Planted so that the reset can be seen to clear preferences as well as the save.
        game.Runtime.Services.Preferences.SetInt("FirstOpen", 1);
        // Leaves the title first, so that finding it active at the end proves the reset opened it.
        // The panel stays usable across the load.
        game.Runtime.LoadScene((int)SceneID.Select);
        game.Step();

        Tap(game, "ResetGame", "Run");

        Assert.Equal(0, game.Save.Progress);
        // Compares the save file's whole text, which shows the reset reaches the disk and not just
        // memory. A new or reordered field in the save changes this string.
        Assert.Equal("{\"_isFirstTime\":true,\"_isOpeningWatch\":false,\"_isTutorialWatch\":false,\"_isTutorial2Watch\":false,\"_isSt15EndingWatch\":false,\"_isSt30OpeningWatch\":false,\"_isSt30EndingWatch\":false,\"_isSoundEnabled\":true,\"_progress\":0}",
            game.Runtime.Services.Data.ReadText(GameManager.DataPath));
        Assert.False(game.Runtime.Services.Preferences.HasKey("FirstOpen"));
        Assert.Equal("Title", game.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Classic_progress_steps_within_its_range_and_at_24_the_chooser_opens_the_classic_game()
    {
        using var game = OpenPanel();
        // Three steps of ten would make 30 and stop at 24. Four steps down then go 24, 14, 4, 0
        // and stay at 0.
        Tap(game, "ClearStage_Work1", "Up10", 3);
        Assert.Equal(24, game.Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey));
        Tap(game, "ClearStage_Work1", "Down10", 4);
        Assert.Equal("0", Value(game, "ClearStage_Work1"));
        // Back to 24, the count at which the chooser no longer shows the lock on the classic game.
        Tap(game, "ClearStage_Work1", "Up10", 3);

        DebugPanel.Instance!.Close();
        game.Runtime.LoadScene((int)SceneID.StageSelectSelect);
        game.Step(2);
        Assert.Null(game.Runtime.TryFindActive("Work1Lock"));
    }

    [Fact]
    public void The_chosen_language_applies_to_the_profile_and_the_screen_shown()
    {
        using var game = OpenPanel();
        Tap(game, "LocalizeTarget", "Next");
        Assert.Equal("米国", Value(game, "LocalizeTarget"));
        // The first step back returns to the language the panel started with, the second goes past
        // the beginning of the list to its last entry.
        Tap(game, "LocalizeTarget", "Previous", 2);
        Assert.Equal(LocalizeTarget.韓国, DebugOptions.Current.LocalizeTarget);   // wraps round

        // Choosing a target only sets the option; this button applies it to the profile and to the
        // text already on screen.
        Tap(game, "Localize", "Run");

        Assert.Equal(LocalizeTarget.韓国, game.Game.GetLocalizeTarget);
        Assert.Equal("탭하여 시작", game.Runtime.FindActive("TapText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_mediation_test_screen_opens_over_the_panel_and_never_shows_the_key()
    {
        using var game = OpenPanel();
        Tap(game, "DisplayMediation", "Run");

        var lines = game.Runtime.FindActive("MediationLines").GetComponent<Text>()!.Content;
        // The screen tells that a key exists without printing it, and the two checks below keep
        // both the key and the banner's id out of the text.
        Assert.Contains("SDK key: set", lines);
        Assert.Contains("Consent rules: DoesNotApply", lines);
        Assert.DoesNotContain(game.Sdk.sdkData.mediator_sdkKey, lines);
        Assert.DoesNotContain(game.Sdk.bannarID, lines);
        game.Host.Tap(game.Runtime.FindActive("MediationClose"));
        Assert.Null(game.Runtime.TryFindActive("MediationScreen"));
    }

    /// <summary>
    /// Enough extra switches to overflow the first page. G is declared last, so it is the one
    /// looked for on the second.
    /// </summary>
    sealed class ManyOptions
    {
        [DebugOption("Many")] public bool A { get; set; }
        [DebugOption("Many")] public bool B { get; set; }
        [DebugOption("Many")] public bool C { get; set; }
        [DebugOption("Many")] public bool D { get; set; }
        [DebugOption("Many")] public bool E { get; set; }
        [DebugOption("Many")] public bool F { get; set; }
        [DebugOption("Many")] public bool G { get; set; }
    }

    /// <summary>
    /// A string property has no matching control in the panel.
    /// </summary>
    sealed class BadOption
    {
        [DebugOption("Bad")] public string Name { get; set; } = "";
    }

    [Fact]
    public void Options_that_do_not_fit_go_on_further_pages_and_a_member_the_panel_cannot_show_is_named()
    {
        using var game = OpenPanel();
        var panel = DebugPanel.Instance!;
        panel.AddOptionContainer(new ManyOptions());
        Assert.Equal(2, panel.PageCount);
        Assert.Null(game.Runtime.TryFindActive("Debug_G"));

        game.Host.Tap(game.Runtime.FindActive("DebugNext"));
        // Pages count from 0, so 1 is the second of the two.
        Assert.Equal(1, panel.Page);
        Assert.NotNull(game.Runtime.TryFindActive("Debug_G"));

        // The failure comes on registration, not when the row would be drawn, and its message
        // names class and member so the culprit can be found.
        var e = Assert.Throws<InvalidOperationException>(() => panel.AddOptionContainer(new BadOption()));
        Assert.Contains("BadOption.Name", e.Message);
    }
}
