/*
 * Plays small fixture stages in a StageHost and checks the item bar: which slot a held item gets,
 * and who takes it when it is dragged and released. Items are handed over by start steps or by
 * tapping props, and a frame is run so the bar can lay them out. Slot positions, active flags,
 * sounds and the hero's picture are then read back.
 */
using System.Numerics;
using Game.Tests.Support;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.stage;

public class ItemBarTests
{
    [Fact]
    public void Held_items_take_slots_in_the_stage_item_order_and_close_up_when_one_is_used()
    {
        using var host = StageHost.Play(Level(1, Prop("Shelf", -200, 300, Tap(GetItem("A"))), Prop("Drawer", -400, 300, Tap(GetItem("B"))))
            .WithItems("A", "B", "C").WithStart(GetItem("C")));
        float X(string item) => host.Item(item).Owner.LocalPosition.X;
        Assert.Equal(-272, X("C"));

        host.Tap(host.Object("Shelf").Owner);
        host.Level.CloseWindow();
        host.Tap(host.Object("Drawer").Owner);
        host.Level.CloseWindow();
        host.Run(StageHost.Frame);
        // Slots lie 136 apart, starting at -272. C was held first, yet A and B precede it in the
        // stage's list, so it has moved from -272 to 0.
        Assert.Equal([-272f, -136f, 0f], new[] { X("A"), X("B"), X("C") });

        host.Item("B").SetActive(false);
        host.Run(StageHost.Frame);
        Assert.Equal([-272f, -136f], new[] { X("A"), X("C") });
    }

    public static TheoryData<string, string, string?> Drops() => new()
    {
        // item dropped, hero state expected ("stand" = unchanged), sound the locker's flow plays
        { "Key", "Hero/keyed", null },
        { "Coin", "Hero/stand", "locker" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_goes_front_to_back_until_the_hero_or_an_object_takes_it_and_a_disposable_item_is_used_up(string item, string heroFrame, string? sound)
    {
        var level = Level(1, Prop("Locker", -360, -200, Drop("Coin", Sound("locker"))))
            .WithItems("Key", "Coin").WithStart(GetItem("Key"), GetItem("Coin"));
        level._playerData._playerStateData.Add(HeroState(Pic("Hero/keyed"), Pic("Item/Key"), Clip("zip")));
        // A second state asking for the same item; the expected Hero/keyed shows that the earlier
        // match wins.
        level._playerData._playerStateData.Add(HeroState(Pic("Hero/second"), Pic("Item/Key")));
        using var host = StageHost.Play(level);
        host.Run(StageHost.Frame);

        // Both rows release over the hero. Coin suits none of its states, so that drop passes on
        // to the Locker.
        host.DragItem(item, host.Level.Player!.Owner.WorldBounds().Center);

        Assert.Equal(heroFrame, host.Level.Player.Image.Sprite!.Path);
        Assert.Equal(sound == null ? ["zip"] : [sound], host.Sound.Played);
        Assert.False(host.Item(item).activeSelf);
        Assert.False(host.Level.Player.Image.RaycastTarget);
    }

    [Fact]
    public void An_item_released_over_nothing_that_takes_it_snaps_back_to_its_slot()
    {
        // The Locker waits for Coin, so Key finds no taker there.
        using var host = StageHost.Play(Level(1, Prop("Locker", -360, -200, Drop("Coin", Sound("locker")))).WithItems("Key").WithStart(GetItem("Key")));
        host.Run(StageHost.Frame);

        host.DragItem("Key", host.CentreOf("Locker"));

        Assert.True(host.Item("Key").activeSelf);
        Assert.Empty(host.Sound.Played);
        Assert.Equal(new Vector3(-272, 0, 0), host.Item("Key").Owner.LocalPosition);
    }
}
