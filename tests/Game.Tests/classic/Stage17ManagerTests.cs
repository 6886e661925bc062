/*
 * Tests the stage with the hole, the sign and the uniform: which item is accepted where, what
 * stays in place afterwards, and which picture of the boss falls. Most tests call Stage17Manager
 * directly, and Swipe reports by its result whether the item was taken. The first test covers the
 * hint panel instead.
 */
using Engine.Ui;
using Game.Classic;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage17ManagerTests
{
    [Fact]
    public void The_hint_panel_shows_the_stages_own_row_although_the_table_lists_it_after_gaps()
    {
        using var stage = ClassicStageHost.Open("Stage17", "en");
        stage.UI.TapHintBtn();
        stage.Run(0.1f);
        var hints = stage.Find("HintPanel").GetComponent<HintManager>()!;

        // The reward uncovers the hint. Its text must come from the row numbered 17, which is not
        // the 17th line because the table skips stages.
        hints.ReturnReward(1);

        Assert.Equal("The guard doll is dressed for the job.", stage.Find("HintTextBox").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_sign_set_by_the_hole_stays_there_and_is_not_handed_out_again()
    {
        using var stage = ClassicStageHost.Open("Stage17");
        var script = stage.Find("StageManager").GetComponent<Stage17Manager>()!;
        // The first tap hands out the sign and opens the dialog, which has to be closed so that
        // the later check can tell whether a second one opens.
        script.TapSign();
        stage.Tap("OKBtn");
        Assert.True(script.Swipe(Stage17Manager.Sign, "hole"));

        script.TapSign();

        Assert.True(stage.Find("sign").ActiveSelf);
        Assert.False(stage.Find("DialogPanel").ActiveSelf);
        Assert.Equal(-395, stage.Find("sign").LocalPosition.X, 3);
    }

    [Fact]
    public void Only_the_sign_on_the_hole_and_the_uniform_on_the_boss_are_taken()
    {
        using var stage = ClassicStageHost.Open("Stage17");
        var script = stage.Find("StageManager").GetComponent<Stage17Manager>()!;

        // A null item means nothing is held. The refused swipes come first, so usedUniform can be
        // seen to stay false until the right pair is used.
        Assert.False(script.Swipe(null, "hole"));
        Assert.False(script.Swipe(Stage17Manager.Sign, "boss2"));
        Assert.False(script.Swipe(Stage17Manager.Uniform, "hole"));
        Assert.False(script.usedUniform);
        Assert.True(script.Swipe(Stage17Manager.Uniform, "boss2"));
        Assert.True(script.usedUniform);
    }

    [Theory]
    [InlineData(false, "boss45")]
    [InlineData(true, "boss69")]
    public void The_boss_falls_into_the_hole_in_what_he_wears(bool uniform, string falling)
    {
        using var stage = ClassicStageHost.Open("Stage17");
        var script = stage.Find("StageManager").GetComponent<Stage17Manager>()!;
        if (uniform) script.Swipe(Stage17Manager.Uniform, "boss2");

        script.TapHole();
        stage.Run(0.5f);

        Assert.True(stage.Find(falling).ActiveSelf);
        // Picks the picture of the other outfit, which must stay hidden in both cases.
        Assert.False(stage.Find(uniform ? "boss45" : "boss69").ActiveSelf);
        Assert.False(stage.Find("boss2").ActiveSelf || stage.Find("boss46").ActiveSelf);
    }
}
