/*
 * Covers the left curtain of Stage4, once as a harmless peek that returns to play and once as part
 * of the way out. Both tests call the tap methods directly and watch where the boss appears.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage4ManagerTests
{
    [Fact]
    public void Stage4_peek_behind_the_left_curtain_returns_the_boss_to_his_chair_and_the_stage_to_play()
    {
        using var stage = ClassicStageHost.Open("Stage4");
        var script = stage.Find("StageManager").GetComponent<Stage4Manager>()!;

        script.TapCurtain1_L();
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        // The boss is put at 252 when the curtain is tapped, before any time has run.
        Assert.Equal(252, stage.Find("boss13").LocalPosition.X);
        stage.Run(1.1f);

        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.False(stage.Find("boss13").ActiveSelf);
        Assert.False(stage.Find("curtain1_L").ActiveSelf);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("RightBtn").ActiveSelf);
        // Swiping the coin onto the boss is still refused after the peek.
        Assert.False(script.Swipe("Item/m06_100yen_pop", "boss2"));
    }

    [Fact]
    public void Stage4_boss_leaves_from_behind_the_left_curtain_only_after_the_hero_is_out()
    {
        using var stage = ClassicStageHost.Open("Stage4");
        var script = stage.Find("StageManager").GetComponent<Stage4Manager>()!;

        script.TapEventPoint2();
        stage.Run(1.45f);
        Assert.False(script.otsuAway);
        // The walk starts shortly after 1.45 seconds. Stepping singly finds its first step, and
        // the limit of ten keeps the test from hanging.
        for (var i = 0; i < 10 && !script.otsuAway; i++) stage.FixedSteps(1);
        Assert.True(stage.Find("curtain1_L").ActiveSelf);
        stage.FixedSteps(150);
        Assert.Equal(-204 + 1500, stage.Find("otsu1").LocalPosition.X, 0);
        Assert.False(stage.Find("boss4").ActiveSelf);
        // The hero's 150 steps end at 1296. The boss appears, and the curtain goes, on the step
        // after.
        stage.FixedSteps(1);

        Assert.True(stage.Find("boss4").ActiveSelf);
        Assert.False(stage.Find("curtain1_L").ActiveSelf);
        stage.Run(2.2f);
        Assert.True(stage.Find("ClearPanel").ActiveSelf);
    }
}
