/*
 * Feeds mouse positions and presses to one fixed scene and reads back the hover target, the look
 * of an object and the button's own flags. Fixture builds that scene, and its Do method passes one
 * input to the pointer and then runs a frame, after which the state is read. Hover follows the
 * same rules as a tap: the hit bubbles up to a handler, and an object that would not take the
 * pointer is not hovered.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Input;

/// <summary>What the pointer hovers and presses as a mouse moves over the screen: the hand cursor and the buttons' look.</summary>
public class PointerLookTests
{
    /// <summary>
    /// Has a drag handler all the time, but through TakesPointer it counts as a target only while
    /// Holds is true.
    /// </summary>
    sealed class Slot : Component, IDragHandler, IPointerTarget
    {
        public bool Holds;
        public bool TakesPointer => Holds;
        public void OnDrag(PointerEvent e) { }
    }

    /// <summary>
    /// The places do not overlap: Ok is at the centre, the slot at (0, 300) and Cover at (300, 0),
    /// each 100 wide. Cover has an Image but no handler, so it can be hit yet never becomes a hover
    /// target.
    /// </summary>
    sealed class Fixture
    {
        public readonly TestHost Host = TestHost.Create();
        public readonly SceneObject OkButton, Label, Cover, ItemSlot;
        public readonly Button Ok;

        public Fixture()
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            Host.Runtime.ActiveScene.Add(canvas);
            OkButton = Box("Ok", canvas, new Vector2(0, 0));
            Ok = OkButton.AddComponent<Button>();
            // A label on the button takes the hit; the tap, and the hover, bubble to the button.
            Label = Box("Label", OkButton, Vector2.Zero, 40);
            ItemSlot = Box("Slot", canvas, new Vector2(0, 300));
            ItemSlot.AddComponent<Slot>();
            Cover = Box("Cover", canvas, new Vector2(300, 0));
            Host.Runtime.Step(1f / 60f);
        }

        static SceneObject Box(string name, SceneObject parent, Vector2 at, float size = 100)
        {
            var o = new SceneObject(name) { Size = new Vector2(size), LocalPosition = new Vector3(at, 0) };
            o.AddComponent<Image>();
            parent.AddChild(o);
            return o;
        }

        /// <summary>
        /// The frame after the input matters, since hover is worked out while the runtime steps.
        /// </summary>
        public void Do(Action<PointerInput> feed)
        {
            feed(Host.Runtime.Pointer);
            Host.Runtime.Step(1f / 60f);
        }

        /// <summary>
        /// Reads the button's flags and the pointer's look together, so a test notices when the two
        /// disagree.
        /// </summary>
        public (bool Hovered, bool Pressed, PointerLook Look) OkState =>
            (Ok.IsHovered, Ok.IsPressed, Host.Runtime.Pointer.LookOf(OkButton));
    }

    [Fact]
    public void A_button_looks_hovered_under_the_mouse_pressed_while_held_on_it_and_normal_once_the_finger_slides_off()
    {
        var f = new Fixture();
        Assert.Equal((false, false, PointerLook.Normal), f.OkState);

        // The point (10, 10) lies on the label, which reaches 20 from the centre. The hover goes
        // to the button, and the label itself keeps the normal look.
        f.Do(p => p.Move(new Vector2(10, 10)));
        Assert.Equal((true, false, PointerLook.Hovered), f.OkState);
        Assert.Same(f.OkButton, f.Host.Runtime.Pointer.HoverTarget);
        Assert.Equal(PointerLook.Normal, f.Host.Runtime.Pointer.LookOf(f.Label));

        f.Do(p => p.Down(new Vector2(10, 10)));
        Assert.Equal((true, true, PointerLook.Pressed), f.OkState);

        // Sliding off cancels the tap: neither hovered nor pressed, and letting go there clicks nothing.
        var clicks = 0;
        f.Ok.Clicked += _ => clicks++;
        // This is the centre of Cover, so the mouse is still over a graphic, but one that takes no
        // taps.
        f.Do(p => p.Move(new Vector2(300, 0)));
        Assert.Equal((false, false, PointerLook.Normal), f.OkState);
        f.Do(p => p.Up(new Vector2(300, 0)));
        Assert.Equal(0, clicks);
        Assert.Null(f.Host.Runtime.Pointer.HoverTarget);
    }

    [Theory]
    [InlineData("a button switched off", false)]
    [InlineData("a button under a group that takes no taps", false)]
    [InlineData("an empty item slot", false)]
    [InlineData("an item slot that holds an item", true)]
    public void Only_what_would_take_the_tap_or_drag_is_hovered(string what, bool hovered)
    {
        var f = new Fixture();
        var at = Vector2.Zero;
        switch (what)
        {
            case "a button switched off": f.Ok.Interactable = false; break;
            // The group is put on the button's own object, so a group also governs the object that
            // carries it.
            case "a button under a group that takes no taps": f.OkButton.AddComponent<CanvasGroup>().Interactable = false; break;
            case "an empty item slot": at = new Vector2(0, 300); break;
            case "an item slot that holds an item": at = new Vector2(0, 300); f.ItemSlot.GetComponent<Slot>()!.Holds = true; break;
        }

        f.Do(p => p.Move(at));

        Assert.Equal(hovered, f.Host.Runtime.Pointer.HoverTarget != null);
        // Holds in the true case as well, because there the pointer is over the slot at y 300 and
        // not over the button.
        Assert.False(f.Ok.IsHovered);
    }

    [Fact]
    public void A_button_that_appears_under_a_still_pointer_is_hovered_in_the_next_frame()
    {
        var f = new Fixture();
        f.OkButton.SetActive(false);
        f.Do(p => p.Move(Vector2.Zero));
        Assert.Null(f.Host.Runtime.Pointer.HoverTarget);

        f.OkButton.SetActive(true);
        // A bare step with no pointer input: hover has to be found again each frame from the last
        // position, not only when the mouse moves.
        f.Host.Runtime.Step(1f / 60f);

        Assert.True(f.Ok.IsHovered);
    }

    [Fact]
    public void The_targets_are_what_a_finger_could_reach_at_their_centres_on_the_canvas()
    {
        var f = new Fixture();
        var targets = new List<SceneObject>();
        f.ItemSlot.GetComponent<Slot>()!.Holds = true;
        f.Host.Runtime.Pointer.CollectTargets(targets);
        // Label and Cover are left out because they have no handler of their own; the slot is
        // listed because it holds something.
        Assert.Equal(["Ok", "Slot"], targets.Select(t => t.Name));

        // Cover is the later sibling, so at the same place it hides the button's centre.
        f.Cover.LocalPosition = f.OkButton.LocalPosition;
        // The canvas ends at y 640, so a centre at 700 is out of reach.
        f.ItemSlot.LocalPosition = new System.Numerics.Vector3(0, 700, 0);
        f.Host.Runtime.Pointer.CollectTargets(targets);
        // The list still held two entries from the first call, so CollectTargets must clear it
        // before filling it.
        Assert.Empty(targets);
    }
}
