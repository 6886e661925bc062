/*
 * Covers Stage6, where the left tablecloth comes off only after a banana has sent away each of two
 * diners. The first test taps the cloth after each stage of that preparation, and the second
 * checks swipes that must leave both diners seated.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage6ManagerTests
{
    [Fact]
    public void Stage6_left_cloth_stays_on_and_input_open_until_both_diners_have_gone()
    {
        using var stage = ClassicStageHost.Open("Stage6");
        var script = stage.Find("StageManager").GetComponent<Stage6Manager>()!;

        script.TapTable1_L();
        // A tap that comes too early must change nothing and must not block input either.
        Assert.True(stage.Find("table1_L").ActiveSelf);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);

        Assert.True(script.Swipe(Stage6Manager.Banana, "woman1"));
        stage.Run(1.1f);
        // One diner gone is not enough, so the cloth is tried again between the two bananas.
        script.TapTable1_L();
        Assert.True(stage.Find("table1_L").ActiveSelf);

        Assert.True(script.Swipe(Stage6Manager.Banana, "man4"));
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        // Each diner's exit blocks input for about a second and has to end before the cloth is
        // tapped.
        stage.Run(1.1f);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        script.TapTable1_L();
        Assert.False(stage.Find("table1_L").ActiveSelf);
        Assert.True(stage.Find("boss13").ActiveSelf);
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
        stage.Run(1.05f);

        Assert.False(stage.Find("boss13").ActiveSelf);
        Assert.True(stage.Find("boss2").ActiveSelf);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        // The boss returns to his place, but the cloth stays off.
        Assert.False(stage.Find("table1_L").ActiveSelf);
    }

    /// <summary>
    /// The rows cover a banana on the boss, a foreign item on a diner, and no item at all.
    /// </summary>
    [Theory]
    [InlineData(Stage6Manager.Banana, "boss2")]
    [InlineData("Item/m06_100yen_pop", "man4")]
    [InlineData(null, "woman1")]
    public void Stage6_keeps_an_item_that_is_not_a_banana_for_a_diner(string? item, string tag)
    {
        using var stage = ClassicStageHost.Open("Stage6");
        var script = stage.Find("StageManager").GetComponent<Stage6Manager>()!;

        Assert.False(script.Swipe(item, tag));
        Assert.True(stage.Find("man4").ActiveSelf);
        Assert.True(stage.Find("woman1").ActiveSelf);
    }
}
