using Engine.Core;
using Engine.Raylib.Fonts;
using Engine.Raylib.Textures;
using Engine.Ui;

namespace Engine.Raylib.Rendering;

/// <summary>
/// A text's last layout and what it was built from, so unchanged texts are not laid out again each frame, and the
/// atlas page that holds its glyphs, so they are not looked for again while that page keeps them.
/// </summary>
internal sealed class TextCache
{
    public TextLayout Layout { get; } = new();
    public string? Content;
    public FontAtlas? Font;
    public float FontSize;
    public float MinFontSize;
    public float LineSpacing;
    public bool Wrap;
    public Rect Rect;
    public TextAlignment Alignment;
    public AtlasPage? Page;
    public int PageEpoch;
    public GlyphSlot[]? Slots;

    /// <summary>The slots of its glyphs on the page it found them on, while that page has not been emptied since.</summary>
    public GlyphSlot[]? SlotsOnPage => Page != null && Page.Epoch == PageEpoch ? Slots : null;

    public bool Matches(Text t, FontAtlas font, Rect rect) =>
        string.Equals(Content, t.Content, StringComparison.Ordinal) && Font == font && FontSize == t.FontSize && MinFontSize == t.MinFontSize && LineSpacing == t.LineSpacing
        && Wrap == t.Wrap && Rect == rect && Alignment == t.Alignment;

    public void Remember(Text t, FontAtlas font, Rect rect)
    {
        Content = t.Content;
        Font = font;
        FontSize = t.FontSize;
        MinFontSize = t.MinFontSize;
        LineSpacing = t.LineSpacing;
        Wrap = t.Wrap;
        Rect = rect;
        Alignment = t.Alignment;
        Page = null;
        Slots = null;
    }

    public void RememberPage(AtlasPage page, GlyphSlot[] slots)
    {
        Page = page;
        PageEpoch = page.Epoch;
        Slots = slots;
    }
}
