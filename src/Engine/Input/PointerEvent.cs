using System.Numerics;
using Engine.Scenes;

namespace Engine.Input;

/// <summary>One pointer event, in canvas coordinates (reference pixels, origin at the centre, y up).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>How far the pointer moved since the previous event of the same press.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The front-most object under the press, before bubbling.</summary>
    public SceneObject? PressHit { get; internal set; }
    /// <summary>The object that took the press, after bubbling.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object being dragged, after bubbling.</summary>
    public SceneObject? DragTarget { get; internal set; }
    /// <summary>Whether the pointer moved far enough to be a drag; a drag is not a click.</summary>
    public bool IsDragging { get; internal set; }
}
