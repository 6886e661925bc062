/*
 * Checks when overlapping box colliders report enter and exit, and to whom. Body places a collider
 * with a Listener in the scene, the test moves, hides or resizes it, and host.Run lets time pass
 * so that the overlaps are worked out again. Reports arrive on two ways, the ITriggerHandler calls
 * on both owners and the collider's own events, and the tests read whichever they need. The last
 * test joins this to pointer input: a dragged box must know its target at the moment of the drop.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Physics;

public class TriggerWorldTests
{
    /// <summary>
    /// Notes the tag of the other box, so a test sees both the kind of report and its partner.
    /// </summary>
    sealed class Listener : Component, ITriggerHandler
    {
        public readonly List<string> Calls = [];
        public void OnTriggerEnter(BoxCollider other) => Calls.Add("enter " + other.Owner.Tag);
        public void OnTriggerExit(BoxCollider other) => Calls.Add("exit " + other.Owner.Tag);
    }

    /// <summary>
    /// Boxes are 100 by 100 around their position, so two of them overlap when their centres are
    /// less than 100 apart on both axes.
    /// </summary>
    static BoxCollider Body(TestHost host, string tag, Vector2 position, bool trigger)
    {
        var o = new SceneObject(tag) { Tag = tag, Size = new Vector2(100), LocalPosition = new Vector3(position, 0) };
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        o.AddComponent<Listener>();
        host.Runtime.ActiveScene.Add(o);
        return box;
    }

    static List<string> Calls(BoxCollider c) => c.GetComponent<Listener>()!.Calls;

    /// <summary>
    /// Time in seconds for one physics step; tests run one or more of them after a change.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void Enter_and_exit_are_reported_once_to_both_sides()
    {
        var host = TestHost.Create();
        var slot = Body(host, "slot", new Vector2(-500, 0), trigger: true);
        var store = Body(host, "store", Vector2.Zero, trigger: false);
        var events = new List<string>();
        slot.TriggerEntered += o => events.Add("entered " + o.Owner.Tag);
        slot.TriggerExited += o => events.Add("exited " + o.Owner.Tag);

        host.Run(Step);
        // The centres are now 60 apart, less than 100, so the boxes overlap. They stay so for
        // three steps, and still one enter is expected.
        slot.Owner.LocalPosition = new Vector3(60, 0, 0);
        host.Run(Step * 3);
        slot.Owner.LocalPosition = new Vector3(500, 0, 0);
        host.Run(Step * 3);

        Assert.Equal(["enter store", "exit store"], Calls(slot));
        Assert.Equal(["enter slot", "exit slot"], Calls(store));
        Assert.Equal(["entered store", "exited store"], events);
    }

    [Theory]
    [InlineData("hide other")]
    [InlineData("destroy other")]
    [InlineData("hide trigger")]
    [InlineData("disable collider")]
    public void An_overlap_ends_when_one_side_goes_away(string how)
    {
        var host = TestHost.Create();
        var slot = Body(host, "slot", Vector2.Zero, trigger: true);
        // Overlaps the slot by 50 on both axes, so the overlap exists before one side is taken
        // away.
        var bench = Body(host, "bench", new Vector2(50, 50), trigger: false);
        var exits = new List<string>();
        slot.TriggerExited += o => exits.Add(o.Owner.Tag);
        host.Run(Step);

        switch (how)
        {
            case "hide other": bench.Owner.SetActive(false); break;
            case "destroy other": host.Runtime.Destroy(bench.Owner); break;
            case "hide trigger": slot.Owner.SetActive(false); break;
            case "disable collider": bench.Enabled = false; break;
        }
        host.Run(Step * 3);

        Assert.Equal(["bench"], exits);
        // The count covers solid boxes too: when the trigger is hidden, the one left is the bench.
        Assert.Equal(1, host.Runtime.Triggers.Count);
    }

    [Fact]
    public void Only_boxes_that_overlap_with_a_trigger_among_them_are_reported()
    {
        var host = TestHost.Create();
        var wall = Body(host, "wall", Vector2.Zero, trigger: false);
        // Overlaps the wall by 50, but neither is a trigger, so nothing is reported.
        var floor = Body(host, "floor", new Vector2(50, 0), trigger: false);
        var slot = Body(host, "slot", new Vector2(300, 0), trigger: true);
        var shifted = Body(host, "shifted", new Vector2(300, 0), trigger: true);
        // The owner sits exactly on the slot, but the offset moves the box 200 away, beyond the
        // 100 at which they would meet.
        shifted.Offset = new Vector2(0, 200);
        var small = Body(host, "small", new Vector2(390, 0), trigger: false);
        // At size 10 the box meets the slot within 50 + 5 = 55, and its centre is 90 away.
        small.Size = new Vector2(10);

        host.Run(Step * 2);

        Assert.Empty(Calls(wall));
        Assert.Empty(Calls(floor));
        Assert.Empty(Calls(slot));
        Assert.Empty(Calls(shifted));
        Assert.Empty(Calls(small));

        // Null makes the collider use its owner's size of 100 again. The reach becomes 50 + 50 =
        // 100, so at 90 the two overlap.
        small.Size = null;
        host.Run(Step);
        Assert.Equal(["enter small"], Calls(slot));
    }

    /// <summary>
    /// Follows the pointer and remembers the box it is over. OnEndDrag only reads that memory, so
    /// the enter must have been reported before the drag ends.
    /// </summary>
    sealed class DraggedSlot : Component, IDragHandler, IEndDragHandler, ITriggerHandler
    {
        string? _over;
        public string? DroppedOn;
        public void OnDrag(PointerEvent e) => Owner.WorldPosition = e.Position;
        public void OnEndDrag(PointerEvent e) => DroppedOn = _over;
        public void OnTriggerEnter(BoxCollider other) => _over = other.Owner.Tag;
        /// <summary>
        /// Clears only its own entry: if the next box is entered before the last one is left, the
        /// late exit must not wipe the newer tag.
        /// </summary>
        public void OnTriggerExit(BoxCollider other) { if (_over == other.Owner.Tag) _over = null; }
    }

    // Frames of 1/60 s skip a fixed step now and then; the drop must see the target whatever the phase.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_dragged_trigger_box_knows_the_target_it_is_dropped_on(int framesBefore)
    {
        var host = TestHost.Create();
        // Shifts the phase between frames and physics steps. Six frames of 1/60 s last 0.1 s, as
        // long as five steps of 0.02 s, so 0 to 5 extra frames go through the whole cycle.
        for (var i = 0; i < framesBefore; i++) host.Runtime.Step(1 / 60f);
        var canvas = host.Runtime.ActiveScene.Add(new SceneObject("Canvas"));
        canvas.AddComponent<Canvas>();
        var store = new SceneObject("Store") { Tag = "store", Size = new Vector2(100), LocalPosition = new Vector3(0, 400, 0) };
        store.AddComponent<Image>();
        store.AddComponent<BoxCollider>();
        canvas.AddChild(store);
        var slot = new SceneObject("Item1") { Size = new Vector2(80), LocalPosition = new Vector3(0, -500, 0) };
        slot.AddComponent<Image>();
        slot.AddComponent<BoxCollider>().IsTrigger = true;
        var dragged = slot.AddComponent<DraggedSlot>();
        canvas.AddChild(slot);

        // The path is 900 long and the boxes meet only within 40 + 50 = 90 of the store, so the
        // overlap begins near the end of the drag, shortly before the drop.
        host.Drag(slot, store);

        Assert.Equal("store", dragged.DroppedOn);
    }
}
