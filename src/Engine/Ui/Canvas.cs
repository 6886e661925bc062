using System.Numerics;
using Engine.Scenes;

namespace Engine.Ui;

/// <summary>The root of a scene's UI: 720 × 1280 reference pixels, origin at the centre, y up.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(720, 1280);

    /// <summary>Canvases with a higher order draw over, and are hit before, those with a lower one.</summary>
    public int SortOrder { get; set; }

    protected internal override void Awake()
    {
        if (Owner.Size == Vector2.Zero) Owner.Size = ReferenceSize;
    }
}
