/*
 * Tests the stage select over GameHost's fixture data: page layout, locks, page slides, sound
 * switch, link buttons and languages. OpenSelect sets the saved progress and the last stage
 * played, then opens the scene, and the tests tap objects by name and read the result from the
 * scene tree, the save or the host. Button names and page numbers count from one, but LevelNumber
 * and GetButtonPosition count from zero, so StageButton1 starts level 0.
 */
using System.Numerics;
using BrellEditor;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Core;
using Game.Stage;

namespace Game.Tests.shell;

public sealed class StageSelectTests
{
    /// <summary>
    /// Progress and stage are set before the scene loads, because locks and the opening page are
    /// worked out from them. A levelNumber of -1 stands for no stage played, and null links leave
    /// the shipped link settings in place.
    /// </summary>
    static GameHost OpenSelect(int levels = 30, int progress = 0, int levelNumber = -1, WebLinks? links = null)
    {
        var game = GameHost.Create(levels, fixtures: links == null ? null : f => f.With(WebLinks.Path, links));
        game.Save.Progress = progress;
        StageRun.Of(game.Runtime).Open(levelNumber);
        SceneManager.LoadScene(SceneID.Select, false);
        game.Step();
        return game;
    }

    static StageSelectManager Manager(GameHost game) => game.Runtime.FindActive("Manager").GetComponent<StageSelectManager>()!;
    static SceneObject Find(GameHost game, string name) => game.Runtime.FindActive(name);

