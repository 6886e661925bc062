/*
 * Checks the guide of classic stages 1 and 2: when its panel appears, which message it shows and
 * where its hand points. Steps are reached either by playing as a new player or by calling
 * TutorialStart directly. The saved clear number decides whether the guide starts by itself, so it
 * is written before the stage opens. Messages come up after a short wait, hence the checks on both
 * sides of a Run.
 */
using System.Numerics;
using Engine.Ui;
using Game.Classic;
using Game.Core;

namespace Game.Tests.classic;

public class ClassicTutorialTests
{
    static ClassicTutorialManager Guide(ClassicStageHost stage) => stage.Find("TutorialManager").GetComponent<ClassicTutorialManager>()!;

    /// <summary>
    /// A saved clear of 1 keeps the guide from starting on its own, so the steps called here are
    /// the only ones running.
    /// </summary>
    [Fact]
    public void Step_4_hands_over_to_the_swipe_which_glides_once_to_360_short_of_the_shop()
    {
        using var stage = ClassicStageHost.Open("Stage1", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, 1));
        var guide = Guide(stage);
        // The glide aims at whatever object shop holds; the bucket serves as the target in this
        // stage.
        guide.shop = stage.Find("bucket1");
        var (hand, box, panel) = (stage.Find("Navi"), stage.Find("NaviLog"), stage.Find("NaviPanel"));

        guide.TutorialStart(4);
        var slot = stage.Find("Item1");
        // The slot's position is relative to its parent, so the parent's is added before comparing
        // it with the hand's. The negative Y scale below turns the hand upside down.
        Assert.Equal(slot.LocalPosition + slot.Parent!.LocalPosition + new Vector3(90, 90, 0), hand.LocalPosition);
        Assert.Equal(new Vector3(1, -1, 1), hand.LocalScale);

        // OK on step 4 does not close the guide: the panel stays while the box hides, then returns
        // with the next step between 0.45 and 0.55 seconds later.
        guide.TapNavi_OkBtn();
        Assert.True(panel.ActiveSelf);
        Assert.False(box.ActiveSelf);
        stage.Run(0.45f);
        Assert.False(box.ActiveSelf);
        stage.Run(0.1f);
        Assert.True(box.ActiveSelf);
        Assert.Equal(new Vector3(96, -197, 0), box.LocalPosition);

        // Enough fixed steps for the whole glide, which ends level with the shop and clears
        // swipeGuideStart.
        stage.FixedSteps(61);
        var shop = guide.shop.LocalPosition;
        Assert.Equal(shop.X - 360, hand.LocalPosition.X, 2);
        Assert.Equal(shop.Y, hand.LocalPosition.Y, 2);
        Assert.False(guide.swipeGuideStart);

        guide.TapNavi_OkBtn();
        Assert.False(panel.ActiveSelf);

