/*
 * Checks where a press lands and that an object with a single kind of handler still hears its
 * share. The three small components each count or record one event, so nothing else on the object
 * can explain a call. Scene and Box build the usual canvas with hittable squares; the backdrop
 * test builds its own root instead, because there the canvas object itself must be hit.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Input;

/// <summary>Which object a press lands on and which of its handlers hear it.</summary>
public class PointerTargetTests
{
    /// <summary>
    /// Has no up or click handler, so the press has to reach it by its down handler alone.
    /// </summary>
    sealed class DownOnly : Component, IPointerDownHandler
    {
        public readonly List<string> Calls = [];
        public void OnPointerDown(PointerEvent e) => Calls.Add("down");
    }

    /// <summary>
    /// The counterpart: nothing on it handles the down, yet the release must still be delivered to
    /// it.
    /// </summary>
    sealed class UpOnly : Component, IPointerUpHandler
    {
        public readonly List<string> Calls = [];
        public void OnPointerUp(PointerEvent e) => Calls.Add("up");
    }

    sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEvent e) => Count++;
    }

    static (TestHost host, SceneObject canvas) Scene()
    {
        var host = TestHost.Create();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        host.Runtime.ActiveScene.Add(canvas);
        return (host, canvas);
    }

    /// <summary>
    /// Boxes are 100 wide and placed along x, so centres 200 apart leave a gap of 100.
    /// </summary>
    static SceneObject Box(string name, SceneObject parent, float x = 0)
    {
        var o = new SceneObject(name) { Size = new Vector2(100), LocalPosition = new Vector3(x, 0, 0) };
        o.AddComponent<Image>();
        parent.AddChild(o);
        return o;
    }

    [Fact]
    public void The_back_most_object_drawn_is_hit_and_tapped_where_nothing_lies_over_it()
    {
        // A backdrop that is itself the scene's first root is the first object drawn.
        var host = TestHost.Create();
        var backdrop = new SceneObject("Backdrop") { Size = new Vector2(720, 1280) };
        backdrop.AddComponent<Canvas>();
        // The Image sits on the canvas object itself, which makes the root hittable.
        backdrop.AddComponent<Image>();
        var backdropClicks = backdrop.AddComponent<Clicks>();
        host.Runtime.ActiveScene.Add(backdrop);
        Box("Front", backdrop, x: 200).AddComponent<Clicks>();
        // Front covers x from 150 to 250, so at -200 there is only the backdrop.
        var bare = new Vector2(-200, 0);

        Assert.Same(backdrop, host.Runtime.Pointer.HitTest(bare));
        // The list form must agree with HitTest and hold the backdrop once, although it is both
        // canvas and graphic.
        Assert.Equal([backdrop], host.Runtime.Pointer.HitTestAll(bare));
        host.TapAt(bare);
        Assert.Equal(1, backdropClicks.Count);
    }

    [Fact]
    public void An_object_with_only_a_down_or_only_an_up_handler_hears_that_half_of_the_press()
    {
        var (host, canvas) = Scene();
        var down = Box("Down", canvas).AddComponent<DownOnly>();
        var up = Box("Up", canvas, x: 200).AddComponent<UpOnly>();

        // The boxes lie apart, so neither tap can reach the other one's handler.
        host.Tap(down.Owner);
        host.Tap(up.Owner);

        Assert.Equal(["down"], down.Calls);
        Assert.Equal(["up"], up.Calls);
    }
}
