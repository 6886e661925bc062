/*
 * Checks that the boss is turned towards the sheep he shears, on either side of the stage.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage16ManagerTests
{
    [Theory]
    [InlineData("sheep1_R")]
    [InlineData("sheep1_L")]
    public void The_boss_shearing_a_sheep_faces_it(string sheep)
    {
        using var stage = ClassicStageHost.Open("Stage16");
        var script = stage.Find("StageManager").GetComponent<Stage16Manager>()!;
        var target = stage.Find(sheep);

        // The swipe takes the name of the target area, sheep_R, while the picture measured is
        // sheep1_R.
        script.Swipe(Stage16Manager.Shaver, sheep == "sheep1_R" ? "sheep_R" : "sheep_L");
        stage.Run(0.5f);

        // The shearing picture faces right; a mirrored one faces left.
        var boss = stage.Find("boss44");
        Assert.True(boss.ActiveSelf);
        var facing = MathF.Sign(boss.LocalScale.X);
        // The product is positive only when offset and facing agree: a sheep 100 to the right
        // passes with scale 1 and fails with -1.
        Assert.True((target.LocalPosition.X - boss.LocalPosition.X) * facing > 0,
            $"the boss at x {boss.LocalPosition.X} faces {(facing > 0 ? "right" : "left")}, away from {sheep} at x {target.LocalPosition.X}");
    }
}