    /// <summary>
    /// Page is n / 6, column n % 2 and row n % 6 / 2, giving x = -140 + 280 * column + 720 * page
    /// and y = 249 - 232 * row. For 14 that is page 2, column 0, row 1: x = -140 + 1440 = 1300 and
    /// y = 17.
    /// </summary>
    [Theory]
    [InlineData(0, -140f, 249f)]
    [InlineData(1, 140f, 249f)]
    [InlineData(2, -140f, 17f)]
    [InlineData(5, 140f, -215f)]
    [InlineData(6, 580f, 249f)]
    [InlineData(13, 1580f, 249f)]
    [InlineData(14, 1300f, 17f)]
    [InlineData(29, 3020f, -215f)]
    public void Buttons_sit_two_columns_by_three_rows_a_page_with_pages_side_by_side(int n, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), new StageSelectLayout().GetButtonPosition(n));

    /// <summary>
    /// Index 13 lies on page 13 / 6 = 2 from zero, shown as "3 / 5", and the container is shifted
    /// by 2 * -720 = -1440. Seven stages need a second page while six fill exactly one, which
    /// leaves both arrows hidden.
    /// </summary>
    [Theory]
    [InlineData(30, -1, "1 / 5", 0f, false, true)]
    [InlineData(30, 13, "3 / 5", -1440f, true, true)]
    [InlineData(30, 29, "5 / 5", -2880f, true, false)]
    [InlineData(7, 0, "1 / 2", 0f, false, true)]
    [InlineData(6, -1, "1 / 1", 0f, false, false)]
    public void The_select_opens_on_the_page_of_the_last_stage_played(int levels, int levelNumber, string page, float x, bool left, bool right)
    {
        using var game = OpenSelect(levels, progress: 30, levelNumber: levelNumber);
        Assert.Equal(page, Find(game, "PageText").GetComponent<Text>()!.Content);
        Assert.Equal(x, Find(game, "StageButtons").LocalPosition.X);
        Assert.Equal(left, game.Runtime.TryFindActive("LeftButton") != null);
        Assert.Equal(right, game.Runtime.TryFindActive("RightButton") != null);
        // Buttons exist for the stages of all pages, not only for the page in view.
        Assert.Equal(levels, Find(game, "StageButtons").Children.Count);
    }

    [Fact]
    public void A_newly_booted_game_opens_the_select_on_its_first_page_whatever_an_earlier_game_played()
    {
        // The earlier game is disposed before the next one starts. Index 7 belongs to page 2, so a
        // choice carried over would show up as currentPage 2.
        using (var earlier = Support.RealGame.Create()) StageRun.Of(earlier.Runtime).Open(7);
        using var game = Support.RealGame.Create();
        Assert.True(game.Runtime.LoadScene("Select"));
        game.Run(0.1f);

        Assert.Equal(1, game.Runtime.FindActive("Manager").GetComponent<StageSelectManager>()!.currentPage);
    }

    [Fact]
    public void With_no_progress_only_the_first_stage_is_open_and_a_locked_one_ignores_taps()
    {
        using var game = OpenSelect(progress: 0);
        // An open stage is drawn at full alpha, a locked one at half.
        Assert.Equal(1f, Find(game, "StageButton1").GetComponent<Image>()!.Color.A);
        Assert.Equal(0.5f, Find(game, "StageButton2").GetComponent<Image>()!.Color.A);

        game.Host.Tap(Find(game, "StageButton2"));
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
        // The ignored tap must not choose a stage either, so the number is still the -1 set by
        // OpenSelect.
        Assert.Equal(-1, LevelManager.LevelNumber);

        game.Host.Tap(Find(game, "StageButton1"));
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(0, LevelManager.LevelNumber);
    }

    [Fact]
    public void A_stage_whose_record_could_not_be_read_shows_as_unavailable_and_the_next_one_opens_past_it()
    {
        // The null entry at index 1 takes the place of stage 2's record.
        using var game = GameHost.Create(6, adjust: d => d.levelDatas[1] = null!);
        // Progress 1 would normally make stage 2 the next to play. As that one is unavailable,
        // stage 3 opens in its place and stage 4 stays locked.
        game.Save.Progress = 1;
        SceneManager.LoadScene(SceneID.Select, false);
        game.Step();

        Assert.NotNull(Find(game, "StageButton2").TryFindChild("Unavailable"));
        Assert.Null(Find(game, "StageButton3").TryFindChild("Lock"));
        Assert.NotNull(Find(game, "StageButton4").TryFindChild("Lock"));
        game.Host.Tap(Find(game, "StageButton2"));
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
        game.Host.Tap(Find(game, "StageButton3"));
        Assert.Equal((int)SceneID.Load, game.Runtime.ActiveScene.BuildIndex);
        // The level number still counts the unreadable stage, so StageButton3 gives 2.
        Assert.Equal(2, LevelManager.LevelNumber);
    }

    [Fact]
    public void Stage_30_goes_to_its_opening_cutscene_instead_of_the_loading_screen()
    {
        using var game = OpenSelect(progress: 29, levelNumber: 29);
        // This stage goes straight to the cutscene, yet the tap still has to record its index.
        game.Host.Tap(Find(game, "StageButton30"));
        Assert.Equal((int)SceneID.St30Opening, game.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(29, LevelManager.LevelNumber);
    }

    [Fact]
    public void Two_quick_taps_on_an_arrow_slide_one_page_over_one_second()
    {
        using var game = OpenSelect(progress: 30);
        var manager = Manager(game);
        var container = Find(game, "StageButtons");

        game.Host.Tap(Find(game, "RightButton"));
        // This tap arrives while the first slide is running and is dropped, so the page below is 2
        // and not 3.
        game.Host.Tap(Find(game, "RightButton"));
        Assert.Equal(2, manager.currentPage);
        Assert.True(manager.isAnimating);
        // The page number, its text and the arrows change as the slide begins; only the container
        // takes the second to arrive.
        Assert.Equal("2 / 5", Find(game, "PageText").GetComponent<Text>()!.Content);
        Assert.NotNull(game.Runtime.TryFindActive("LeftButton"));

        game.Run(1f);
        Assert.False(manager.isAnimating);
        // One page is 720 wide, and the tolerance allows for rounding over the frames of the
        // slide.
        Assert.Equal(-720f, container.LocalPosition.X, 0.01f);

        game.Host.Tap(Find(game, "LeftButton"));
        game.Run(1f);
        Assert.Equal(1, manager.currentPage);
        Assert.Equal(0f, container.LocalPosition.X, 0.01f);
        Assert.Null(game.Runtime.TryFindActive("LeftButton"));
    }

    [Fact]
    public void A_tap_on_a_stage_during_a_slide_is_ignored()
    {
        using var game = OpenSelect(progress: 30);
        // Both methods are called directly with no frame between them, so the slide has only just
        // begun. With progress 30 the stage is unlocked, which leaves the slide as the reason for
        // ignoring it.
        Manager(game).TapRightButton();
        Manager(game).TapStageButtons(0);
        Assert.Equal((int)SceneID.Select, game.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_sound_switch_saves_the_flag_and_sets_both_volumes()
    {
        using var game = OpenSelect();
        var services = game.Runtime.Services;

        game.Host.Tap(Find(game, "SoundButton"));
        Assert.False(game.Save.IsSoundEnabled);
        // Reads the stored text as well, since the flag in memory alone would not show that it was
        // written.
        Assert.Contains("\"_isSoundEnabled\":false", services.Data.ReadText(GameManager.DataPath));
        Assert.Equal((0f, 0f), (services.Bgm.BaseVolume, services.Sound.BaseVolume));
        Assert.NotNull(game.Runtime.TryFindActive("OffMark"));
        Assert.Null(game.Runtime.TryFindActive("OnMark"));

        game.Host.Tap(Find(game, "SoundButton"));
        Assert.True(game.Save.IsSoundEnabled);
        Assert.Contains("\"_isSoundEnabled\":true", services.Data.ReadText(GameManager.DataPath));
        Assert.Equal((GameManager.MasterVolume, GameManager.MasterVolume), (services.Bgm.BaseVolume, services.Sound.BaseVolume));
        Assert.NotNull(game.Runtime.TryFindActive("OnMark"));
    }

    [Fact]
    public void The_select_opens_with_the_switch_showing_sound_off_when_it_was_saved_off()
    {
        using var game = GameHost.Create();
        // Set before the scene loads, so the switch has to take its first look from the save and
        // not from a tap.
        game.Save.IsSoundEnabled = false;
        SceneManager.LoadScene(SceneID.Select, false);
        game.Step();
        Assert.NotNull(game.Runtime.TryFindActive("OffMark"));
    }

    [Fact]
    public void The_link_buttons_open_their_settings_addresses_and_only_web_addresses()
    {
        // The three addresses cover https, http and a javascript one. Only the last must be
        // dropped, which leaves two opened addresses in the order of the taps.
        var links = new WebLinks { webPageURL = "https://maker.example/", followURL = "javascript:alert(1)", policyURL = "http://maker.example/privacy" };
        using var game = OpenSelect(links: links);

        game.Host.Tap(Find(game, "WebPageButton"));
        game.Host.Tap(Find(game, "FollowButton"));
        game.Host.Tap(Find(game, "PolicyButton"));

        Assert.Equal(["https://maker.example/", "http://maker.example/privacy"], game.Host.OpenedUrls);
    }

    [Fact]
    public void Without_a_browser_opener_a_link_button_shows_its_address_in_a_notice_until_ok()
    {
        var links = new WebLinks { webPageURL = "https://maker.example/", followURL = "javascript:alert(1)", policyURL = "http://maker.example/privacy" };
        using var game = OpenSelect(links: links);
        game.Host.NoBrowser = true;

        // An address that is not a web address is refused before the browser is tried, so it
        // brings up no notice.
        game.Host.Tap(Find(game, "FollowButton"));
        Assert.Null(game.Runtime.TryFindActive("LinkNotice"));

        game.Host.Tap(Find(game, "WebPageButton"));
        game.Step();
        Assert.Equal("https://maker.example/", Find(game, "LinkNoticeAddress").GetComponent<Text>()!.Content);
        Assert.StartsWith("ブラウザを開けません", Find(game, "LinkNoticeText").GetComponent<Text>()!.Content);
        game.Host.Tap(Find(game, "LinkNoticeOk"));
        Assert.Null(game.Runtime.TryFindActive("LinkNotice"));

        // A second notice after the first was closed must carry the address of the button tapped
        // now.
        game.Host.Tap(Find(game, "PolicyButton"));
        Assert.Equal("http://maker.example/privacy", Find(game, "LinkNoticeAddress").GetComponent<Text>()!.Content);
        // Showing the notice must not count as opening an address.
        Assert.Empty(game.Host.OpenedUrls);
    }

    [Fact]
    public void The_shipped_link_settings_are_web_addresses()
    {
        using var game = OpenSelect();
        // No links are passed to OpenSelect, so these are the shipped ones. Addresses other than
        // web ones are dropped, so a count of three means that each button's address passed.
        foreach (var name in new[] { "WebPageButton", "FollowButton", "PolicyButton" }) game.Host.Tap(Find(game, name));
        Assert.Equal(3, game.Host.OpenedUrls.Count);
    }

    [Theory]
    [InlineData("ja", "ステージセレクト", "サウンド")]
    [InlineData("en", "Stage select", "Sound")]
    [InlineData("zh-Hans", "选择关卡", "声音")]
    [InlineData("zh-Hant", "選擇關卡", "聲音")]
    [InlineData("ko", "스테이지 선택", "사운드")]
    public void The_select_speaks_the_players_language(string language, string header, string sound)
    {
        using var game = GameHost.Create(language: language);
        SceneManager.LoadScene(SceneID.Select, false);
        game.Step();
        Assert.Equal(header, Find(game, "HeaderText").GetComponent<Text>()!.Content);
        // Looked up below SoundButton, so that a Label elsewhere in the scene cannot be taken for
        // it.
        Assert.Equal(sound, Find(game, "SoundButton").FindChild("Label").GetComponent<Text>()!.Content);
        Assert.NotNull(game.Runtime.TryFindActive("ChooserButton"));
    }
}