        // Played once a scene: a second step 5 places the hand but does not move it.
        guide.TutorialStart(5);
        // Taken after the step has placed the hand, so any difference ten steps later could only
        // come from a second glide.
        var placed = hand.LocalPosition;
        stage.FixedSteps(10);
        Assert.Equal(placed, hand.LocalPosition);
    }

    [Fact]
    public void A_new_player_is_pointed_at_the_arrow_after_the_cover_and_told_to_tap_about_once_back_in_the_left_view()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        var (panel, text) = (stage.Find("NaviPanel"), stage.Find("NaviText").GetComponent<Text>()!);

        // Opening the stage already ran 1.1 seconds after the load; the panel is still down then
        // and up 0.2 seconds later.
        Assert.False(panel.ActiveSelf);
        stage.Run(0.2f);
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("矢印", text.Content);
        Assert.Equal(stage.Find("RightBtn").LocalPosition - new Vector3(20, 130, 0), stage.Find("Navi").LocalPosition);
        stage.Tap("NaviOkBtn");
        Assert.False(panel.ActiveSelf);

        stage.Tap("RightBtn");
        stage.Run(0.5f);
        stage.Tap("LeftBtn");
        // Covers both the turn back to the left view and the wait before the message.
        stage.Run(0.6f);
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("気になるもの", text.Content);
        stage.Tap("NaviOkBtn");

        // The same round trip again must show nothing, since the message is given once.
        stage.Tap("RightBtn");
        stage.Run(0.5f);
        stage.Tap("LeftBtn");
        stage.Run(0.6f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void In_stage_1_the_guide_leaves_the_boss_in_sight_and_its_hand_off_the_message()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        stage.Run(0.2f);
        AssertClear("step 1");
        stage.Tap("NaviOkBtn");
        stage.Tap("RightBtn");
        stage.Run(0.5f);
        stage.Tap("LeftBtn");
        stage.Run(0.6f);
        AssertClear("step 2");

        // Compares world bounds because the objects may sit under different parents, where local
        // positions cannot be set against each other.
        void AssertClear(string step)
        {
            var box = stage.Find("NaviBox").WorldBounds();
            var ok = stage.Find("NaviOkBtn").WorldBounds();
            var hand = stage.Find("NaviHand").WorldBounds();
            Assert.False(box.Overlaps(stage.Find("boss2").WorldBounds()), $"{step}: the message box covers the boss");
            Assert.False(hand.Overlaps(box) || hand.Overlaps(ok), $"{step}: the hand covers the message");
        }
    }

    /// <summary>
    /// The guide runs until stage 2 itself is cleared: a saved 0 or 1 is guided, 2 is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void In_stage_2_a_new_player_is_shown_the_item_bar_then_the_drag_with_the_hand_gliding_from_the_coin_onto_the_kiosk(int cleared, bool guided)
    {
        using var stage = ClassicStageHost.Open("Stage2", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, cleared));
        var (panel, text, hand) = (stage.Find("NaviPanel"), stage.Find("NaviText").GetComponent<Text>()!, stage.Find("Navi"));
        // Longer than the wait in stage 1, to show that here nothing appears until an item is
        // taken.
        stage.Run(1.2f);
        Assert.False(panel.ActiveSelf);

        stage.Tap("hyakuen");
        stage.Tap("OKBtn");
        stage.Run(0.5f);
        Assert.Equal(guided, panel.ActiveSelf);
        if (!guided) return;
        Assert.StartsWith("手に入れたアイテム", text.Content);

        stage.Tap("NaviOkBtn");
        stage.Run(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.StartsWith("アイテムは使いたい", text.Content);
        var slot = stage.Find("Item1").WorldBounds();
        // The hand is placed beside the slot, not on it, so nearness is checked instead of an
        // exact point.
        Assert.True(Vector2.Distance(slot.Center, hand.WorldPosition) < 150, $"the hand starts by the first slot, not at {hand.WorldPosition}");

        stage.Tap("NaviOkBtn");
        stage.Run(0.6f);
        Assert.StartsWith("こんなふうに", text.Content);
        stage.FixedSteps(61);
        Assert.True(stage.Find("store").WorldBounds().Contains(hand.WorldPosition), $"the glide ends on the kiosk, not at {hand.WorldPosition}");

        stage.Tap("NaviOkBtn");
        Assert.False(panel.ActiveSelf);
        // With the guide closed, the drag it taught has to work for real and record the item as 1.
        stage.Drag("Item1", "store");
        Assert.Equal(1, stage.Pref(ClassicPrefs.Item(2)));
    }

    /// <summary>
    /// The tap comes while the first message is still waiting; half a second is well past the 0.2
    /// in which it would otherwise show.
    /// </summary>
    [Fact]
    public void A_step_that_comes_due_after_the_stage_has_taken_over_stays_hidden()
    {
        using var stage = ClassicStageHost.Open("Stage1");

        stage.Tap("bucket1");
        stage.Run(0.5f);
        Assert.False(stage.Find("NaviPanel").ActiveSelf);
    }

    [Fact]
    public void A_player_who_has_cleared_stage_1_is_not_guided()
    {
        using var stage = ClassicStageHost.Open("Stage1", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, 1));
        stage.Run(1);
        Assert.False(stage.Find("NaviPanel").ActiveSelf);
    }

    /// <summary>
    /// The index counts from 0, so entry 3 is the fourth message of step 2. Assert.Same asks for
    /// the very font object the stage label uses.
    /// </summary>
    [Fact]
    public void On_a_traditional_chinese_device_the_messages_are_entry_3_in_the_label_font()
    {
        using var stage = ClassicStageHost.Open("Stage1", "zh-Hant");
        var guide = Guide(stage);
        var text = stage.Find("NaviText").GetComponent<Text>()!;

        guide.TutorialStart(2);

        Assert.Equal(guide.text2[3], text.Content);
        Assert.Same(stage.UI.stageNoManager!.zhFont, text.Font);
    }
}
