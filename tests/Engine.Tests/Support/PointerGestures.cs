using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>Taps and drags sent through the real pointer queue and hit test, a frame stepped between each part.</summary>
public static class PointerGestures
{
    const float Frame = 1f / 60f;
    const int DragSteps = 8;

    /// <summary>Taps the centre of <paramref name="target"/>; fails when something else would take the tap.</summary>
    public static void Tap(this TestHost host, SceneObject target) => host.TapAt(CentreOf(host, target, "tap"));

    /// <summary>Presses and releases at a canvas point, whatever lies there.</summary>
    public static void TapAt(this TestHost host, Vector2 point)
    {
        host.Runtime.Pointer.Down(point);
        host.Runtime.Step(Frame);
        host.Runtime.Pointer.Up(point);
        host.Runtime.Step(Frame);
    }

    /// <summary>Drags from the centre of <paramref name="from"/> to the centre of <paramref name="to"/>; fails when
    /// something else would take the press.</summary>
    public static void Drag(this TestHost host, SceneObject from, SceneObject to) =>
        host.DragAt(CentreOf(host, from, "drag"), to.WorldBounds().Center);

    /// <summary>Presses at <paramref name="from"/>, moves in several steps to <paramref name="to"/> and releases there.</summary>
    /// <remarks>The pointer rests a moment before the release, so that a fixed step sees a dragged trigger box
    /// over its target before the drop, as it does when a player lifts the finger.</remarks>
    public static void DragAt(this TestHost host, Vector2 from, Vector2 to)
    {
        var pointer = host.Runtime.Pointer;
        pointer.Down(from);
        host.Runtime.Step(Frame);
        for (var i = 1; i <= DragSteps; i++)
        {
            pointer.Move(Vector2.Lerp(from, to, i / (float)DragSteps));
            host.Runtime.Step(Frame);
        }
        host.Runtime.Step(GameTime.FixedDeltaTime);
        pointer.Up(to);
        host.Runtime.Step(Frame);
    }

    static Vector2 CentreOf(TestHost host, SceneObject target, string gesture)
    {
        var centre = target.WorldBounds().Center;
        var hit = host.Runtime.Pointer.HitTest(centre);
        if (hit != target && (hit == null || !hit.IsDescendantOf(target)))
            throw new InvalidOperationException(
                $"Cannot {gesture} '{target.Path}': the front-most hit at its centre {centre} is {(hit == null ? "nothing" : $"'{hit.Path}'")}. " +
                $"Show it and give it a graphic that takes hits, or use {gesture}At to press whatever lies there.");
        return centre;
    }
}
