namespace Engine.Raylib.Fonts;

/// <summary>One glyph of laid-out text: its pen position (left edge, top of its line) in the text's local space.</summary>
/// <remarks><see cref="Glyph"/> is -1 for a character the font lacks, drawn as a box <see cref="Advance"/> wide.</remarks>
internal record struct PlacedGlyph(int Codepoint, int Glyph, float X, float Top, float Advance);
