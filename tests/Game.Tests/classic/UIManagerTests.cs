/*
 * Covers what the classic stages share: sliding between the two sides, the loading cover, the item
 * slots, the result panels, moving on to other stages, language and the single AudioManager. Most
 * tests open a stage, call UIManager methods directly and advance time just short of and just past
 * a border. Scene loads and button delays take effect only while the host runs, so a run or some
 * steps come before the checks. Progress and items are read back from the stored preferences or
 * from the slots.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Ui;
using Game.Classic;
using Game.Core;

namespace Game.Tests.classic;

public class UIManagerTests
{
    [Fact]
    public void A_slide_moves_the_background_720_in_ten_fixed_steps_and_ends_on_the_tenth()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        var background = stage.Find("Background");
        var start = background.LocalPosition.X;
        Assert.True(stage.Find("RightBtn").ActiveSelf);
        Assert.False(stage.Find("LeftBtn").ActiveSelf);

        stage.UI.TapRightBtn();
        // Nine of the ten steps leave input blocked, so the tenth is what ends the slide.
        stage.FixedSteps(9);
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        stage.FixedSteps(1);

        // Ten steps make 720, that is 72 each.
        Assert.Equal(start - 720, background.LocalPosition.X, 3);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        // The counter must be back at zero, or the slide to the left below would not run its full
        // ten steps.
        Assert.Equal(0, stage.UI.moveValue);
        Assert.False(stage.Find("RightBtn").ActiveSelf);
        Assert.True(stage.Find("LeftBtn").ActiveSelf);

        stage.UI.TapLeftBtn();
        stage.FixedSteps(10);
        Assert.Equal(start, background.LocalPosition.X, 3);
        Assert.True(stage.Find("RightBtn").ActiveSelf);
    }

    [Fact]
    public void The_loading_cover_shows_at_creation_and_goes_one_second_after_start()
    {
        // Another stage is opened first, so that the load of Stage1, and with it the new cover,
        // happens under the test's own clock.
        using var stage = ClassicStageHost.Open("Stage3");
        stage.Runtime.LoadScene("Stage1");
        stage.Run(0.5f);
        Assert.True(stage.Find("SceneLoadPanel").ActiveSelf);
        Assert.Contains(stage.Host.Audio.Voices, v => v.Clip.Name == "Sound/s_stageStart");
        // 1.1 seconds since the load, just past the cover's one second.
        stage.Run(0.6f);
        Assert.False(stage.Find("SceneLoadPanel").ActiveSelf);
    }

    [Fact]
    public void Items_fill_the_first_empty_slot_and_a_sixth_is_not_placed()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        var ui = stage.UI;
        // Takes an item as a player would: the dialog opens, and confirming it puts the item in a
        // slot.
        void Get(string item)
        {
            ui.OpenDialog(item);
            Assert.True(stage.Find("DialogPanel").ActiveSelf);
            ui.TapOKbtn();
        }
        // An inactive slot counts as empty and gives null, whatever name its component still
        // holds.
        string? Held(int slot) => stage.Find("Item" + slot) is { ActiveSelf: true } o ? o.GetComponent<DragItemCont>()!.myName : null;

        Get("Item/m06_100yen_pop");
        Get("Item/m08_paper_pop");
        Assert.Equal(new[] { "Item/m06_100yen_pop", "Item/m08_paper_pop", null }, new[] { Held(1), Held(2), Held(3) });
        Assert.Equal("Item/m08_paper_pop", stage.Find("Item2").GetComponent<Image>()!.Sprite!.Path);

        // Emptying slot 1 while slot 2 stays full shows that the next item goes to the first gap
        // and not behind the last item.
        stage.Find("Item1").GetComponent<DragItemCont>()!.UsedThisItem();
        Get("Item/m12_book_pop");
        Assert.Equal("Item/m12_book_pop", Held(1));

        // Three more items fill slots 3, 4 and 5 in the order they were taken.
        Get("Item/m25_banana_pop");
        Get("Item/m32_uniform1_pop");
        Get("Item/m40_scoop_pop");
        Assert.Equal(["Item/m12_book_pop", "Item/m08_paper_pop", "Item/m25_banana_pop", "Item/m32_uniform1_pop", "Item/m40_scoop_pop"],
            Enumerable.Range(1, 5).Select(Held));
        Assert.False(stage.Find("DialogPanel").ActiveSelf);
    }

    [Fact]
    public void The_out_result_pulses_its_hint_button_at_once_and_shows_retry_a_second_later()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        stage.UI.StageOut("cl,go/go1");
        stage.Run(0.1f);

        Assert.True(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal("cl,go/go1", stage.Find("OutImage").GetComponent<Image>()!.Sprite!.Path);
        // Opened without a language, the host shows the Japanese pictures.
        Assert.Equal("Localize/stageOut_jp", stage.Find("StageOutHeader").GetComponent<Image>()!.Sprite!.Path);
        var hint = stage.Find("HintBtn_inResult");
        Assert.True(hint.ActiveSelf);
        Assert.False(stage.Find("RetryBtn3").ActiveSelf);
        stage.Run(0.2f);
        // Any scale other than one will do, since the point in the pulse at this moment does not
        // matter.
        Assert.NotEqual(Vector3.One, hint.LocalScale);

        // 1.1 seconds in total. At 0.1 seconds the hint button was there and retry was not.
        stage.Run(0.8f);
        Assert.True(stage.Find("RetryBtn3").ActiveSelf);
    }

    [Fact]
    public void The_clear_result_shows_retry_and_other_stage_a_second_later_with_the_picture_asked_for()
    {
        using var stage = ClassicStageHost.Open("Stage1", "en");
        stage.UI.StageClear("cl,go/cl1");
        stage.Run(0.5f);

        Assert.Equal("cl,go/cl1", stage.Find("ClearImage").GetComponent<Image>()!.Sprite!.Path);
        // The button for the next stage comes with the panel, while retry and other stage wait for
        // the one-second mark.
        Assert.True(stage.Find("NextStageBtn").ActiveSelf);
        Assert.False(stage.Find("RetryBtn2").ActiveSelf);
        stage.Run(0.6f);
        Assert.True(stage.Find("RetryBtn2").ActiveSelf);
        Assert.True(stage.Find("OtherStageBtn2").ActiveSelf);
        // Reads the path of the picture a button shows, which carries the language as its suffix.
        string Picture(string name) => stage.Find(name).GetComponent<Image>()!.Sprite!.Path;
        Assert.Equal(["Localize/nextStageBtn_en", "Localize/retryBtn_en", "Localize/otherStageBtn_en"],
            [Picture("NextStageBtn"), Picture("RetryBtn2"), Picture("OtherStageBtn2")]);
    }

    /// <summary>
    /// The rows expect Stage2 after Stage1, Stage0 after Stage23, and the stage select after
    /// Stage24, for which no following scene is registered.
    /// </summary>
    [Theory]
    [InlineData("Stage1", "Stage2", "Stage2")]
    [InlineData("Stage23", "Stage0", "Stage0")]
    [InlineData("Stage24", null, UIManager.StageSelectScene)]
    public void Next_stage_loads_the_following_scene_or_the_stage_select_when_the_build_lacks_it(string from, string? registered, string expected)
    {
        using var stage = ClassicStageHost.Open("Stage1");
        // Adds an empty scene under the expected name only if the runtime lacks one, so the load
        // can succeed without the real stage.
        if (registered != null && stage.Runtime.Scenes.TryGet(registered) == null) stage.Runtime.Scenes.Add(100, registered, (_, _) => { });
        // TapNextStage works from stageName, so setting it stands for being in that stage without
        // opening it.
        stage.UI.stageName = from;

        stage.UI.TapNextStage();
        stage.Run(0.05f);

        Assert.Equal(expected, stage.Runtime.ActiveScene.Name);
    }

    /// <summary>
    /// From 1, skipping stage 3 raises the progress to 3 and counts as a completion. From 5 it must
    /// neither lower the value nor send the event.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(5, 5, false)]
    public void A_skip_counts_the_stage_cleared_only_when_it_raises_the_progress(int before, int after, bool completes)
    {
        // The earlier progress is written before the stage opens, so the stage starts with it.
        using var stage = ClassicStageHost.Open("Stage3", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, before));

        stage.UI.SkipStage();
        stage.Run(0.1f);

        Assert.Equal(after, stage.Pref(ClassicProgress.ClearKey));
        Assert.Equal(completes, stage.Events.Any(e => e.Contains("\"status\":\"Complete\",\"progression01\":\"pre_stage3\"")));
        // The skip leads on to Stage4 in both cases, whether or not the progress rose.
        Assert.Equal("Stage4", stage.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void A_skip_with_no_video_ready_says_so_and_stays()
    {
        using var stage = ClassicStageHost.Open("Stage3");
        stage.UI.StageOut("cl,go/go1");
        // The out panel has to be up before its skip button can be tapped.
        stage.Run(0.1f);

        stage.Tap("SkipBtn");

        Assert.True(stage.Find("HintPanel").ActiveSelf);
        Assert.True(stage.Find("ErrorPanel").ActiveSelf);
        // Only the beginning of the message is compared, so the rest of the text may change.
        Assert.StartsWith("動画を読み込めません", stage.Find("ErrorText").GetComponent<Text>()!.Content);
        Assert.Equal("Stage3", stage.Runtime.ActiveScene.Name);
        // A skip that fails must leave the progress untouched.
        Assert.Equal(0, stage.Pref(ClassicProgress.ClearKey));
    }

    /// <summary>
    /// The suffix is chosen per picture, not once per language: Traditional Chinese takes its hint
    /// button from cn and its menu button from tw. French has no texts of its own here and falls
    /// back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", "關卡1", "Localize/hintBtn_cn", "獲得物品！", "Localize/menuBtn_tw")]
    [InlineData("ko", "스테이지1", "Localize/hintBtn_ko", "아이템을 입수!", "Localize/menuBtn_ko")]
    [InlineData("fr", "Stage1", "Localize/hintBtn_en", "Got an item!", "Localize/menuBtn_en")]
    public void The_stage_speaks_the_device_language(string language, string label, string hintButton, string caption, string menuButton)
    {
        using var stage = ClassicStageHost.Open("Stage1", language);

        // The caption is set when the dialog opens, so this has to come before it is read.
        stage.UI.OpenDialog("Item/m12_book_pop");

        Assert.Equal(label, stage.Find("InStageNo").GetComponent<Text>()!.Content);
        Assert.Equal(label, stage.Find("LoadStageNo").GetComponent<Text>()!.Content);
        Assert.Equal(hintButton, stage.Find("HintBtn").GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal(menuButton, stage.Find("MenuBtn").GetComponent<Image>()!.Sprite!.Path);
        Assert.Equal(caption, stage.Find("DialogText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_second_audio_manager_removes_itself_and_the_first_keeps_serving()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        // Kept from before the load, to compare by identity with the instance found afterwards.
        var first = AudioManager.instance;

        stage.Runtime.LoadScene("Stage3");
        stage.Run(0.1f);

        Assert.Same(first, AudioManager.instance);
        // Only one live root of that name may remain, so the newcomer has to be gone and not
        // merely unused.
        Assert.Single(stage.Runtime.Roots, r => r.Name == "AudioManager" && r.IsLive);
    }

    [Fact]
    public void A_paused_audio_manager_plays_no_effect()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        AudioManager.instance!.pause = true;
        var before = stage.Host.Audio.Voices.Count;

        stage.UI.TapMenuBtn();
        stage.UI.OpenDialog("Item/m12_book_pop");

        // Opening the menu and the dialog would each add a voice, so an unchanged count shows that
        // both stayed silent.
        Assert.Equal(before, stage.Host.Audio.Voices.Count);
        AudioManager.instance.pause = false;
        // With the pause lifted, cancelling is heard again, which shows that the silence came from
        // the flag.
        stage.UI.TapCancelBtn();
        Assert.Contains(stage.Host.Audio.Voices, v => v.Clip.Name == "Sound/s_OK");
    }
}
