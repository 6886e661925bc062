/*
 * Covers Stage21, where a scoop digs at the holes and seaweed goes onto the boss before the hero
 * leaves through a hole. The first test follows two movements that start together but end at
 * different times, the tough's and the hero's. The second checks which swipes are refused and what
 * a dig changes.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage21ManagerTests
{
    [Fact]
    public void With_the_seaweed_in_the_right_hole_the_tough_strolls_and_stops_unpunching_and_the_clear_waits_for_the_heros_walk()
    {
        using var stage = ClassicStageHost.Open("Stage21");
        var script = stage.Find("StageManager").GetComponent<Stage21Manager>()!;
        var tough = stage.Find("yanB4");
        var hero = stage.Find("otsu1");
        // Both starts are read before the tap, because the distances below are measured from them.
        var (toughStart, heroStart) = (tough.LocalPosition.X, hero.LocalPosition.X);
        Assert.True(script.Swipe(Stage21Manager.Seaweed, "boss2"));
        Assert.False(script.Swipe(Stage21Manager.Scoop, "eventPoint"));

        script.TapHole5_R();
        Assert.Equal(new System.Numerics.Vector3(620, 118, 0), stage.Find("hole6").LocalPosition);
        // One step beyond the tough's 50: he has stopped at 50 * 2.12 = 106, while the hero has
        // gone on to 510.
        stage.FixedSteps(51);

        Assert.Equal(toughStart + 50 * 2.12f, tough.LocalPosition.X, 2);
        Assert.Equal(heroStart + 51 * 10, hero.LocalPosition.X, 2);
        stage.Run(1.6f);
        Assert.True(stage.Find("yanB6").ActiveSelf);
        Assert.False(stage.Played("punch"));
        Assert.True(script.otsuAway);
        // The tough is done, but otsuAway is still set, and the clear has to wait for that walk.
        Assert.False(stage.Find("ClearPanel").ActiveSelf);

        stage.Run(0.6f);
        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.False(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal(heroStart + 150 * 10, hero.LocalPosition.X, 2);
        Assert.Equal(21, stage.Pref("CLEAR"));
    }

    [Fact]
    public void The_scoop_digs_each_spot_once_and_stays_while_the_seaweed_goes_only_onto_the_boss()
    {
        using var stage = ClassicStageHost.Open("Stage21");
        var script = stage.Find("StageManager").GetComponent<Stage21Manager>()!;

        Assert.False(script.Swipe(Stage21Manager.Scoop, "boss2"));
        Assert.False(script.Swipe(Stage21Manager.Seaweed, "hole"));
        Assert.False(script.Swipe(null, "boss2"));
        Assert.False(stage.Find("hole5_L").ActiveSelf || stage.Find("hole5_R").ActiveSelf || script.usedSeaweed);

        // The scoop returns false even when it digs: the result says whether the item is used up,
        // not whether anything happened.
        Assert.False(script.Swipe(Stage21Manager.Scoop, "hole"));
        stage.Run(0.1f);
        Assert.True(stage.Find("hole5_L").ActiveSelf);
        // Find also returns inactive objects, so the exception means that hole4_L is gone and not
        // merely hidden.
        Assert.Throws<InvalidOperationException>(() => stage.Find("hole4_L"));
        Assert.False(stage.Find("hole5_R").ActiveSelf);
        Assert.True(script.Swipe(Stage21Manager.Seaweed, "boss2"));
        // With only the left hole dug, the seaweed must bring up boss51 and leave boss63 hidden.
        Assert.True(stage.Find("boss51").ActiveSelf);
        Assert.False(stage.Find("boss63").ActiveSelf);
    }
}
