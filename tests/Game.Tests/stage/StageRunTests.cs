using BrellEditor;
using Game.Tests.Support;

namespace Game.Tests.stage;

public sealed class StageRunTests
{
    /// <summary>
    /// Two games played side by side, as the test run plays them: each opens its own stage and goes on to the next,
    /// and reads only its own stage and its own managers, whatever the other did in between.
    /// </summary>
    [Fact]
    public async Task Two_games_side_by_side_each_play_their_own_stage_and_reach_their_own_managers()
    {
        using var turns = new Barrier(2);
        var seen = await Task.WhenAll(Task.Run(() => Play(2, turns)), Task.Run(() => Play(11, turns)));

        Assert.Equal([(2, 3, 1), (11, 12, 1)], seen);
    }

    static (int Opened, int AfterNext, int Chain) Play(int index, Barrier turns)
    {
        using var game = RealGame.Create();
        turns.SignalAndWait();
        Assert.True(GameStartup.OpenStage(game.Runtime, index));
        game.Run(0.5f);
        turns.SignalAndWait();
        Assert.Same(game.Runtime, GameManager.Instance!.Runtime);
        var opened = LevelManager.LevelNumber;

        game.Runtime.FindComponent<LevelManager>()!.NextStage();
        game.Run(StageHost.Frame);
        turns.SignalAndWait();
        return (opened, LevelManager.LevelNumber, LevelManager.connectLevelNumber);
    }
}
