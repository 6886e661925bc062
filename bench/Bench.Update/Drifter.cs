using System.Numerics;
using Engine.Scenes;

namespace Bench;

/// <summary>Moves its object on every fixed step and bounces it off the canvas edges, so trigger boxes keep meeting.</summary>
public sealed class Drifter : Component
{
    public Vector2 Velocity { get; set; }

    protected override void FixedUpdate()
    {
        var p = Owner.LocalPosition + new Vector3(Velocity * GameTime.FixedDeltaTime, 0);
        var v = Velocity;
        if (MathF.Abs(p.X) > 340) v.X = -v.X;
        if (MathF.Abs(p.Y) > 620) v.Y = -v.Y;
        Velocity = v;
        Owner.LocalPosition = p;
    }
}
