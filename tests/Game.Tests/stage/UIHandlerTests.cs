/*
 * Plays small fixture stages in a StageHost and checks the stage's UI by what the scene holds
 * afterwards: active window, scale, position, panel alpha, sprites and log. Each test builds its
 * own host and disposes it at the end, so no state passes between tests. Taps and direct calls
 * trigger the behaviour, and host.Run then advances game time far enough for an animation or an
 * idle timer to be judged. Float comparisons ending in 3 round to three decimals.
 */
using BrellEditor;
using Engine.Ui;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class UIHandlerTests
{
    /// <summary>
    /// The search starts at the named window because image names repeat: Image_Item exists under
    /// both item windows. A missing image fails the test with an exception, while an image without
    /// a sprite gives null.
    /// </summary>
    static Engine.Assets.Sprite? Picture(StageHost host, string window, string image) =>
        host.Find(window).TryFindDescendant(image)!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void Windows_open_one_at_a_time_in_arrival_order_and_only_an_immediate_opening_is_animated()
    {
        using var host = StageHost.Play([Level(1), Level(2)]);
        var ui = host.Ui;

        // With nothing else open, this window appears at once at scale 0.8 and has grown to 1 by
        // 0.55 s.
        ui.GetCombineItem(Pic("first"));
        Assert.Equal(0.8f, host.Find("GetCombineItemWindow").LocalScale.X, 3);
        host.Run(0.55f);
        Assert.Equal(1f, host.Find("GetCombineItemWindow").LocalScale.X, 3);

        // These four openings arrive while the first window is still up, so they have to wait
        // their turn.
        ui.GetCombineItem(Pic("second"));
        host.Level.GameClear(Pic("clear"));
        ui.GetItem(Pic("item 1"));
        ui.GetItem(Pic("item 2"));
        // A waiting combine picture leaves the visible one alone, but GetItemWindow takes its
        // picture at the call. The later "item 2" therefore replaces "item 1" before either has
        // been shown.
        Assert.Equal("first", Picture(host, "GetCombineItemWindow", "Image_Item")!.Path);
        Assert.Equal("item 2", Picture(host, "GetItemWindow", "Image_Item")!.Path);

        // Closing a window brings up the next one within the same call. No frame runs inside this
        // loop, so a scale of 1 proves that a window from the queue skips the growing animation.
        var opened = new List<(string, string?)>();
        while (ui.ActiveWindow is { } w)
        {
            var image = w.Name == "GameClearWindow" ? "Image_GameClear" : "Image_Item";
            opened.Add((w.Name, Picture(host, w.Name, image)?.Path));
            Assert.Equal(1f, w.LocalScale.X, 3);
            ui.CloseWindow();
        }
        Assert.Equal([("GetCombineItemWindow", "first"), ("GetCombineItemWindow", "second"), ("GameClearWindow", "clear"),
            ("GetItemWindow", "item 2"), ("GetItemWindow", "item 2")], opened);
        // Closing with nothing open must be harmless.
        ui.CloseWindow();
    }

    [Fact]
    public void A_scroll_moves_the_stage_to_the_other_half_shows_only_the_way_back_and_starts_the_flows_of_the_half_that_left()
    {
        // One prop stands on each half, so the sound played tells which half's flows ran. Stage x
        // 360 shows the left half and -360 the right.
        using var host = StageHost.Play(Level(1, Prop("LeftDoor", -200, 0, SceneChange(Sound("left gone"))), Prop("RightDoor", 200, 0, SceneChange(Sound("right gone")))));
        var stage = host.Find("Stage");
        Assert.Equal(360, stage.LocalPosition.X);

        host.Tap(host.Find("RMoveButton"));
        // The scroll holds the event lock while it moves.
        Assert.True(host.Level.IsPlayingEvent);
        host.Run(0.3f);
        Assert.Equal(-360, stage.LocalPosition.X, 3);
        Assert.Equal((true, false), (host.Find("LMoveButton").ActiveSelf, host.Find("RMoveButton").ActiveSelf));
        Assert.Equal(["left gone"], host.Sound.Played);

        host.Tap(host.Find("LMoveButton"));
        host.Run(0.3f);
        Assert.Equal(360, stage.LocalPosition.X, 3);
        Assert.Equal((false, true), (host.Find("LMoveButton").ActiveSelf, host.Find("RMoveButton").ActiveSelf));
        Assert.Equal(["left gone", "right gone"], host.Sound.Played);

        // An unknown direction still moves the stage, here from 360 to -360, but leaves both
        // buttons hidden and logs the text it was given.
        host.Level.MoveStage("Up");
        host.Run(0.35f);
        Assert.Equal(-360, stage.LocalPosition.X, 3);
        Assert.Equal((false, false), (host.Find("LMoveButton").ActiveSelf, host.Find("RMoveButton").ActiveSelf));
        Assert.True(host.Log.Contains("意図しない文字列Upが画面移動ボタンに登録されています"));
    }

    [Fact]
    public void Fades_drive_the_panel_alpha_across_frames_and_a_zero_fade_ends_in_one_frame()
    {
        using var host = StageHost.Play(Level(1, Prop("Lamp", -200, 0, Tap(FadeOut(0.5f))), Prop("Blink", -400, 0, Tap(FadeIn(0)))));

        host.Tap(host.Object("Lamp").Owner);
        // A fade does not hold the event lock, so play goes on while the panel darkens.
        Assert.False(host.Level.IsPlayingEvent);
        Assert.InRange(host.Alpha("FadePanel"), 0.01f, 0.2f);
        // 0.2 s of a 0.5 s fade is about 0.4 alpha, plus what the tap itself used up. The next 0.4
        // s passes the end, where alpha must be exactly 1.
        host.Run(0.2f);
        Assert.InRange(host.Alpha("FadePanel"), 0.4f, 0.7f);
        host.Run(0.4f);
        Assert.Equal(1f, host.Alpha("FadePanel"));

        // The opaque panel would otherwise take the tap meant for the prop behind it.
        host.Find("FadePanel").GetComponent<Image>()!.RaycastTarget = false;
        host.Tap(host.Object("Blink").Owner);
        Assert.Equal(0f, host.Alpha("FadePanel"));
    }

    [Fact]
    public void The_last_stage_sends_its_next_button_to_the_stage_select_and_a_prototype_hides_both_hint_buttons()
    {
        // The 1 is a zero-based index, so the second and last stage is played, and the callback
        // marks its data as a prototype before the checks.
        using var host = StageHost.Play([Level(1), Level(2)], 1, (data, _) => data.isPrototype = true);

        Assert.Equal("ステージ2", host.Find("LevelText").GetComponent<Text>()!.Content);
        Assert.False(host.Find("HintButton").ActiveSelf);
        Assert.False(host.Find("HintButton2").ActiveSelf);
        Assert.Same(Pic("Localize/other"), host.Find("NextButton1").GetComponent<Image>()!.Sprite);

        host.Level.GameClear(Pic("done"));
        Assert.Same(host.Find("GameClearLastWindow"), host.Ui.ActiveWindow);
        // The click handlers are called directly, and one frame is then needed for the scene
        // change to take effect.
        host.Find("NextButton1").GetComponent<Button>()!.OnClick.ForEach(a => a());
        host.Run(StageHost.Frame);
        Assert.Equal("Select", host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_hint_text_missing_for_the_language_is_logged_and_the_stage_still_starts()
    {
        var level = Level(1, Prop("Box", -200, 0)).WithStart(Spawn("Box"));
        level._hintTexts = [];
        using var host = StageHost.Play(level);

        Assert.True(host.Log.Contains("_hintTexts に言語 0 のテキストがありません"));
        Assert.True(host.Level.IsGameStart);
    }

    [Fact]
    public void The_hint_panel_video_buttons_reveal_the_hint_then_the_answer_when_adverts_are_off()
    {
        using var host = StageHost.Play(Level(1));
        // The direct reveal below holds only with adverts off, so that condition is checked first.
        Assert.False(SDKManagement.SDKManager.IsAdEnable());

        host.Tap(host.Find("HintButton"));
        Assert.True(host.Find("HintPanel").ActiveSelf);
        Assert.NotNull(host.Find("ViewHintVideoButton").GetComponent<RewardButton>());

        host.Tap(host.Find("ViewHintVideoButton"));
        // An active cover still hides its text: the first button uncovers the hint and leaves the
        // answer covered.
        Assert.Equal((false, true), (host.Find("HintCover").ActiveSelf, host.Find("AnswerCover").ActiveSelf));
        host.Tap(host.Find("ViewAnswerVideoButton"));
        Assert.False(host.Find("AnswerCover").ActiveSelf);
        Assert.False(host.Find("ErrorPanel").ActiveSelf);

        host.Tap(host.Find("HintCloseButton"));
        Assert.False(host.Find("HintPanel").ActiveSelf);
    }

    [Fact]
    public void The_video_buttons_of_the_hint_panel_pulse_after_five_idle_seconds_and_a_tap_stops_only_the_tapped_one()
    {
        using var host = StageHost.Play(Level(1));
        var (hint, answer) = (host.Find("ViewHintVideoButton"), host.Find("ViewAnswerVideoButton"));

        // Idle time counts only while the panel is on screen.
        host.Run(6);
        Assert.Equal(1f, hint.LocalScale.X, 3);
        host.Tap(host.Find("HintButton"));
        // 4.8 s stays just short of the five-second limit, and the further 0.6 s crosses it.
        host.Run(4.8f);
        Assert.Equal(1f, hint.LocalScale.X, 3);
        host.Run(0.6f);
        Assert.True(hint.LocalScale.X > 1.01f);
        Assert.True(answer.LocalScale.X > 1.01f);

        host.Tap(hint);
        host.Run(3);
        // The tap removes the animation component from its own button and returns the scale to 1,
        // while the other button keeps its component.
        Assert.Null(hint.GetComponent<RewardButtonAnimation>());
        Assert.Equal(1f, hint.LocalScale.X, 3);
        Assert.NotNull(answer.GetComponent<RewardButtonAnimation>());
    }
}
