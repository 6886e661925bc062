/*
 * Covers Stage22, whose items build on one another: the rod opens the way to the chair, the chair
 * goes on the mark, and the wig goes on the boss. Swipe takes an item only on its own target, and
 * TapChair means different things before and after the chair is placed. The last test follows the
 * finished chain to the clear.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage22ManagerTests
{
    /// <summary>
    /// Fetches the stage script from its manager object in the given host.
    /// </summary>
    static Stage22Manager Script(ClassicStageHost stage) => stage.Find("StageManager").GetComponent<Stage22Manager>()!;

    [Fact]
    public void The_chair_is_out_of_reach_until_the_rod_has_fished_the_wig_and_is_handed_out_only_once()
    {
        using var stage = ClassicStageHost.Open("Stage22");
        var script = Script(stage);

        // Tapped before the rod is used, the chair must stay where it is, with no dialog and
        // nothing stored.
        script.TapChair();
        Assert.True(stage.Find("chair").ActiveSelf);
        Assert.False(stage.Find("DialogPanel").ActiveSelf);
        Assert.Equal(0, stage.Pref("ITEM24"));

        Assert.True(script.Swipe(Stage22Manager.Rod, "okama"));
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("RightBtn").ActiveSelf);
        // Fishing keeps input blocked for about a second, so the chair is tapped only after this
        // wait.
        stage.Run(1.05f);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(script.usedRod);
        stage.Tap("OKBtn");

        script.TapChair();
        Assert.False(stage.Find("chair").ActiveSelf);
        Assert.Equal(1, stage.Pref("ITEM24"));
        // Handing out the chair lowers usedRod again, which puts the script back to refusing the
        // tap, as the third one below shows.
        Assert.False(script.usedRod);
        stage.Tap("OKBtn");

        script.TapChair();
        Assert.False(stage.Find("DialogPanel").ActiveSelf);
        Assert.False(script.otsuAway || script.otsuStop);
    }

    [Fact]
    public void Only_the_rod_on_the_colleague_the_chair_on_the_mark_and_the_wig_on_the_boss_are_taken()
    {
        using var stage = ClassicStageHost.Open("Stage22");
        var script = Script(stage);

        // All refusals run before the accepted swipes, so the flags checked after them must still
        // be untouched.
        Assert.False(script.Swipe(null, "okama"));
        Assert.False(script.Swipe(Stage22Manager.Rod, "boss2"));
        Assert.False(script.Swipe(Stage22Manager.Hair, "okama"));
        Assert.False(script.Swipe(Stage22Manager.Chair, "boss2"));
        Assert.False(script.Swipe(Stage22Manager.Hair, "eventPoint"));
        Assert.False(script.usedChair || script.usedHair);

        Assert.True(script.Swipe(Stage22Manager.Chair, "eventPoint"));
        // The same chair object is moved to the mark when the swipe is taken.
        Assert.Equal(new System.Numerics.Vector3(-426, -9, 0), stage.Find("chair").LocalPosition);
        Assert.True(script.Swipe(Stage22Manager.Hair, "boss2"));
        Assert.True(stage.Find("boss36").ActiveSelf);
    }

    [Fact]
    public void With_the_wig_on_the_chair_the_hero_walks_150_steps_and_the_clear_follows_at_once()
    {
        using var stage = ClassicStageHost.Open("Stage22");
        var script = Script(stage);
        var hero = stage.Find("otsu1");
        var start = hero.LocalPosition.X;
        script.Swipe(Stage22Manager.Chair, "eventPoint");
        script.Swipe(Stage22Manager.Hair, "boss2");

        // The mark no longer starts the walk-out once the chair stands on it.
        script.TapMark();
        // No block and an unchanged boss show that the mark started nothing.
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("boss36").ActiveSelf);

        // With chair and wig both in place, this tap starts the walk instead of handing out an
        // item.
        script.TapChair();
        Assert.True(stage.Find("boss53").ActiveSelf);
        Assert.False(stage.Find("RightBtn").ActiveSelf);
        stage.FixedSteps(150);
        Assert.Equal(start + 1500, hero.LocalPosition.X, 3);
        Assert.False(stage.Find("ClearPanel").ActiveSelf);
        // Step 151 opens the clear: the first 150 only move the hero, by 10 each.
        stage.FixedSteps(1);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.Equal(1, stage.Pref("PICTURE31"));
        Assert.Equal(22, stage.Pref("CLEAR"));
    }
}
