/*
 * Covers Stage9, where three tyres rebuild a wall and a scoop digs a hole in the sand. One test
 * works through the real interface, picking up, sliding and dragging; the others call Swipe and
 * the tap methods directly. The last two follow the endings, one with the wall whole and one
 * through the hole.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage9ManagerTests
{
    [Fact]
    public void A_tyre_dragged_across_the_other_slots_still_lands_on_the_spot()
    {
        using var stage = ClassicStageHost.Open("Stage9");
        // Picking up three things fills the first three slots, so the dragged tyre has neighbours
        // to cross. Each dialog is closed before the next pick-up.
        foreach (var prop in new[] { "tire1a", "tire1b", "scoop" })
        {
            stage.Tap(prop);
            stage.Tap("OKBtn");
        }
        // The tyre spot is on the other side of the stage, and the run lets the slide finish
        // before the drag.
        stage.Tap("RightBtn");
        stage.Run(0.5f);

        // Item1's way up to the spot crosses the box of Item2.
        stage.Drag("Item1", "eventPoint");

        // The slot empties and the wall grows, so the drop was credited to the spot and not to the
        // slot on the way.
        Assert.False(stage.Find("Item1").ActiveSelf);
        Assert.True(stage.Find("tire2_2").ActiveSelf);
    }

    [Fact]
    public void The_wall_takes_three_tyres_and_only_tyres_and_only_the_sand_takes_the_scoop()
    {
        using var stage = ClassicStageHost.Open("Stage9");
        var script = stage.Find("StageManager").GetComponent<Stage9Manager>()!;

        // Each item is refused on the other's target before anything is placed, which also shows
        // that a refusal digs no hole.
        Assert.False(script.Swipe(Stage9Manager.Scoop, "eventPoint"));
        Assert.False(script.Swipe(Stage9Manager.Tire, "sand"));
        Assert.False(script.Swipe(null, "eventPoint"));
        Assert.False(stage.Find("hole1").ActiveSelf);
        for (var i = 0; i < 3; i++) Assert.True(script.Swipe(Stage9Manager.Tire, "eventPoint"));
        // The counter runs one ahead of the tyres placed: it reads 4 after three, matching the
        // suffix of tire2_4.
        Assert.Equal(4, script.tireCount);
        Assert.True(stage.Find("tire2_4").ActiveSelf);
        Assert.True(script.Swipe(Stage9Manager.Scoop, "sand"));
        Assert.True(stage.Find("hole1").ActiveSelf);
    }

    [Fact]
    public void With_the_wall_whole_the_boss_walks_off_59_steps_of_15_before_the_clear()
    {
        using var stage = ClassicStageHost.Open("Stage9");
        var script = stage.Find("StageManager").GetComponent<Stage9Manager>()!;
        for (var i = 0; i < 3; i++) script.Swipe(Stage9Manager.Tire, "eventPoint");

        script.TapEventPoint();
        stage.FixedSteps(151);
        var boss = stage.Find("boss4");
        Assert.True(boss.ActiveSelf);
        // Read after the hero's walk but before the boss sets off, so it is his true starting
        // point.
        var start = boss.LocalPosition.X;
        stage.Run(1.05f);
        while (script.bossAway) stage.FixedSteps(1);

        // 59 steps of 15 carry the boss 885 to the left.
        Assert.Equal(start - 59 * 15, boss.LocalPosition.X, 3);
        // The step counter keeps its final value after the walk, so it can be checked here.
        Assert.Equal(59, script.bossMoveValue);
        Assert.True(stage.Find("ClearPanel").ActiveSelf);
    }

    [Fact]
    public void Out_of_the_hole_the_hero_is_caught_740_further_right()
    {
        using var stage = ClassicStageHost.Open("Stage9");
        var script = stage.Find("StageManager").GetComponent<Stage9Manager>()!;
        // The ordinary stopping place has to be read before the hole is used, because that ending
        // moves it by HoleShift.
        var plain = stage.Find("otsu2").LocalPosition.X;
        script.Swipe(Stage9Manager.Scoop, "sand");

        script.TapHole1();
        stage.Run(3.5f);

        Assert.True(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal(plain + Stage9Manager.HoleShift, stage.Find("otsu2").LocalPosition.X, 3);
        // This out stores its own picture, and the neighbouring key must stay empty.
        Assert.Equal(1, stage.Pref("PICTURE11"));
        Assert.Equal(0, stage.Pref("PICTURE12"));
    }
}
