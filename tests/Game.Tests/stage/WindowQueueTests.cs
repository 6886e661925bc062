/*
 * Checks how result windows reach the screen: one that had to wait behind an item window, and one
 * opened by a flow step. Both tests look at the window object itself as well as at ActiveWindow,
 * since a window can be current without being visible in the hierarchy.
 */
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class WindowQueueTests
{
    [Fact]
    public void A_window_that_waited_in_the_queue_is_on_screen_once_the_one_before_it_closes()
    {
        using var host = StageHost.Play(Level(1));
        host.Ui.GetItem(Pic("key"));
        host.Level.GameOver(Pic("caught"));
        // The result is queued behind the item window, so it must not show yet.
        Assert.False(host.Find("GameOverWindow").ActiveInHierarchy);

        host.Ui.CloseWindow();
        host.Run(0.6f);

        Assert.False(host.Find("GetItemWindow").ActiveInHierarchy);
        Assert.Same(host.Find("GameOverWindow"), host.Ui.ActiveWindow);
        Assert.True(host.Find("GameOverWindow").ActiveInHierarchy);
        Assert.Equal("caught", host.Find("Image_GameOver").GetComponent<Engine.Ui.Image>()!.Sprite!.Path);
        host.Tap(host.Find("RetryButton2"));
        host.Run(StageHost.Frame);
        Assert.Equal("Load", host.Runtime.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0, "over", "GameOverWindow", "Image_GameOver")]
    [InlineData(0, "clear", "GameClearWindow", "Image_GameClear")]
    [InlineData(1, "clear", "GameClearLastWindow", "Image_GameClear")]
    public void A_result_window_shows_the_picture_its_step_names(int stage, string result, string window, string image)
    {
        // Both stages end with the same step, so the index alone picks the window: "clear" on
        // stage 1, the last of two, gives GameClearLastWindow with picture "Result/clear1".
        var end = result == "over" ? Over("Result/" + result + stage) : Clear("Result/" + result + stage);
        using var host = StageHost.Play([Level(1, Prop("Exit", -200, 300, Tap(end))), Level(2, Prop("Exit", -200, 300, Tap(end)))], stage);

        host.Tap(host.Object("Exit").Owner);

        Assert.Same(host.Find(window), host.Ui.ActiveWindow);
        Assert.Equal("Result/" + result + stage, host.Find(window).TryFindDescendant(image)!.GetComponent<Engine.Ui.Image>()!.Sprite!.Path);
    }
}
