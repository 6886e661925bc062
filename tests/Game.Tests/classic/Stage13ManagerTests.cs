/*
 * Swipes the fan at the okama and follows the wig's flight, then checks that input stays blocked
 * for a short while after the landing.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage13ManagerTests
{
    [Fact]
    public void The_blown_wig_flies_100_steps_and_input_reopens_half_a_second_after_it_lands()
    {
        using var stage = ClassicStageHost.Open("Stage13");
        var script = stage.Find("StageManager").GetComponent<Stage13Manager>()!;
        var hair = stage.Find("hair2");
        var from = hair.LocalPosition;
        var block = stage.Find("BlockPanel");

        Assert.True(script.Swipe(Stage13Manager.Fan, "okama"));
        // The wig moves in the first 100 steps, and step 101 clears hairFly.
        stage.FixedSteps(101);

        Assert.False(script.hairFly);
        Assert.Equal(from.X + 100 * Stage13Manager.HairStep.X, hair.LocalPosition.X, 2);
        Assert.Equal(from.Y + 100 * Stage13Manager.HairStep.Y, hair.LocalPosition.Y, 2);
        Assert.True(block.ActiveSelf);
        // Checks at 0.45 s and 0.55 s bracket the half second, so a block lifted early or late
        // fails.
        stage.Run(0.45f);
        Assert.True(block.ActiveSelf);
        stage.Run(0.1f);
        Assert.False(block.ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.True(stage.Find("okama9").ActiveSelf);
    }
}
