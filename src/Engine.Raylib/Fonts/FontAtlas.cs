using Engine.Core;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Raylib.Fonts;

/// <summary>
/// A font's glyphs rendered once into a texture at <see cref="LoadSize"/> pixels, for the code points the
/// game's texts use; texts of any size draw scaled from it with bilinear filtering.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphSource, IDisposable
{
    /// <summary>The pixel size glyphs are rendered at: large enough that the biggest titles stay crisp when scaled down.</summary>
    public const int LoadSize = 64;

    readonly Raylib_cs.Font _font;
    readonly bool _owned;
    readonly Dictionary<int, int> _index = [];
    readonly HashSet<int> _reported = [];
    readonly float _extraAdvance;

    FontAtlas(Raylib_cs.Font font, bool owned, string file, float extraAdvance = 0)
    {
        _extraAdvance = extraAdvance;
        _font = font;
        _owned = owned;
        File = file;
        for (var i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        TextureId = font.Texture.Id;
        TextureWidth = font.Texture.Width;
        TextureHeight = font.Texture.Height;
        Padding = font.GlyphPadding;
    }

    /// <summary>The font file, or a description of the built-in font.</summary>
    public string File { get; }
    public float BaseSize => _font.BaseSize;
    public uint TextureId { get; }
    public float TextureWidth { get; }
    public float TextureHeight { get; }
    public int Padding { get; }
    public int GlyphCount => _font.GlyphCount;

    /// <summary>
    /// Loads a TrueType or OpenType file with exactly the given code points that it has; each one it lacks
    /// is logged once, naming the file and the character.
    /// </summary>
    public static FontAtlas Load(string file, IEnumerable<int> codepoints, ILog log)
    {
        var wanted = new SortedSet<int>(codepoints);
        for (var c = 32; c < 127; c++) wanted.Add(c);
        wanted.RemoveWhere(c => c < 32 && c != '\t');
        var present = new List<int>(wanted.Count);
        var missing = new List<int>();
        using (var typeface = SKTypeface.FromFile(file))
        {
            if (typeface == null) throw new InvalidDataException($"'{file}' is not a TrueType or OpenType font; replace it with the game's font file.");
            using var probe = new SKFont(typeface);
            foreach (var c in wanted)
                if (probe.ContainsGlyph(c)) present.Add(c);
                else missing.Add(c);
        }
        var codes = present.ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(file, LoadSize, codes, codes.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new InvalidDataException($"'{file}' could not be loaded as a font; check that the file is a complete TrueType or OpenType font.");
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new FontAtlas(font, owned: true, file);
        foreach (var c in missing) atlas.ReportMissing(c, log);
        return atlas;
    }

    /// <summary>Raylib's built-in font: ASCII only, for running without the game's font.</summary>
    /// <remarks>Its glyphs carry no advance of their own and expect one pixel of spacing, as raylib's own text drawing adds.</remarks>
    public static FontAtlas BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), owned: false, "raylib's built-in font", extraAdvance: 1);

    public bool TryGetGlyph(int codepoint, out int glyph, out float advance)
    {
        if (!_index.TryGetValue(codepoint, out glyph)) { advance = 0; return false; }
        var info = _font.Glyphs[glyph];
        advance = (info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width) + _extraAdvance;
        return true;
    }

    public GlyphInfo Info(int glyph) => _font.Glyphs[glyph];
    public Rectangle Rect(int glyph) => _font.Recs[glyph];

    /// <summary>Logs a character the font cannot draw, once per character.</summary>
    public void ReportMissing(int codepoint, ILog log)
    {
        if (!_reported.Add(codepoint)) return;
        var shown = codepoint is >= 0 and <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codepoint) : "?";
        log.Warn($"The font '{File}' has no glyph for '{shown}' (U+{codepoint:X4}); it draws as a box. Use a font that covers it, or add the text to the game's texts so the atlas includes it.");
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadFont(_font);
    }
}
