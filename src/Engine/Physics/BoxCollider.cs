using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A box on a scene object that takes part in overlap checks; a trigger box reports the boxes it starts and
/// stops overlapping, once per fixed step.
/// </summary>
/// <remarks>The box is the object's rectangle unless <see cref="Size"/> is set; both move by <see cref="Offset"/>.</remarks>
public sealed class BoxCollider : Component
{
    static int _nextId;

    internal int Id { get; private set; } = Interlocked.Increment(ref _nextId);
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Whether this box reports overlaps; two boxes that are not triggers ignore each other.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The box's size in the object's own units; null uses the object's rectangle.</summary>
    public Vector2? Size { get; set; }

    /// <summary>How far the box's centre sits from the rectangle's centre, in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Raised when another box starts to overlap this one; the argument is the other box.</summary>
    public event Action<BoxCollider>? TriggerEntered;

    /// <summary>Raised when another box stops overlapping this one, or is hidden or destroyed while it did.</summary>
    public event Action<BoxCollider>? TriggerExited;

    /// <summary>The axis-aligned box in canvas space that holds the (possibly rotated) box.</summary>
    public Rect WorldBox()
    {
        var rect = Owner.LocalRect;
        var size = Size ?? new Vector2(rect.Width, rect.Height);
        var centre = rect.Center + Offset;
        var half = size / 2;
        var m = Owner.WorldMatrix;
        var a = Vector2.Transform(centre - half, m);
        var b = Vector2.Transform(centre + half, m);
        var c = Vector2.Transform(centre + new Vector2(half.X, -half.Y), m);
        var d = Vector2.Transform(centre + new Vector2(-half.X, half.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    protected internal override void OnEnable() => Runtime.Triggers.Add(this);

    protected internal override void OnDisable() => Owner.Runtime?.Triggers.Remove(this);

    protected internal override Component CloneForCopy()
    {
        var copy = (BoxCollider)base.CloneForCopy();
        copy.Id = Interlocked.Increment(ref _nextId);
        copy.WorldIndex = -1;
        copy.TriggerEntered = null;
        copy.TriggerExited = null;
        return copy;
    }

    internal void RaiseEntered(BoxCollider other) => TriggerEntered?.Invoke(other);
    internal void RaiseExited(BoxCollider other) => TriggerExited?.Invoke(other);
}
