using BrellEditor;
using Game.Tests.Support;

namespace Game.Tests.app;

/// <summary>
/// Once a real scene has settled, its frames make no garbage: a frame that allocates adds up to collections,
/// and collections to hitches a player feels. Counted in bytes, not timed.
/// </summary>
public class SteadyFrameTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("StageSelect")]
    [InlineData("Select")]
    [InlineData("Stage1")]
    [InlineData("main-game stage 1")]
    public void A_settled_scene_allocates_nothing_a_frame(string scene)
    {
        using var game = RealGame.Create(advertsFill: true);
        game.Run(0.1f);
        if (scene == "main-game stage 1") GameStartup.OpenStage(game.Runtime, 0);
        else game.Runtime.LoadScene(scene);
        game.Run(10);

        // A steady cost shows in every window; one window is enough to pass, because under a loaded test run a
        // one-off hand-over from another thread (an advert's load) can still land after ten seconds of game time.
        var windows = new List<long>();
        for (var i = 0; i < 3 && (windows.Count == 0 || windows[^1] != 0); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Run(4);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, windows.Min());
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
