using Engine.Core;
using Engine.Raylib.Textures;
using Raylib_cs;

namespace Engine.Raylib.Fonts;

/// <summary>
/// A font's glyphs at <see cref="FontImage.LoadSize"/> pixels, for the code points the game's texts use;
/// texts of any size draw scaled from it with bilinear filtering.
/// </summary>
/// <remarks>
/// The glyph image stays in memory rather than on the GPU: texts copy the glyphs they show into the atlas
/// pages their scene's pictures are on (<see cref="IGlyphBlocks"/>), so text and pictures share draw calls.
/// A texture of the whole image is made only when a page has no room left (<see cref="FallbackTexture"/>).
/// Raylib's built-in font has no image and always draws from its own texture.
/// </remarks>
internal sealed unsafe class FontAtlas : IGlyphSource, IGlyphBlocks, IDisposable
{
    Texture2D _texture;
    Image _pixels;
    readonly bool _ownsTexture;
    readonly GlyphInfo[] _glyphs;
    readonly Rectangle[] _recs;
    readonly Dictionary<int, int> _index = [];
    readonly HashSet<int> _reported = [];
    readonly float _extraAdvance;

    FontAtlas(Texture2D texture, Image pixels, GlyphInfo[] glyphs, Rectangle[] recs, int baseSize, int padding, string file, float extraAdvance = 0)
    {
        _texture = texture;
        _pixels = pixels;
        _ownsTexture = texture.Id == 0;
        _glyphs = glyphs;
        _recs = recs;
        _extraAdvance = extraAdvance;
        File = file;
        BaseSize = baseSize;
        Padding = padding;
        for (var i = 0; i < glyphs.Length; i++) _index.TryAdd(glyphs[i].Value, i);
    }

    /// <summary>The font file, or a description of the built-in font.</summary>
    public string File { get; }
    public float BaseSize { get; }
    public int Padding { get; }
    public int GlyphCount => _glyphs.Length;
    /// <summary>Whether its glyphs can be copied into atlas pages.</summary>
    public bool HasPixels => _pixels.Data != null;

    /// <summary>
    /// Loads a TrueType or OpenType file with exactly the given code points that it has, through the font
    /// cache when one is given; each one it lacks is logged once, naming the file and the character.
    /// </summary>
    public static FontAtlas Load(string file, IEnumerable<int> codepoints, FontCache? cache, ILog log)
    {
        using var image = FontImage.Build(file, codepoints, cache);
        return Upload(image, log);
    }

    /// <summary>Takes over a font image's glyphs (on the window's thread) and logs the characters it lacks.</summary>
    public static FontAtlas Upload(FontImage image, ILog log)
    {
        var pixels = image.TakePixels();
        if (pixels.Format != PixelFormat.UncompressedGrayAlpha) Raylib_cs.Raylib.ImageFormat(ref pixels, PixelFormat.UncompressedGrayAlpha);
        var atlas = new FontAtlas(default, pixels, image.Glyphs, image.Recs, image.BaseSize, image.Padding, image.File);
        foreach (var c in image.Missing) atlas.ReportMissing(c, log);
        return atlas;
    }

    /// <summary>The font's metrics with no texture, for laying texts out where nothing is drawn (no window is needed).</summary>
    public static FontAtlas MetricsOnly(FontImage image) =>
        new(default, default, image.Glyphs, image.Recs, image.BaseSize, image.Padding, image.File);

    /// <summary>Raylib's built-in font: ASCII only, for running without the game's font.</summary>
    /// <remarks>Its glyphs carry no advance of their own and expect one pixel of spacing, as raylib's own text drawing adds.</remarks>
    public static FontAtlas BuiltIn()
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        var glyphs = new GlyphInfo[font.GlyphCount];
        var recs = new Rectangle[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i] with { Image = default };
            recs[i] = font.Recs[i];
        }
        return new(font.Texture, default, glyphs, recs, font.BaseSize, font.GlyphPadding, "raylib's built-in font", extraAdvance: 1);
    }

    /// <summary>A texture of every glyph, for texts that find no room on an atlas page; made on first need.</summary>
    public Texture2D FallbackTexture()
    {
        if (_texture.Id != 0 || !HasPixels) return _texture;
        _texture = Raylib_cs.Raylib.LoadTextureFromImage(_pixels);
        if (_texture.Id == 0)
            throw new InvalidDataException($"The glyph atlas of '{File}' could not be made into a texture; check that the graphics driver supports {_pixels.Width} x {_pixels.Height} textures.");
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        return _texture;
    }

    public bool TryGetGlyph(int codepoint, out int glyph, out float advance)
    {
        if (!_index.TryGetValue(codepoint, out glyph)) { advance = 0; return false; }
        advance = (_glyphs[glyph].AdvanceX != 0 ? _glyphs[glyph].AdvanceX : _recs[glyph].Width) + _extraAdvance;
        return true;
    }

    public GlyphInfo Info(int glyph) => _glyphs[glyph];
    public Rectangle Rect(int glyph) => _recs[glyph];

    public (int Width, int Height) BlockSize(int glyph)
    {
        var (x0, y0, x1, y1) = Block(glyph);
        return (x1 - x0, y1 - y0);
    }

    public void CopyBlock(int glyph, byte* rgba)
    {
        var (x0, y0, x1, y1) = Block(glyph);
        var src = (byte*)_pixels.Data;
        var dst = (uint*)rgba;
        for (var y = y0; y < y1; y++)
        {
            var row = src + (y * _pixels.Width + x0) * 2;
            for (var x = x0; x < x1; x++, row += 2)
            {
                var g = row[0];
                *dst++ = g | (uint)g << 8 | (uint)g << 16 | (uint)row[1] << 24;
            }
        }
    }

    /// <summary>The glyph's rectangle grown by <see cref="Padding"/> on every side, as texts draw it, kept inside the image.</summary>
    (int X0, int Y0, int X1, int Y1) Block(int glyph)
    {
        var r = _recs[glyph];
        return (Math.Max(0, (int)r.X - Padding), Math.Max(0, (int)r.Y - Padding),
            Math.Min(_pixels.Width, (int)(r.X + r.Width) + Padding), Math.Min(_pixels.Height, (int)(r.Y + r.Height) + Padding));
    }

    /// <summary>Logs a character the font cannot draw, once per character.</summary>
    public void ReportMissing(int codepoint, ILog log)
    {
        if (!_reported.Add(codepoint)) return;
        var shown = codepoint is >= 0 and <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codepoint) : "?";
        log.Warn($"The font '{File}' has no glyph for '{shown}' (U+{codepoint:X4}); it draws as a box. Use a font that covers it, or add the text to the game's texts so the atlas includes it.");
    }

    public void Dispose()
    {
        if (_ownsTexture && _texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(_texture);
        _texture = default;
        if (_pixels.Data != null) Raylib_cs.Raylib.UnloadImage(_pixels);
        _pixels = default;
    }
}
