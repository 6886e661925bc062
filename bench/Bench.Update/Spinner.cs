using Engine.Scenes;

namespace Bench;

/// <summary>Turns its object a little every frame, as idle animations of props do.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45;

    protected override void Update() => Owner.LocalRotation = (Owner.LocalRotation + DegreesPerSecond * Runtime.Time.DeltaTime) % 360;
}
