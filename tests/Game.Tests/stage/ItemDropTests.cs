/*
 * Drags held items onto a Locker prop, then tells from the sounds and the items' active flags
 * whether its flow ran and whether the item was used up.
 */
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

/// <summary>What a prop does with a held item dropped on it, and what is left in the bar afterwards.</summary>
public class ItemDropTests
{
    [Fact]
    public void A_prop_waiting_for_two_items_runs_the_flow_of_the_item_dropped_on_it()
    {
        // Coin's flow is listed first, so hearing "key" shows that the choice goes by item and not
        // by order.
        using var host = StageHost.Play(Level(1, Prop("Locker", -360, -200, Drop("Coin", Sound("coin")), Drop("Key", Sound("key"))))
            .WithItems("Coin", "Key").WithStart(GetItem("Coin"), GetItem("Key")));
        host.Run(StageHost.Frame);

        host.DragItem("Key", host.CentreOf("Locker"));

        Assert.Equal(["key"], host.Sound.Played);
        Assert.False(host.Item("Key").activeSelf);
        Assert.True(host.Item("Coin").activeSelf);
    }

    public static TheoryData<string> Refusals() => ["a flow runs", "the bar is full"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_drop_the_prop_refuses_leaves_the_single_use_item_in_the_bar(string refusal)
    {
        // Coin plus these five makes six held items, the count at which a flow that hands out
        // another is refused.
        string[] extra = refusal == "the bar is full" ? ["A", "B", "C", "D", "E"] : [];
        var level = Level(1, Prop("Locker", -360, -200, Drop("Coin", GetItem("Prize"), Sound("locker"))),
                Prop("Clock", 200, 300, Tap(Delay(2), Sound("tick"))))
            .WithItems(["Coin", "Prize", .. extra]).WithStart([GetItem("Coin"), .. extra.Select(GetItem)]);
        using var host = StageHost.Play(level);
        host.Run(StageHost.Frame);
        if (refusal == "a flow runs") host.Tap(host.Object("Clock").Owner);

        host.DragItem("Coin", host.CentreOf("Locker"));
        // Outlasts the Clock's delay of 2, so a drop merely postponed until the lock ended would
        // show up here.
        host.Run(2.5f);

        Assert.True(host.Item("Coin").activeSelf);
        Assert.False(host.Item("Prize").activeSelf);
        Assert.DoesNotContain("locker", host.Sound.Played);
    }
}
