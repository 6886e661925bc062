using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Finds overlaps of trigger boxes once per fixed step and reports enter and exit.</summary>
public sealed class TriggerWorld(Runtime runtime)
{
    internal void FixedStep() { }
}
