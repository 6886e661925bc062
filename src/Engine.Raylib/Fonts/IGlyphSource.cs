namespace Engine.Raylib.Fonts;

/// <summary>The glyph metrics that text layout needs, measured at the font's base size.</summary>
internal interface IGlyphSource
{
    float BaseSize { get; }

    /// <summary>The glyph drawn for a code point and how far it moves the pen, or false when the font lacks it.</summary>
    bool TryGetGlyph(int codepoint, out int glyph, out float advance);
}
