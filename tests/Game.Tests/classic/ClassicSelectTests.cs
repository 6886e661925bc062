/*
 * Drives the classic stage-select scene, its footer, the title scenes and two small dialogs
 * without a window, and checks what the player would see and what gets saved. Most tests start in
 * OpenSelect, which boots a game, writes the preferences, and only then loads StageSelect, so the
 * scene comes up with them. A test then taps an object or calls a handler, steps frames where a
 * result needs them, and reads objects, preferences, the log or the opened addresses. The title,
 * offline and review tests build their own small scenes instead.
 */
using BrellEditor;
using Engine.Device;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Classic;
using Game.Tests.shell;
using Game.Tests.Support;
using Game.Core;

namespace Game.Tests.classic;

public sealed class ClassicSelectTests
{
    /// <summary>
    /// Preferences are written before the load because the scene sets out its buttons and marks
    /// from them. The caller owns the returned host and must dispose it.
    /// </summary>
    static GameHost OpenSelect(int? clear = null, string language = "ja", Action<FixtureAssets>? fixtures = null, params (string Key, int Value)[] prefs)
    {
        var game = GameHost.Create(language: language, fixtures: fixtures);
        // Classic scenes not yet in the build get empty stand-ins, to show where a choice arrives.
        if (game.Runtime.Scenes.TryGet("Stage1") == null) game.Runtime.Scenes.Add(200, "Stage1", (_, _) => { });
        if (game.Runtime.Scenes.TryGet("Opening") == null) game.Runtime.Scenes.Add(201, "Opening", (_, _) => { });
        var store = game.Runtime.Services.Preferences;
        // Null leaves the key unwritten, so the null row below covers a player with no saved value
        // rather than a saved 0.
        if (clear is { } c) store.SetInt("CLEAR", c);
        foreach (var (key, value) in prefs) store.SetInt(key, value);
        game.Runtime.LoadScene("StageSelect");
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The object belongs to no scene until the caller adds it, which leaves time to set fields on
    /// its components before they first run.
    /// </summary>
    static SceneObject Make(string name, params Component[] components)
    {
        var o = new SceneObject(name);
        foreach (var c in components) o.AddComponent(c);
        return o;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing: if the scene has no such manager, the test fails at
    /// the first use of the result.
    /// </summary>
    static ClassicStageSelectManager Select(GameHost game) => game.Runtime.FindComponent<ClassicStageSelectManager>()!;

    static FooterAreaManager Footer(GameHost game) => game.Runtime.FindComponent<FooterAreaManager>()!;

    /// <summary>
    /// Hidden and missing objects both give false, so a mistyped name would let an Assert.False
    /// pass.
    /// </summary>
    static bool Shown(GameHost game, string name) => game.Runtime.TryFindActive(name) != null;

    /// <summary>
    /// The open count is the cleared stage plus one, capped at 24, and the page is the one holding
    /// the last open button, six to a page. Clear 5 opens 6, still page 1; clear 6 opens 7, the
    /// first button of page 2; clear 24 stays at 24 on page 4.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1, "1 / 4")]
    [InlineData(5, 6, 1, "1 / 4")]
    [InlineData(6, 7, 2, "2 / 4")]
    [InlineData(17, 18, 3, "3 / 4")]
    [InlineData(18, 19, 4, "4 / 4")]
    [InlineData(24, 24, 4, "4 / 4")]
    [InlineData(30, 24, 1, "1 / 4")]   // only the debug options reach this: everything open, page 1
    public void Cleared_stages_open_the_next_button_and_show_its_page(int? clear, int open, int page, string label)
    {
        using var game = OpenSelect(clear);
        var select = Select(game);
        // Buttons are named from 1 while i counts from 0, so i < open covers StageBtn1 up to the
        // button numbered open.
        for (var i = 0; i < 24; i++)
        {
            var button = game.Runtime.ActiveScene.TryFind("StageBtn" + (i + 1))!;
            Assert.Equal(i < open, button.GetComponent<Button>()!.Interactable);
            // The tint must agree with the lock: white when open, some other colour when locked.
            Assert.Equal(i < open, button.GetComponent<Image>()!.Color == Engine.Core.Color.White);
        }
        Assert.Equal(page, select.viewNo);
        // The expected place comes from the manager's own PageX, so this ties the panel to the
        // page number; the width of a page is pinned by the page-turn test.
        Assert.Equal(ClassicStageSelectManager.PageX(page), select.stageBtnPanel!.LocalPosition.X);
        Assert.Equal(label, select.pageNoText!.Content);
        // The arrows disappear at the ends: no left one on page 1, no right one on page 4.
        Assert.Equal(page > 1, Shown(game, "LeftBtn"));
        Assert.Equal(page < 4, Shown(game, "RightBtn"));
    }

    /// <summary>
    /// Each Step here lasts exactly one fixed step, so the loop counts the movement itself: 720
    /// over ten steps. Positions are compared to three decimals to allow for float rounding.
    /// </summary>
    [Fact]
    public void A_page_turn_moves_720_in_ten_fixed_steps_and_ends_on_the_eleventh()
    {
        using var game = OpenSelect();
        var select = Select(game);
        game.Host.Tap(game.Runtime.FindActive("RightBtn"));
        var start = select.stageBtnPanel!.LocalPosition.X;
        for (var step = 0; step < 10; step++) game.Runtime.Step(Engine.Scenes.GameTime.FixedDeltaTime);
        Assert.Equal(start - 720, select.stageBtnPanel.LocalPosition.X, 3);
        // The panel has arrived, but the turn is not over: input stays blocked and viewNo keeps
        // the old page until one more step.
        Assert.True(Shown(game, "BlockPanel"));
        Assert.Equal(1, select.viewNo);

        // The eleventh step adds no movement; it lifts the block and updates the page number, the
        // label and the arrows together.
        game.Runtime.Step(Engine.Scenes.GameTime.FixedDeltaTime);
        Assert.Equal(start - 720, select.stageBtnPanel.LocalPosition.X, 3);
        Assert.False(Shown(game, "BlockPanel"));
        Assert.Equal(2, select.viewNo);
        Assert.Equal("2 / 4", select.pageNoText!.Content);
        Assert.True(Shown(game, "LeftBtn") && Shown(game, "RightBtn"));

        game.Host.Tap(game.Runtime.FindActive("LeftBtn"));
        // Half a second is taken as enough for the whole turn back, so no steps are counted here.
        game.Run(0.5f);
        Assert.Equal(start, select.stageBtnPanel.LocalPosition.X, 3);
        Assert.Equal(1, select.viewNo);
    }

    /// <summary>
    /// The three cases share one game, so the successful load has to come last: it leaves
    /// StageSelect. Clear 3 opens stages 1 to 4, which makes StageBtn5 the first locked button.
    /// </summary>
    [Fact]
    public void An_open_stage_loads_behind_the_cover_a_locked_one_does_not_and_a_missing_one_leaves_the_cover_down()
    {
        using var game = OpenSelect(clear: 3);
        game.Host.Tap(game.Runtime.FindActive("StageBtn5"));   // locked
        game.Step();
        Assert.Equal("StageSelect", game.Runtime.ActiveScene.Name);

        // Called directly because the scene's buttons stop at 24. The panel is checked without a
        // step in between, so a cover left up by the failed load would be seen at once.
        Select(game).TapSelectNo(25);                           // no such stage in the build
        Assert.False(Shown(game, "LoadPanel"));
        Assert.Equal("StageSelect", game.Runtime.ActiveScene.Name);

        game.Host.Tap(game.Runtime.FindActive("StageBtn1"));
        game.Step();
        Assert.Equal("Stage1", game.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// Both marks are set in each row and only one screen is opened, so the test also catches a tap
    /// that clears the wrong key or both.
    /// </summary>
    [Theory]
    [InlineData("AlbumBtn", "PIC_NEW", "PicNew", "PictureLibrary")]
    [InlineData("ItemsBtn", "ITEM_NEW", "ItemNew", "ItemLibrary")]
    public void A_new_mark_shows_from_its_key_and_opening_its_screen_clears_it_in_the_same_frame(string button, string key, string mark, string scene)
    {
        using var game = OpenSelect(prefs: [("PIC_NEW", 1), ("ITEM_NEW", 1)]);
        Assert.True(Shown(game, "PicNew") && Shown(game, "ItemNew"));

        game.Host.Tap(game.Runtime.FindActive(button));
        // Read before the next Step, while StageSelect is still the active scene: the key and the
        // mark must change with the tap, not with the scene load.
        Assert.Equal(0, game.Runtime.Services.Preferences.GetInt(key));
        Assert.False(Shown(game, mark));
        game.Step();
        Assert.Equal(scene, game.Runtime.ActiveScene.Name);
        // The other key must still hold 1.
        Assert.Equal(1, game.Runtime.Services.Preferences.GetInt(key == "PIC_NEW" ? "ITEM_NEW" : "PIC_NEW"));
    }

    /// <summary>
    /// The suffix picks the sprite file and is not the device code: ja gives jp, zh-Hans gives cn,
    /// zh-Hant gives tw. The boss's line is set at 34 for ja and en and at 50 for the other three.
    /// </summary>
    [Theory]
    [InlineData("ja", "jp", 34f)]
    [InlineData("en", "en", 34f)]
    [InlineData("zh-Hans", "cn", 50f)]
    [InlineData("zh-Hant", "tw", 50f)]
    [InlineData("ko", "ko", 50f)]
    public void The_footer_shows_the_sound_switch_and_the_apps_panel_in_the_players_language(string language, string suffix, float serifSize)
    {
        using var game = OpenSelect(language: language);
        var footer = Footer(game);
        Assert.Equal("Picture/select/soundOn_" + suffix, footer.soundBtn!.Sprite!.Path);
        footer.TapSoundBtn();
        Assert.Equal("Picture/select/soundOff_" + suffix, footer.soundBtn.Sprite!.Path);
        // The second tap turns the sound back on, so the apps panel is opened from the starting
        // state.
        footer.TapSoundBtn();

        footer.TapAppsBtn();
        Assert.Equal(serifSize, footer.bossSerif!.FontSize);
    }

    /// <summary>
    /// Two runtimes use one data directory in turn. The first is disposed before the second boots,
    /// so the setting can only reach the second through what was saved.
    /// </summary>
    [Fact]
    public void Sound_off_is_saved_at_once_mutes_both_players_and_is_shown_after_a_restart()
    {
        string dataDir;
        using (var game = OpenSelect())
        {
            // Kept outside the block because the host is gone by the time the second runtime needs
            // the path.
            dataDir = game.Host.DataDir;
            var footer = Footer(game);
            Assert.Same(footer.soundOn, footer.soundBtn!.Sprite);
            footer.TapSoundBtn();
            Assert.Same(footer.soundOff, footer.soundBtn.Sprite);
            Assert.Equal(0f, game.Runtime.Services.Bgm.BaseVolume);
            Assert.Equal(0f, game.Runtime.Services.Sound.BaseVolume);
            // Read straight after the tap, with no step or shutdown between, which is what proves
            // the save is immediate.
            Assert.Contains("\"_isSoundEnabled\":false", game.Runtime.Services.Data.ReadText(GameManager.DataPath));

            footer.TapSoundBtn();
            Assert.Equal(FooterAreaManager.SoundOnVolume, game.Runtime.Services.Bgm.BaseVolume);
            // Three taps in all, off, on, off, so the last saved state is off. Without this one
            // the restart would rightly show the sound on.
            footer.TapSoundBtn();
        }
        // Built by hand, because the second run has to be given the first run's data directory.
        // Its launch callback does nothing, so no address can be opened.
        var restarted = new Runtime(Engine.Core.HeadlessServices.Create(Engine.Assets.AssetPaths.FindProjectRoot(ThisGame.Info) + "/assets", dataDir, new DeviceSettings { LanguageCode = "ja" }, new Engine.Core.MemoryLog(), launch: _ => { }));
        GameStartup.Boot(restarted);
        restarted.Step(1f / 60f);
        restarted.LoadScene("StageSelect");
        restarted.Step(1f / 60f);
        var again = restarted.FindComponent<FooterAreaManager>()!;
        Assert.Same(again.soundOff, again.soundBtn!.Sprite);
        // No host disposes this runtime, so its persistent managers are destroyed here and do not
        // outlive the test. ToArray takes a copy because destroying roots may change the list
        // being walked.
        foreach (var root in restarted.PersistentRoots.ToArray()) restarted.Destroy(root);
    }

    /// <summary>
    /// Four taps must give one opened address and three refusals in the log, so every tap is
    /// accounted for and none fails silently.
    /// </summary>
    [Fact]
    public void The_links_open_their_settings_and_only_web_addresses_reach_the_browser()
    {
        var links = new WebLinks { webPageURL = "https://maker.example/", followURL = "javascript:alert(1)", policyURL = "file:///etc/passwd" };
        using var game = OpenSelect(fixtures: f => f.With(WebLinks.Path, links));
        var footer = Footer(game);
        footer.TapWebsiteBtn();
        footer.TapFollowBtn();
        footer.TapInfoBtn();
        footer.TapReviewBtn();
        Assert.Equal(["https://maker.example/"], game.Host.OpenedUrls);
        // The fixture game data has no store address: an empty setting is refused like the two bad ones.
        Assert.Equal(3, game.Host.Log.Lines.Count(l => l.Contains("not opened")));
    }

    /// <summary>
    /// The resized flag stands for the whole English policy: file entry 1 at size 65. Japanese uses
    /// entry 0 at its authored size. Korean has its own album label but still reads the English
    /// policy.
    /// </summary>
    [Theory]
    [InlineData("ja", "アルバム", "プライバシーポリシー", false)]
    [InlineData("fr", "Album", "Privacy policy", true)]
    [InlineData("ko", "앨범", "Privacy policy", true)]
    public void The_footer_speaks_the_device_language_and_other_languages_read_english(string language, string album, string policyHeader, bool resized)
    {
        using var game = OpenSelect(language: language);
        var footer = Footer(game);
        Assert.Equal(album, footer.albumText!.Content);
        // Read before the settings panel opens; only the ja row compares with it, and expects the
        // size to be unchanged.
        var authoredSize = footer.policyText!.FontSize;
        game.Host.Tap(game.Runtime.FindActive("SettingsBtn"));
        Assert.True(Shown(game, "SettingPanel"));
        Assert.Equal(policyHeader, footer.policyHeaderText!.Content);
        Assert.Same(footer.policyFile[resized ? 1 : 0], footer.policyTextFile);
        Assert.Equal(footer.policyTextFile!.Text, footer.policyText.Content);
        Assert.Equal(resized ? 65f : authoredSize, footer.policyText.FontSize);

        game.Host.Tap(game.Runtime.FindActive("FooterCancelBtn"));
        Assert.False(Shown(game, "SettingPanel"));
    }

    /// <summary>
    /// The settings panel closes through a button of the same name, so FindActive matters here: it
    /// picks the one now on screen.
    /// </summary>
    [Fact]
    public void The_apps_panel_shows_the_bosss_line_and_its_cancel_button_closes_it()
    {
        using var game = OpenSelect(language: "en");
        game.Host.Tap(game.Runtime.FindActive("AppsBtn"));
        Assert.Equal(Footer(game).enText, Footer(game).bossSerif!.Content);
        game.Host.Tap(game.Runtime.FindActive("FooterCancelBtn"));
        Assert.False(Shown(game, "AppsPanel"));
    }

    /// <summary>
    /// The next stage is the cleared one plus one: 22 leads to Stage23. After 24 there is no next
    /// stage, so the selection scene is named instead.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage1")]
    [InlineData(22, "Stage23")]
    [InlineData(23, "Stage24")]
    [InlineData(24, "StageSelectSelectScene")]
    public void The_classic_title_continues_with_the_next_classic_stage_once_the_editor_era_is_done(int clear, string scene) =>
        Assert.Equal(scene, TitleManager.NextScene(clear));

    /// <summary>
    /// All rows share an unseen opening and a CLEAR of 5, so progress alone decides the route.
    /// Progress 4 goes to Load even though the opening was not watched.
    /// </summary>
    [Theory]
    [InlineData(0, false, (int)SceneID.Opening)]
    [InlineData(4, false, (int)SceneID.Load)]
    [InlineData(30, false, 6)]
    public void The_classic_title_routes_without_a_tap(int progress, bool openingSeen, int buildIndex)
    {
        using var game = GameHost.Create();
        game.Runtime.Scenes.Add(201, "Title2", (scene, _) => scene.Add(Make("Title", new TitleManager())));
        game.Save.Progress = progress;
        game.Save.IsOpeningWatch = openingSeen;
        game.Runtime.Services.Preferences.SetInt("CLEAR", 5);
        game.Runtime.LoadScene("Title2");
        // Frames pass with no tap, so the title has to move on by itself.
        game.Step(3);
        Assert.Equal(buildIndex, game.Runtime.ActiveScene.BuildIndex);
        Assert.False(game.Runtime.Services.Device.VSync);
    }

    /// <summary>
    /// Speeds are per frame, not per second: eleven frames at -10 make -110. A panel that has left
    /// on the left moves ahead by two widths, so -110 + 200 gives 90, and it keeps its Y of 5.
    /// </summary>
    [Fact]
    public void The_title_panels_leapfrog_and_the_objects_strip_starts_over()
    {
        var host = TestHost.Create();
        var root = new SceneObject("Root");
        SceneObject Panel(string name, float x)
        {
            var o = new SceneObject(name) { LocalPosition = new System.Numerics.Vector3(x, 5, 0) };
            root.AddChild(o);
            return o;
        }
        var title = new TitleAnimationManager
        {
            bgScrollSpeed = -10, tileScrollSpeed = -20, bgWidth = 100, objectsWidth = 150,
            objects = Panel("Objects", 0), bg_0 = Panel("Bg0", 0), bg_1 = Panel("Bg1", 100), tile_0 = Panel("Tile0", 0), tile_1 = Panel("Tile1", 100),
        };
        root.AddComponent(title);
        host.Runtime.ActiveScene.Add(root);
        for (var i = 0; i < 11; i++) host.Runtime.Step(1f / 60f);   // 110 units of background, 220 of tiles
        Assert.Equal(90, title.bg_0!.LocalPosition.X, 2);          // -110 wrapped to +90
        Assert.Equal(-10, title.bg_1!.LocalPosition.X, 2);
        Assert.Equal(5, title.bg_0.LocalPosition.Y);
        Assert.Equal(-20, title.tile_0!.LocalPosition.X, 2);        // wrapped once on its way (-120 → 80), then on
        Assert.Equal(-110, title.objects!.LocalPosition.X, 2);
        // Sixteen frames bring the strip to -160, past its width of 150, and it restarts at
        // exactly zero. A restart already at -150 would show -10 here. Unlike the panels it loses
        // its Y of 5, since the whole position is reset.
        for (var i = 0; i < 5; i++) host.Runtime.Step(1f / 60f);
        Assert.Equal(System.Numerics.Vector3.Zero, title.objects.LocalPosition);
    }

    /// <summary>
    /// An unlisted language keeps the authored text here, whereas the footer falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ja", "電波状況がよくありません。通信環境をご確認の上、再度お試しください。")]
    [InlineData("en", "You have a weak signal. Check your connection and try again.")]
    [InlineData("zh-Hans", "网络信号较差。请检查网络环境后重试。")]
    [InlineData("zh-Hant", "訊號不穩。請確認通訊環境後重試。")]
    [InlineData("ko", "전파 상황이 좋지 않습니다. 통신 환경을 확인한 후에 다시 시도하십시오.")]
    [InlineData("fr", "authored")]
    public void The_offline_dialog_speaks_the_device_language(string language, string message)
    {
        var host = TestHost.Create(new DeviceSettings { LanguageCode = language });
        var dialog = Make("Dialog", new Text { Content = "authored" });
        dialog.AddComponent(new NetWorkErrorButton { dialogText = dialog.GetComponent<Text>() });
        host.Runtime.ActiveScene.Add(dialog);
        host.Runtime.Step(1f / 60f);
        Assert.Equal(message, dialog.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Each entry of the list is its own language mark, so the text shown tells which index was
    /// used: ko must pick the fifth, index 4.
    /// </summary>
    [Fact]
    public void The_review_panel_asks_on_creation_and_yes_opens_the_store_page()
    {
        using var game = GameHost.Create(language: "ko", adjust: d => d.androidReviewURL = "https://store.example/app");
        var question = new Text();
        var panel = Make("ReviewPanel", question);
        // The text and the list are filled before the panel joins the scene, because the question
        // is written as soon as the component starts.
        var review = new RequestReview { reviewSerifText = question };
        review.reviewSerif_langs.AddRange(["jp", "en", "cn", "tw", "ko"]);
        panel.AddComponent(review);
        game.Runtime.ActiveScene.Add(panel);
        game.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("ko", question.Content);

        review.TapYesBtn();
        Assert.Equal(["https://store.example/app"], game.Host.OpenedUrls);
        Assert.False(panel.ActiveSelf);
    }
}
