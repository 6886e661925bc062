/*
 * Checks how an item slot tracks the target under it, first by calling its trigger handlers
 * directly, then by a real drag in stage 1.
 */
using Engine.Physics;
using Engine.Scenes;
using Game.Classic;

namespace Game.Tests.classic;

public class DragItemContTests
{
    /// <summary>
    /// The tag sits on the collider's object, which is where the slot reads it.
    /// </summary>
    static BoxCollider Box(string tag) => new SceneObject(tag) { Tag = tag }.AddComponent<BoxCollider>();

    [Fact]
    public void The_most_recent_target_wins_and_leaving_it_drops_to_nothing()
    {
        var slot = new DragItemCont();
        var (a, b) = (Box("A"), Box("B"));

        slot.OnTriggerEnter(a);
        slot.OnTriggerEnter(b);
        Assert.Equal("B", slot.receivingObjTag);
        // A is no longer the current target, so leaving it must not clear B.
        slot.OnTriggerExit(a);
        Assert.Equal("B", slot.receivingObjTag);
        slot.OnTriggerExit(b);
        Assert.Null(slot.receivingObjTag);
    }

    [Fact]
    public void A_drop_on_nothing_returns_the_icon_to_its_slot_still_held()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        stage.UI.OpenDialog("Item/m12_book_pop");
        stage.UI.TapOKbtn();
        var slot = stage.Find("Item1");
        var home = slot.LocalPosition;

        // The book is not accepted here, so the slot must keep its place and its item.
        stage.Drag("Item1", "boss2");

        Assert.True(slot.ActiveSelf);
        Assert.Equal(home, slot.LocalPosition);
        Assert.Equal("Item/m12_book_pop", slot.GetComponent<DragItemCont>()!.myName);
    }
}
