/*
 * Covers Stage20, where bananas on the trap yield a monkey and the monkey in the spring turns the
 * hero's walk from an out into a clear. Swipe reports whether an item was taken, and TapSpa starts
 * the walk. Timed sequences are advanced with Run in seconds, the walk itself with FixedSteps so
 * that positions can be checked step by step.
 */
using Engine.Ui;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage20ManagerTests
{
    /// <summary>
    /// Looks the script up in the opened stage on each call, so it must be given the host of the
    /// running test.
    /// </summary>
    static Stage20Manager Script(ClassicStageHost stage) => stage.Find("StageManager").GetComponent<Stage20Manager>()!;

    [Fact]
    public void The_monkey_is_handed_out_only_at_the_end_of_its_three_second_capture_with_input_blocked_until_then()
    {
        using var stage = ClassicStageHost.Open("Stage20");
        var script = Script(stage);

        Assert.True(script.Swipe(Stage20Manager.Bananas, "trap"));
        // Stopping at 2.9 seconds and again at 3.1 brackets the three-second capture: the first
        // stop must show nothing handed out, the second everything.
        stage.Run(2.9f);
        Assert.True(stage.Find("trap3").ActiveSelf);
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        Assert.False(stage.Find("DialogPanel").ActiveSelf);
        Assert.Equal(0, stage.Pref("ITEM22"));

        stage.Run(0.2f);

        Assert.True(stage.Find("DialogPanel").ActiveSelf);
        // The item is stored together with the dialog, not when the bananas are taken, as the zero
        // at 2.9 seconds shows.
        Assert.Equal(1, stage.Pref("ITEM22"));
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.False(stage.Find("boss12").ActiveSelf);
        Assert.True(stage.Find("RightBtn").ActiveSelf);
    }

    [Fact]
    public void Without_the_monkey_the_hero_walks_70_steps_from_the_path_and_stops_by_the_spring()
    {
        using var stage = ClassicStageHost.Open("Stage20");
        var walker = stage.Find("otsu1");

        Script(stage).TapSpa();
        // TapSpa places the walker on the path at once, before any step has run, so the distances
        // below count from -404.
        Assert.Equal(new System.Numerics.Vector3(-404, -200, 0), walker.LocalPosition);
        stage.FixedSteps(70);
        // 70 steps of 10 lead from -404 to 296.
        Assert.Equal(296, walker.LocalPosition.X, 3);
        stage.Run(1.2f);

        // The stopped figure is set to the x the walker reached, and the walker must not drift on
        // while the out is prepared.
        Assert.Equal(new System.Numerics.Vector3(296, -225.5f, 0), stage.Find("otsu2").LocalPosition);
        Assert.Equal(296, walker.LocalPosition.X, 3);
        Assert.True(stage.Find("boss50").ActiveSelf);
        Assert.True(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal("cl,go/go1", stage.Find("OutImage").GetComponent<Image>()!.Sprite!.Path);
        Assert.True(stage.Played("GO_a"));
    }

    [Fact]
    public void With_the_monkey_in_the_spring_the_clear_shows_the_step_after_the_150_step_walk_with_the_out_jingle()
    {
        using var stage = ClassicStageHost.Open("Stage20");
        var script = Script(stage);
        Assert.True(script.Swipe(Stage20Manager.Monkey, "spa"));

        script.TapSpa();
        stage.FixedSteps(150);
        // The full walk is 150 steps of 10, ending at 1096. The clear must still be closed here,
        // because it belongs to the step after.
        Assert.Equal(-404 + 1500, stage.Find("otsu1").LocalPosition.X, 3);
        Assert.False(stage.Find("ClearPanel").ActiveSelf);
        Assert.True(stage.Find("boss49").ActiveSelf);
        stage.FixedSteps(1);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.False(stage.Find("boss49").ActiveSelf);
        Assert.Equal("cl,go/cl10", stage.Find("ClearImage").GetComponent<Image>()!.Sprite!.Path);
        Assert.True(stage.Played("GO_a"));
        // This clear uses the out jingle GO_a, so a voice whose name starts with CL_ would be the
        // wrong sound.
        Assert.DoesNotContain(stage.Host.Audio.Voices, v => v.Clip.Name.StartsWith("Sound/CL_"));
        Assert.Equal(20, stage.Pref("CLEAR"));
        // Checks all picture keys from 1 to 32, so a picture stored under a wrong number would be
        // noticed too.
        Assert.All(Enumerable.Range(1, 32), n => Assert.Equal(0, stage.Pref("PICTURE" + n)));
    }

    /// <summary>
    /// The rows try no item, each of the two right items on the other's target, and a foreign item
    /// on the trap.
    /// </summary>
    [Theory]
    [InlineData(null, "trap")]
    [InlineData(Stage20Manager.Monkey, "trap")]
    [InlineData(Stage20Manager.Bananas, "spa")]
    [InlineData("Item/m25_banana_pop", "trap")]
    public void Only_the_bananas_on_the_trap_and_the_monkey_in_the_spring_are_taken(string? item, string tag)
    {
        using var stage = ClassicStageHost.Open("Stage20");
        var script = Script(stage);

        Assert.False(script.Swipe(item, tag));
        // Longer than the three-second capture, so one started by mistake would have finished and
        // left its traces in the checks below.
        stage.Run(3.5f);

        Assert.True(stage.Find("trap1").ActiveSelf);
        Assert.False(stage.Find("monkey3").ActiveSelf);
        Assert.False(script.usedMonkey);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
    }
}
