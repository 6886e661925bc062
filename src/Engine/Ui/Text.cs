using Engine.Assets;

namespace Engine.Ui;

/// <summary>Draws a string in a font, size, colour and alignment inside the object's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    /// <summary>The font; null draws in the bundled game font.</summary>
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 32;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width (between words, or between any two CJK characters).</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1.2f;
}
