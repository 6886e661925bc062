/*
 * Follows the Stage8 ending after the wig is on the boss: the hero leaves, a pause follows, then
 * the boss walks off and the clear opens.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage8ManagerTests
{
    [Fact]
    public void Stage8_boss_walks_off_58_steps_after_the_wig_before_the_clear()
    {
        using var stage = ClassicStageHost.Open("Stage8");
        var script = stage.Find("StageManager").GetComponent<Stage8Manager>()!;
        var boss = stage.Find("boss4");
        var start = boss.LocalPosition.X;
        Assert.True(script.Swipe(Stage8Manager.Regent, "boss2"));

        script.TapEventPoint();
        stage.FixedSteps(151);
        Assert.True(boss.ActiveSelf);
        // The pause lasts about a second, so single steps look for the moment bossAway rises.
        stage.Run(0.95f);
        for (var i = 0; i < 10 && !script.bossAway; i++) stage.FixedSteps(1);
        stage.FixedSteps(58);
        Assert.False(stage.Find("ClearPanel").ActiveSelf);
        // The boss moves 58 steps of 13, 754 to the left, and the 59th step only opens the clear.
        stage.FixedSteps(1);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.Equal(start - 58 * 13, boss.LocalPosition.X, 1);
    }
}
