/*
 * Plays classic stages 1 and 3 in their real scenes and checks that each event waits for the one
 * before it. Run passes over timed waits, while FixedSteps counts movement exactly. Each test
 * disposes its host, which clears the managers that outlive a scene.
 */
using Game.Classic;
using Game.Classic.Stages;
using Game.Core;

namespace Game.Tests.classic;

public class ClassicStageScriptTests
{
    /// <summary>
    /// The hero covers 1500 in 150 steps of 10, and step 151 ends the walk and brings on the boss.
    /// The boss's 50 steps work the same way: the clear shows on the 51st.
    /// </summary>
    [Fact]
    public void Stage1_walks_the_hero_150_steps_then_the_boss_50_and_only_then_shows_the_clear()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        var script = stage.Find("StageManager").GetComponent<Stage1Manager>()!;
        var hero = stage.Find("otsu1");
        var start = hero.LocalPosition.X;

        stage.Tap("bucket1");
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        stage.Run(1.01f);
        Assert.True(script.otsuAway);
        stage.FixedSteps(151);

        Assert.Equal(start + 1500, hero.LocalPosition.X, 3);
        Assert.False(script.otsuAway);
        Assert.True(stage.Find("boss4").ActiveSelf);
        stage.Run(1.45f);
        Assert.False(script.bossAway);
        // Stops on the very step that starts the boss, so the 50 counted next are exact. After ten
        // tries the assertion fails instead of looping on.
        for (var i = 0; i < 10 && !script.bossAway; i++) stage.FixedSteps(1);
        Assert.True(script.bossAway);
        stage.FixedSteps(50);
        Assert.False(stage.Find("ClearPanel").ActiveSelf);
        stage.FixedSteps(1);
        Assert.True(stage.Find("ClearPanel").ActiveSelf);
    }

    /// <summary>
    /// Stage 1 lies below the saved 5, so its picture is unlocked and a start is logged, but no
    /// completion.
    /// </summary>
    [Fact]
    public void A_replay_of_a_cleared_stage_unlocks_its_picture_again_but_leaves_the_progress()
    {
        using var stage = ClassicStageHost.Open("Stage1", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, 5));

        stage.Tap("bucket1");
        stage.Run(8);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.Equal(5, stage.Pref(ClassicProgress.ClearKey));
        Assert.Equal(1, stage.Pref("PICTURE1"));
        Assert.Contains(stage.Events, e => e.Contains("\"status\":\"Start\",\"progression01\":\"pre_stage1\""));
        Assert.DoesNotContain(stage.Events, e => e.Contains("\"status\":\"Complete\""));
    }

    /// <summary>
    /// The refusals are no item, the right item on the wrong target, and the wrong item on the
    /// right target. The accepted drop comes last because it sets usedBook.
    /// </summary>
    [Fact]
    public void Stage3_refuses_every_drop_but_the_book_on_the_man()
    {
        using var stage = ClassicStageHost.Open("Stage3");
        var script = stage.Find("StageManager").GetComponent<Stage3Manager>()!;

        Assert.False(script.Swipe(null, "man1"));
        Assert.False(script.Swipe(Stage3Manager.Book, "boss2"));
        Assert.False(script.Swipe("Item/m06_100yen_pop", "man1"));
        Assert.False(script.usedBook);
        Assert.True(script.Swipe(Stage3Manager.Book, "man1"));
        Assert.True(script.usedBook);
        Assert.True(stage.Find("man3").ActiveSelf);
    }
}
