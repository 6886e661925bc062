using BrellEditor;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class LevelManagerTests
{
    [Fact]
    public void The_game_scene_loads_without_problems_and_builds_the_stage_in_record_order()
    {
        using var host = StageHost.Play(Level(1, Prop("Door", -200, 0), Prop("Desk", 200, 0), Prop("Door", 300, 0)).WithItems("Key", "Coin"));

        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR"));
        Assert.Equal(["Door", "Desk", "Door"], host.Level.Objects.Select(o => o.Name));
        Assert.Equal(["Key", "Coin"], host.Level.Items.Select(i => i.Name));
        Assert.All(host.Level.Items, i => Assert.False(i.activeSelf));
        Assert.Same(host.Find("Stage"), host.Level.Objects[0].Owner.Parent);
        Assert.Same(host.Find("PlayerLayer").Children[0], host.Level.Player!.Owner);
        Assert.True(host.Level.IsGameStart);
        Assert.False(host.Level.IsPlayingEvent);
    }

    [Fact]
    public void Steps_between_delays_run_in_one_frame_and_a_delay_holds_the_next_step_and_the_lock()
    {
        using var host = StageHost.Play(Level(1,
            Prop("Button", -200, 0, Tap(Sound("a"), Delay(0), Sound("b"), Delay(1.5f), Sound("c"))),
            Prop("Other", -400, 200, Tap(Sound("other")))));

        host.Tap(host.Object("Button").Owner);
        Assert.Equal(["a", "b"], host.Sound.Played);
        Assert.True(host.Level.IsPlayingEvent);

        host.Tap(host.Object("Other").Owner);
        host.Level.MoveStage("R");
        host.Run(1.3f);
        Assert.Equal(["a", "b"], host.Sound.Played);
        Assert.Equal(360, host.Find("Stage").LocalPosition.X);

        host.Run(0.3f);
        Assert.Equal(["a", "b", "c"], host.Sound.Played);
        Assert.False(host.Level.IsPlayingEvent);
        host.Tap(host.Object("Other").Owner);
        Assert.Equal("other", host.Sound.Played[^1]);
    }

    [Fact]
    public void Appended_steps_run_after_everything_already_queued()
    {
        using var host = StageHost.Play(Level(1,
            Prop("Box", -200, 0, Tap(Sound("A"), BranchOn("Player", 1, 2), Sound("B")), Plain(Sound("held")), Plain(Sound("not held")))));

        host.Tap(host.Object("Box").Owner);

        Assert.Equal(["A", "B", "held"], host.Sound.Played);
    }

    [Fact]
    public void A_branch_that_appends_its_own_flow_is_cut_after_101_steps_and_the_lock_is_released()
    {
        using var host = StageHost.Play(Level(1, Prop("Loop", -200, 0, Tap(Sound("tick"), BranchOn("Player", 0, 0)))));

        host.Tap(host.Object("Loop").Owner);

        Assert.Equal(51, host.Sound.Played.Count);
        Assert.True(host.Log.Contains("なんらかの原因でイベントが100以上続いているため中断します\n分岐でループしている可能性があります"));
        Assert.False(host.Level.IsPlayingEvent);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_flow_that_hands_out_an_item_is_refused_only_from_the_sixth_held_item(int held, bool runs)
    {
        var names = Enumerable.Range(1, 7).Select(i => "I" + i).ToArray();
        var level = Level(1, Prop("Shelf", -200, 0, Tap(GetItem("I7"), Sound("got"))), Prop("Via", -400, 0, Tap(Call("Via", 0, 1)), Plain(GetItem("I7"))))
            .WithItems(names)
            .WithStart(names.Take(held).Select(GetItem).ToArray());
        using var host = StageHost.Play(level);

        host.Tap(host.Object("Shelf").Owner);

        Assert.Equal(runs, host.Item("I7").activeSelf);
        Assert.Equal(!runs, host.Log.Contains("これ以上持つことはできません"));
        Assert.False(host.Level.IsPlayingEvent);

        host.Level.CloseWindow();
        host.Tap(host.Object("Via").Owner);
        Assert.True(host.Item("I7").activeSelf);
    }
}
