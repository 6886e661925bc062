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

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }
}
