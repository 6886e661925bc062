/*
 * Taps the bench in Stage19 without preparing anything and follows the hero's leap to the out that
 * ends it.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage19ManagerTests
{
    [Fact]
    public void Without_the_hidden_hole_the_hero_rises_then_lunges_and_the_out_stores_no_picture()
    {
        using var stage = ClassicStageHost.Open("Stage19");
        var script = stage.Find("StageManager").GetComponent<Stage19Manager>()!;
        var leap = stage.Find("otsu3");
        var start = leap.LocalPosition;

        script.TapBench();
        Assert.Equal(2, script.resultNo);
        stage.Run(4);

        // The x gain comes from one stretch of 25 steps (138), while y adds two such stretches,
        // 120 for the rise and 98 for the lunge, 218 together.
        Assert.Equal(start.X + 25 * 5.52f, leap.LocalPosition.X, 2);
        Assert.Equal(start.Y + 25 * 4.8f + 25 * 3.92f, leap.LocalPosition.Y, 2);
        Assert.True(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal(0, stage.Pref("PICTURE28"));
        Assert.Equal(0, stage.Pref("PICTURE29"));
    }
}
