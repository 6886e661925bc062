namespace Engine.Raylib.Textures;

/// <summary>A font whose glyphs can be copied into atlas pages, each as a block with its own transparent margin.</summary>
internal interface IGlyphBlocks
{
    int GlyphCount { get; }

    /// <summary>The glyph's block size in pixels, margin included.</summary>
    (int Width, int Height) BlockSize(int glyph);

    /// <summary>Writes the glyph's block as tightly packed RGBA8 into <paramref name="rgba"/>, which holds at least its size.</summary>
    unsafe void CopyBlock(int glyph, byte* rgba);
}
