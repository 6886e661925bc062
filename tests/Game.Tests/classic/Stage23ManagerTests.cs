/*
 * Covers Stage23, where a group pulls up a turnip and the field then offers new ways out.
 * TapEventPoint starts the pull: three timed heaves, a tumble counted in fixed steps, then a pause
 * before input returns. The other tests run through that sequence first and then tap the hole or
 * the turnip. Positions are compared with values read before the pull, since the sequence moves
 * the objects.
 */
using System.Numerics;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage23ManagerTests
{
    [Fact]
    public void The_pull_heaves_three_times_then_the_pullers_tumble_back_25_steps_and_the_field_opens_again()
    {
        using var stage = ClassicStageHost.Open("Stage23");
        var script = stage.Find("StageManager").GetComponent<Stage23Manager>()!;
        string[] tumbling = ["yanA6", "yanB8", "boss65", "kabu2"];
        var start = tumbling.ToDictionary(n => n, n => stage.Find(n).LocalPosition);

        script.TapEventPoint();
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        // Either arrow will do, because which one is shown depends on the side of the stage in
        // view.
        Assert.True(stage.Find("RightBtn").ActiveSelf || stage.Find("LeftBtn").ActiveSelf);
        // Each heave lasts one second, half in the straining pose and half in the leaning one.
        // Both halves are checked on each round, so a missing or extra heave shifts the poses and
        // fails.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(stage.Find("boss64").ActiveSelf && stage.Find("yanA5").ActiveSelf && !stage.Find("boss65").ActiveSelf);
            stage.Run(0.5f);
            Assert.True(stage.Find("boss65").ActiveSelf && stage.Find("yanB8").ActiveSelf && !stage.Find("boss64").ActiveSelf);
            Assert.False(stage.Find("kabu2").ActiveSelf);
            stage.Run(0.5f);
        }
        while (!script.mansMove) stage.FixedSteps(1);
        Assert.True(stage.Find("hole7").ActiveSelf);
        Assert.False(stage.Find("kabu1").ActiveSelf);
        // The tumble moves for 25 steps and mansMove falls only on the next one, hence the
        // separate last step.
        stage.FixedSteps(25);
        Assert.True(script.mansMove);
        stage.FixedSteps(1);
        Assert.False(script.mansMove);

        // Each figure has its own speed: over 25 steps this one moves 225 right and 25 down, yanB8
        // 275 and 50, boss65 325 and 75, while the turnip goes 150 right and 50 up.
        Assert.Equal(start["yanA6"] + new Vector3(25 * 9, -25, 0), stage.Find("yanA6").LocalPosition);
        Assert.Equal(start["yanB8"] + new Vector3(25 * 11, -50, 0), stage.Find("yanB8").LocalPosition);
        Assert.Equal(start["boss65"] + new Vector3(25 * 13, -75, 0), stage.Find("boss65").LocalPosition);
        Assert.Equal(start["kabu2"] + new Vector3(25 * 6, 50, 0), stage.Find("kabu2").LocalPosition);
        Assert.Equal(-35, stage.Find("yanA6").LocalRotation);
        Assert.Equal(-50, stage.Find("yanB8").LocalRotation);
        Assert.Equal(-50, stage.Find("boss65").LocalRotation);
        Assert.False(stage.Find("eventPoint").ActiveSelf);
        // The end of the tumble does not return input. That takes about another second, covered by
        // the run below.
        Assert.True(stage.Find("BlockPanel").ActiveSelf);

        stage.Run(1.05f);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.True(stage.Find("kabu2_2").ActiveSelf);
        Assert.False(stage.Find("kabu2").ActiveSelf || stage.Find("boss65").ActiveSelf || stage.Find("yanA6").ActiveSelf);
        Assert.Contains(stage.Host.Audio.Voices, v => v.Clip.Name == "Sound/joy");
    }

    /// <summary>
    /// The rows differ in length because the walk to the hole runs its full 150 steps, to x = 1000,
    /// while the one past the turnip is checked after 70, at x = 200.
    /// </summary>
    [Theory]
    [InlineData("hole7", 150)]
    [InlineData("kabu2_2", 70)]
    public void Past_the_turnip_the_hero_sets_off_from_the_edge_of_the_field(string tapped, int steps)
    {
        using var stage = ClassicStageHost.Open("Stage23");
        var script = stage.Find("StageManager").GetComponent<Stage23Manager>()!;
        script.TapEventPoint();
        // Five seconds cover the three heaves, the tumble and the closing pause, so the field is
        // open before the tap.
        stage.Run(5);
        var hero = stage.Find("otsu1");

        stage.Tap(tapped);
        // The hero is placed at the edge by the tap itself, before the first step.
        Assert.Equal(new Vector3(-500, -200, 0), hero.LocalPosition);
        stage.FixedSteps(steps);

        Assert.Equal(-500 + steps * 10, hero.LocalPosition.X, 3);
        Assert.False(stage.Find("ClearPanel").ActiveSelf || stage.Find("OutPanel").ActiveSelf);
    }

    [Fact]
    public void Caught_past_the_turnip_the_hero_stops_where_the_boss_hugging_it_sees_him()
    {
        using var stage = ClassicStageHost.Open("Stage23");
        var script = stage.Find("StageManager").GetComponent<Stage23Manager>()!;
        var stop = stage.Find("otsu2");
        // Read before the pull, to prove later that the stopping place was really changed.
        var stopAtTheBike = stop.LocalPosition;
        script.TapEventPoint();
        stage.Run(5);

        script.TapKabu2();
        // The picture is stored on the tap, before the hero has been caught.
        Assert.Equal(1, stage.Pref("PICTURE32"));
        stage.Run(2);

        Assert.True(stop.ActiveSelf);
        Assert.NotEqual(stopAtTheBike, stop.LocalPosition);
        // x = 200 is where 70 steps of 10 from -500 end.
        Assert.Equal(new Vector3(200, -225.5f, 0), stop.LocalPosition);
        // The local heights differ, -225.5 against the walker's -200, so only world height can
        // show that both stand on the same ground.
        Assert.Equal(stop.WorldPosition.Y, stage.Find("otsu1").WorldPosition.Y, 1);
    }
}
