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
    /// <summary>
    /// The smallest size the text shrinks to when it does not fit its rectangle at <see cref="FontSize"/>; below it the
    /// text would be hard to read on a phone, so one that still does not fit wraps (or overflows) at this size.
    /// </summary>
    public float MinFontSize { get; set; } = ReadableFloor;
    /// <summary>The smallest size, in canvas units, that reads comfortably at arm's length on a phone.</summary>
    public const float ReadableFloor = 24;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width (between words, or where Chinese and Japanese allow).</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1.2f;
}
