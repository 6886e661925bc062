using Engine.Core;
using Engine.Scenes;

namespace Engine.Ui;

/// <summary>Something drawn in the object's rectangle: a colour tint and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hit test sees this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour after the alpha of every enclosing <see cref="CanvasGroup"/>.</summary>
    public Color EffectiveColor
    {
        get
        {
            var a = Color.A;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
            return Color with { A = a };
        }
    }
}
