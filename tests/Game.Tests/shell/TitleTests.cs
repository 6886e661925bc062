/*
 * Tests the title screen: where a tap leads, how it waits for start-up, its logo and prompt by
 * language, and the offline warning that stays with the player in later scenes. Most tests open
 * the title over GameHost's fixture data through OpenTitle, while those on the real title and the
 * first scene use RealGame. GameManager and SDKManager are reached through process-wide instances,
 * so a game has to be disposed before the next one is created.
 */
using BrellEditor;
using Engine.Tests.Support;
using Engine.Scenes;
using Engine.Ui;
using Game.Tests.Support;
using Game.Platform;
using SDKManagement;
using Game.Services;

namespace Game.Tests.shell;

public sealed class TitleTests
{
    /// <summary>The game over fixture data with the title open.</summary>
    static GameHost OpenTitle(int levels = 30, int progress = 0, bool openingSeen = false, bool prototype = false, string language = "ja")
    {
        // The prototype flag is part of the game data and must be in place before the managers are
        // created; progress and the opening flag belong to the save and are set once GameManager
        // exists.
        var game = GameHost.Create(levels, language: language, adjust: d => d.isPrototype = prototype);
        game.Save.Progress = progress;
        game.Save.IsOpeningWatch = openingSeen;
        game.Runtime.LoadScene((int)SceneID.Title);
        // Gives start-up a few frames to finish, so that a tap can take effect at once.
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Steps on after the tap because the scene change is not expected within the tap itself.
    /// </summary>
    static void TapTitle(GameHost game)
    {
        game.Host.Tap(game.Runtime.FindActive("TapArea"));
        game.Step(3);
    }

    /// <summary>
    /// A level number of -1 means that no stage was chosen, as on the way to the opening or the
    /// select. Progress counts cleared stages, so it doubles as the index of the next one: 5 opens
    /// stage 6, and 30 of 30 leaves none to open.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 30, false, SceneID.Opening, -1)]   // fresh install
    [InlineData(false, 4, 30, false, SceneID.Opening, -1)]   // progress alone does not skip the opening
    [InlineData(true, 5, 30, false, SceneID.Load, 5)]        // returning: stage 6 through the loading screen
    [InlineData(true, 0, 30, false, SceneID.Load, 0)]
    [InlineData(true, 30, 30, false, SceneID.Select, -1)]    // everything cleared
    [InlineData(false, 0, 30, true, SceneID.Load, 0)]        // prototype: never the opening
    [InlineData(false, 30, 30, true, SceneID.Select, -1)]
    public void A_tap_routes_the_player_by_the_opening_flag_and_progress(bool openingSeen, int progress, int levels, bool prototype,
        SceneID scene, int levelNumber)
    {
        using var game = OpenTitle(levels, progress, openingSeen, prototype);
        TapTitle(game);

        Assert.Equal((int)scene, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(levelNumber, LevelManager.LevelNumber);
        // The loading screen is only a stop on the way, so its target is checked as well.
        if (scene == SceneID.Load) Assert.Equal(SceneID.Game, LoadSetting.NextSceneID);
    }

    [Fact]
    public void A_tap_before_start_up_waits_for_both_managers_and_later_taps_change_nothing()
    {
        using var game = GameHost.Create();
        // Removes the managers that GameHost.Create made, which puts the game back to the state
        // before start-up.
        foreach (var root in game.Runtime.PersistentRoots.ToArray()) game.Runtime.Destroy(root);
        game.Runtime.LoadScene((int)SceneID.Title);
        var title = game.Runtime.FindComponent<TitleSceneManager>()!;

        // The tap is made by calling the method, with neither manager there yet. The title has to
        // remember it and stay open.
        title.ChangeScene();
        game.Step(30);
        Assert.Equal((int)SceneID.Title, game.Runtime.ActiveScene.BuildIndex);

        GameManager.Create(game.Runtime);
        // With GameManager ready but no SDKManager the title must still wait, for half a second
        // here.
        game.Step(30);
        Assert.True(GameManager.Instance!.isInitialized);
        Assert.Equal((int)SceneID.Title, game.Runtime.ActiveScene.BuildIndex);

        // A repeated tap while waiting must not cause a second change or upset the first. Once the
        // second manager is ready, the pending tap goes through without another one.
        title.ChangeScene();
        SDKManager.Create(game.Runtime).Initialize();
        game.Step(3);
        Assert.Equal((int)SceneID.Opening, game.Runtime.ActiveScene.BuildIndex);
        Assert.True(title.isTap);
    }

    [Fact]
    public void The_load_panel_falls_away_once_start_up_has_finished_and_never_shows_in_a_prototype()
    {
        // The block disposes the first game before the prototype starts, as both use the same
        // static manager instances.
        using (var game = OpenTitle())
        {
            Assert.Null(game.Runtime.TryFindActive("LoadPanel"));
            Assert.Equal("Ver " + game.Runtime.Services.Device.AppVersion, game.Runtime.FindActive("VersionText").GetComponent<Text>()!.Content);
            var title = game.Runtime.FindComponent<TitleSceneManager>()!;
            // Shows the panel by hand to prove that it exists in the scene and was only hidden.
            title.LoadPanelActivate(true);
            Assert.NotNull(game.Runtime.TryFindActive("LoadPanel"));
        }
        using var prototype = GameHost.Create(adjust: d => d.isPrototype = true);
        prototype.Runtime.LoadScene((int)SceneID.Title);
        // One frame only, so a panel that appeared at first and went away later would still be
        // caught.
        prototype.Step();
        Assert.Null(prototype.Runtime.TryFindActive("LoadPanel"));
    }

    [Theory]
    [InlineData("ja", "titleLogoImage_jp", "タップしてスタート")]
    [InlineData("en", "titleLogoImage_en", "Tap to start")]
    [InlineData("ko", "titleLogoImage_ko", "탭하여 시작")]
    [InlineData("zh-Hant", "titleLogoImage_tw", "點擊開始")]
    public void The_real_title_shows_the_logo_and_the_prompt_of_the_players_language(string language, string logo, string prompt)
    {
        using var game = RealGame.Create(language);
        Game.GameStartup.OpenFirstScene(game.Runtime);
        game.Run(0.1f);

        Assert.Equal("Title", game.Runtime.ActiveScene.Name);
        var image = game.Runtime.FindActive("TitleLogo").GetComponent<Image>()!;
        Assert.EndsWith(logo, image.Sprite!.Path);
        // The logo is drawn at its picture's own size, so pictures of different sizes per language
        // are not stretched.
        Assert.Equal((image.Sprite.Width, image.Sprite.Height), ((int)image.Owner.Size.X, (int)image.Owner.Size.Y));
        Assert.Equal(prompt, game.Runtime.FindActive("TapText").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The first case opens stage 0 by its number, the others name a scene. Title is among them as
    /// the usual way in, so the same services are expected with and without it.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("Select", null)]
    [InlineData("Stage3", null)]
    [InlineData("Title", null)]
    public void Whatever_the_first_scene_the_outside_services_start_as_after_the_title(string? scene, int? stage)
    {
        using var game = RealGame.Create();
        Assert.True(Game.GameStartup.OpenFirstScene(game.Runtime, scene, stage));
        game.Run(1f);

        Assert.True(SDKManagement.SDKManager.Instance!.isInitialized);
        Assert.True(AdManager.Instance!.isInitialized);
        // Inactive objects count too, so a second AdManager that is merely hidden also fails.
        Assert.Single(game.Runtime.FindComponents<AdManager>(includeInactive: true));
    }

    // ----- offline watcher -----

    static int ReconnectEvents(GameHost game) =>
        (game.Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "").Split('\n').Count(l => l.Contains(ConnectionTest.ReconnectEvent));

    [Fact]
    public void The_offline_warning_shows_exactly_while_offline_in_every_scene_and_the_first_return_is_reported_once()
    {
        using var game = OpenTitle();
        var device = game.Runtime.Services.Device;
        // TryFindActive gives null for a hidden panel, so this tells whether the warning is on
        // screen.
        bool Shown() => game.Runtime.TryFindActive("OfflinePanel") != null;
        Assert.False(Shown());

        device.IsInternetReachable = false;
        game.Step();
        Assert.True(Shown());
        // The warning covers the title: a tap on the prompt lands on the warning, not on the title.
        Assert.Equal("OfflinePanel", game.Runtime.Pointer.HitTest(new System.Numerics.Vector2(0, -520))?.Name);

        device.IsInternetReachable = true;
        game.Step();
        Assert.False(Shown());

        // From here on the title is gone, so the warning can only come from a watcher that
        // outlives the scene change.
        SceneManager.LoadScene(SceneID.Select, false);
        game.Step();
        device.IsInternetReachable = false;
        game.Step();
        Assert.True(Shown());
        device.IsInternetReachable = true;
        game.Step(3);
        Assert.False(Shown());
        // The connection came back twice, once in each scene, but only the first return is written
        // to the analytics file.
        Assert.Equal(1, ReconnectEvents(game));
    }

    [Fact]
    public void Loading_the_title_again_keeps_one_watcher()
    {
        using var game = OpenTitle();
        // A second load of the title would create another watcher unless the existing one is kept;
        // two of them would also report the return twice.
        game.Runtime.LoadScene((int)SceneID.Title);
        game.Step(2);
        Assert.Single(game.Runtime.FindComponents<ConnectionTest>(includeInactive: true));

        game.Runtime.Services.Device.IsInternetReachable = false;
        game.Step();
        game.Runtime.Services.Device.IsInternetReachable = true;
        game.Step(3);
        Assert.Equal(1, ReconnectEvents(game));
    }

    /// <summary>
    /// French stands for a language without a text of its own and gets the English message.
    /// </summary>
    [Theory]
    [InlineData("ja", "電波状況がよくありません。通信環境をご確認の上、再度お試しください。")]
    [InlineData("ko", "전파 상황이 좋지 않습니다. 통신 환경을 확인한 후에 다시 시도하십시오.")]
    [InlineData("zh-Hans", "网络信号较差。请检查网络环境后重试。")]
    [InlineData("fr", "You have a weak signal. Check your connection and try again.")]
    public void The_warning_speaks_the_system_language(string language, string message)
    {
        using var game = OpenTitle(language: language);
        // The text is read from the watcher itself, as the panel is hidden while the device is
        // online.
        var watcher = ConnectionTest.Instance!;
        Assert.Equal(message, watcher.text!.Content);
    }
}
