/*
 * Follows a press from down to release and checks which handlers hear it, in which order. Scene
 * gives each test a fresh host with one canvas, Box adds hittable squares, and a Recorder on some
 * of them notes the calls it receives. Input comes either from the host's Tap and Drag helpers or
 * straight from the pointer's Down, Move and Up, with frames run to deliver it. Assertions then
 * compare the recorded names, so an extra, missing or reordered call fails.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Input;

public class PointerEventTests
{
    /// <summary>
    /// Implements the press, click and drag handlers together, so its list shows the order between
    /// the kinds of event and not just that each one came.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = [];
        public readonly List<PointerEvent> Events = [];
        /// <summary>
        /// Both lists grow together, so Events[i] is the event that belongs to Calls[i].
        /// </summary>
        void Record(string what, PointerEvent e) { Calls.Add(what); Events.Add(e); }
        public void OnPointerDown(PointerEvent e) => Record("down", e);
        public void OnPointerUp(PointerEvent e) => Record("up", e);
        public void OnPointerClick(PointerEvent e) => Record("click", e);
        public void OnBeginDrag(PointerEvent e) => Record("begin", e);
        public void OnDrag(PointerEvent e) => Record("drag", e);
        public void OnEndDrag(PointerEvent e) => Record("end", e);
    }

    /// <summary>
    /// Fails on the click only; down and up pass it by, so each tap gives one failure.
    /// </summary>
    sealed class Thrower : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The Image makes the box catch presses even when it has no handler. Its centre is at position
    /// and it reaches 50 to each side.
    /// </summary>
    static SceneObject Box(string name, SceneObject parent, Vector2 position = default)
    {
        var o = new SceneObject(name) { Size = new Vector2(100), LocalPosition = new Vector3(position, 0) };
        o.AddComponent<Image>();
        parent.AddChild(o);
        return o;
    }

    static (TestHost host, SceneObject canvas) Scene()
    {
        var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        host.Runtime.ActiveScene.Add(canvas);
        return (host, canvas);
    }

    [Fact]
    public void A_tap_on_a_child_bubbles_to_the_handling_ancestor_as_down_up_click()
    {
        var (host, canvas) = Scene();
        var panel = Box("Panel", canvas);
        var recorder = panel.AddComponent<Recorder>();
        // The icon has an Image but no handler, so it takes the hit while the panel, its parent,
        // gets the events. PressHit and PressTarget keep the two apart.
        var icon = Box("Icon", panel);

        host.Tap(icon);

        Assert.Equal(["down", "up", "click"], recorder.Calls);
        var down = recorder.Events[0];
        Assert.Same(icon, down.PressHit);
        Assert.Same(panel, down.PressTarget);
        Assert.False(down.IsDragging);
        Assert.False(host.Runtime.Pointer.IsPressed);
        Assert.Equal(icon.WorldBounds().Center, host.Runtime.Pointer.Position);
    }

    [Fact]
    public void A_graphic_without_handlers_swallows_the_press_instead_of_passing_it_behind()
    {
        var (host, canvas) = Scene();
        var back = Box("Back", canvas);
        var clicks = 0;
        back.AddComponent<Button>().Clicked += _ => clicks++;
        // Cover spans x from -10 to 90 and Back from -50 to 50, so Cover, the later sibling, lies
        // over Back's centre at 0.
        var cover = Box("Cover", canvas, new Vector2(40, 0));

        host.Tap(cover);
        Assert.Equal(0, clicks);
        // The helper refuses to tap an object whose tap point is covered, so a test cannot pass by
        // tapping the wrong thing unnoticed.
        Assert.Throws<InvalidOperationException>(() => host.Tap(back));

        // Without its raycast target the cover stays in place but lets the press through to Back.
        cover.GetComponent<Image>()!.RaycastTarget = false;
        host.Tap(back);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The distance is covered in two equal moves: 4 then 8, or 20 then 40. The first stays a click
    /// and the second becomes a drag, so the default threshold is at least 8 and below 40. In a
    /// drag the up comes before the end and no click follows.
    /// </summary>
    [Theory]
    [InlineData(8f, new[] { "down", "up", "click" })]
    [InlineData(40f, new[] { "down", "begin", "drag", "drag", "up", "end" })]
    public void Moving_past_the_threshold_turns_a_press_into_a_drag_and_cancels_the_click(float distance, string[] expected)
    {
        var (host, canvas) = Scene();
        var recorder = Box("Item", canvas).AddComponent<Recorder>();
        var pointer = host.Runtime.Pointer;

        pointer.Down(Vector2.Zero);
        host.Run(1 / 60f);
        pointer.Move(new Vector2(distance / 2, 0));
        host.Run(1 / 60f);
        pointer.Move(new Vector2(distance, 0));
        Assert.True(pointer.IsPressed);
        host.Run(1 / 60f);
        pointer.Up(new Vector2(distance, 0));
        host.Run(1 / 60f);

        Assert.Equal(expected, recorder.Calls);
        if (distance > pointer.DragThreshold)
        {
            var end = recorder.Events[^1];
            Assert.True(end.IsDragging);
            Assert.Same(recorder.Owner, end.DragTarget);
            // The event keeps the point where the press began, not the point where the drag was
            // recognised.
            Assert.Equal(Vector2.Zero, end.PressPosition);
        }
    }

    [Fact]
    public void Drag_goes_to_the_first_drag_handler_up_the_chain_even_when_the_press_went_elsewhere()
    {
        var (host, canvas) = Scene();
        var slot = Box("Slot", canvas);
        var dragger = slot.AddComponent<Recorder>();
        var icon = Box("Icon", slot);
        // ClickOnly handles neither down nor drag, so both bubble past the icon to the slot. The
        // slot therefore records the down and the whole drag, and the icon gets no click.
        var presser = icon.AddComponent<ClickOnly>();
        var target = Box("Target", canvas, new Vector2(200, 0));

        host.Drag(icon, target);

        // The eight drags depend on how many moves host.Drag makes, so a change to that helper
        // changes this number.
        Assert.Equal(["down", "begin", .. Enumerable.Repeat("drag", 8), "up", "end"], dragger.Calls);
        Assert.Equal(0, presser.Clicks);
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click()
    {
        var (host, canvas) = Scene();
        var recorder = Box("Button", canvas).AddComponent<Recorder>();
        var other = Box("Other", canvas, new Vector2(0, 105));
        // The way to Other is 105 long. With a threshold of 1000 it cannot become a drag, so the
        // missing click can only come from releasing over a different object.
        host.Runtime.Pointer.DragThreshold = 1000;

        host.DragAt(recorder.Owner.WorldBounds().Center, other.WorldBounds().Center);

        Assert.Equal(["down", "up"], recorder.Calls);
    }

    public static TheoryData<string> Blockers => ["button off", "group off"];

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_is_not_interactable_ignores_taps(string blocker)
    {
        var (host, canvas) = Scene();
        var group = new SceneObject("Group") { Size = new Vector2(720, 1280) };
        var groupSettings = group.AddComponent<CanvasGroup>();
        canvas.AddChild(group);
        var button = Box("Button", group).AddComponent<Button>();
        var runs = 0;
        button.OnClick.Add(() => runs++);
        // This tap proves that the button works before it is blocked; without it, the unchanged
        // count below would say nothing.
        host.Tap(button.Owner);
        Assert.Equal(1, runs);

        // Either switch is enough: IsInteractable on the button also turns false when only the
        // group above it is switched off.
        if (blocker == "button off") button.Interactable = false;
        else groupSettings.Interactable = false;
        host.Tap(button.Owner);

        Assert.Equal(1, runs);
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void A_handler_hidden_or_destroyed_during_the_press_hears_nothing_more()
    {
        var (host, canvas) = Scene();
        var hidden = Box("Hidden", canvas).AddComponent<Recorder>();
        var destroyed = Box("Destroyed", canvas, new Vector2(200, 0)).AddComponent<Recorder>();
        var pointer = host.Runtime.Pointer;

        pointer.Down(Vector2.Zero);
        host.Run(1 / 60f);
        // Hidden after the down was delivered. The move of 50 is past the default threshold, so a
        // visible recorder would have heard drag calls as well as the up.
        hidden.Owner.SetActive(false);
        pointer.Move(new Vector2(50, 0));
        pointer.Up(new Vector2(50, 0));
        host.Run(1 / 60f);

        pointer.Down(new Vector2(200, 0));
        host.Run(1 / 60f);
        // Destroyed while it is still the press target, so the release finds a target that is
        // gone.
        host.Runtime.Destroy(destroyed.Owner);
        pointer.Up(new Vector2(200, 0));
        host.Run(1 / 60f);

        Assert.Equal(["down"], hidden.Calls);
        Assert.Equal(["down"], destroyed.Calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (host, canvas) = Scene();
        var button = Box("Button", canvas);
        // Thrower and Recorder sit on the same object, so the exception from one must not keep the
        // click from the other.
        button.AddComponent<Thrower>();
        var recorder = button.AddComponent<Recorder>();

        host.Tap(button);
        host.Tap(button);

        Assert.Equal(["down", "up", "click", "down", "up", "click"], recorder.Calls);
        // Two taps give two log lines, so a handler that failed once is still called the next
        // time.
        Assert.Equal(2, host.Log.Lines.Count(l => l.StartsWith("ERROR") && l.Contains("Thrower") && l.Contains("boom")));
    }

    /// <summary>
    /// Stands in the drag test for an object that wants clicks but leaves down and drag to its
    /// ancestors.
    /// </summary>
    sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEvent e) => Clicks++;
    }
}
