/*
 * Opens Stage18 in a ClassicStageHost and checks how its cracked wall answers a tap and a hammer
 * swipe. Each test acts once or twice, lets stage time run, then reads active objects, sounds,
 * events and script flags.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage18ManagerTests
{
    [Fact]
    public void The_left_crack_tapped_before_it_is_broken_ends_in_the_out_without_a_result_sound()
    {
        using var stage = ClassicStageHost.Open("Stage18");

        stage.Tap("crack1_L");
        stage.Run(4);

        // Since the three GO_ sounds must be absent, the out is proved by its panel and by the
        // Fail event.
        Assert.True(stage.Find("OutPanel").ActiveSelf);
        Assert.False(stage.Played("GO_a"));
        Assert.False(stage.Played("GO_b"));
        Assert.False(stage.Played("GO_c"));
        Assert.Contains(stage.Events, e => e.Contains("\"status\":\"Fail\",\"progression01\":\"pre_stage18\""));
    }

    [Fact]
    public void The_hammer_on_the_left_crack_is_a_probe_that_gives_input_back_with_the_wall_broken()
    {
        using var stage = ClassicStageHost.Open("Stage18");
        var script = stage.Find("StageManager").GetComponent<Stage18Manager>()!;

        // The refused swipe comes first, so it also shows that a refusal leaves the hammer usable
        // on the crack.
        Assert.False(script.Swipe(Stage18Manager.Hammer, "boss2"));
        Assert.True(script.Swipe(Stage18Manager.Hammer, "crack_L"));
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("RightBtn").ActiveSelf);
        stage.Run(2.6f);

        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.True(stage.Find("crack2").ActiveSelf);
        Assert.False(stage.Find("crack1_L").ActiveSelf);
        // Both flags down mean the probe ended without sending the hero off.
        Assert.False(script.otsuAway || script.otsuStop);
    }
}
