using System.Numerics;
using Engine.Assets;

namespace Engine.Ui;

/// <summary>Draws a sprite (or a plain colour when there is none) stretched over the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Owner.Size = new Vector2(Sprite.Width, Sprite.Height);
    }
}
