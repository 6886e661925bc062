/*
 * Covers two sides of Stage2: swipes that must be refused without a trace, and the paper on the
 * bench, which sets off the whole way out to the clear.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage2ManagerTests
{
    /// <summary>
    /// The rows put each item on a wrong target, including the boss, and try the right target with
    /// no item.
    /// </summary>
    [Theory]
    [InlineData(Stage2Manager.Paper, "store")]
    [InlineData(Stage2Manager.Coin, "bench")]
    [InlineData(Stage2Manager.Coin, "boss2")]
    [InlineData(null, "store")]
    public void Stage2_keeps_an_item_dropped_anywhere_but_its_own_prop(string? item, string tag)
    {
        using var stage = ClassicStageHost.Open("Stage2");
        var script = stage.Find("StageManager").GetComponent<Stage2Manager>()!;

        Assert.False(script.Swipe(item, tag));

        Assert.False(stage.Find("DialogPanel").ActiveSelf);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.False(script.otsuAway);
        // A refused coin must not hand out the item that would be stored under this key.
        Assert.Equal(0, stage.Pref("ITEM2"));
    }

    [Fact]
    public void Stage2_paper_on_the_bench_walks_the_hero_out_and_the_boss_off_to_a_clear_without_a_picture()
    {
        using var stage = ClassicStageHost.Open("Stage2");
        var script = stage.Find("StageManager").GetComponent<Stage2Manager>()!;

        Assert.True(script.Swipe(Stage2Manager.Paper, "bench"));
        Assert.True(stage.Find("boss6").ActiveSelf);
        Assert.False(stage.Find("boss2").ActiveSelf);
        // Long enough for the hero's walk and the boss's exit, which both come before the clear.
        stage.Run(6);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.False(stage.Find("OutPanel").ActiveSelf);
        Assert.Equal(2, stage.Pref("CLEAR"));
        // This clear raises the progress but stores no picture.
        Assert.Equal(0, stage.Pref("PICTURE2"));
    }
}
