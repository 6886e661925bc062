using Engine.Core;
using Raylib_cs;

namespace Engine.Raylib.Fonts;

/// <summary>
/// A font's glyphs in a texture at <see cref="FontImage.LoadSize"/> pixels, for the code points the game's
/// texts use; texts of any size draw scaled from it with bilinear filtering.
/// </summary>
internal sealed class FontAtlas : IGlyphSource, IDisposable
{
    readonly Texture2D _texture;
    readonly bool _owned;
    readonly GlyphInfo[] _glyphs;
    readonly Rectangle[] _recs;
    readonly Dictionary<int, int> _index = [];
    readonly HashSet<int> _reported = [];
    readonly float _extraAdvance;

    FontAtlas(Texture2D texture, bool owned, GlyphInfo[] glyphs, Rectangle[] recs, int baseSize, int padding, string file, float extraAdvance = 0)
    {
        _texture = texture;
        _owned = owned;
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
    public uint TextureId => _texture.Id;
    public float TextureWidth => _texture.Width;
    public float TextureHeight => _texture.Height;
    public int Padding { get; }
    public int GlyphCount => _glyphs.Length;

    /// <summary>
    /// Loads a TrueType or OpenType file with exactly the given code points that it has, through the font
    /// cache when one is given; each one it lacks is logged once, naming the file and the character.
    /// </summary>
    public static FontAtlas Load(string file, IEnumerable<int> codepoints, FontCache? cache, ILog log)
    {
        using var image = FontImage.Build(file, codepoints, cache);
        return Upload(image, log);
    }

    /// <summary>Turns a font image into its texture (on the window's thread) and logs the characters it lacks.</summary>
    public static FontAtlas Upload(FontImage image, ILog log)
    {
        var texture = image.UploadTexture();
        if (texture.Id == 0)
            throw new InvalidDataException($"The glyph atlas of '{image.File}' could not be made into a texture; check that the graphics driver supports {texture.Width} x {texture.Height} textures.");
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var atlas = new FontAtlas(texture, owned: true, image.Glyphs, image.Recs, image.BaseSize, image.Padding, image.File);
        foreach (var c in image.Missing) atlas.ReportMissing(c, log);
        return atlas;
    }

    /// <summary>The font's metrics with no texture, for laying texts out where nothing is drawn (no window is needed).</summary>
    public static FontAtlas MetricsOnly(FontImage image) =>
        new(default, owned: false, image.Glyphs, image.Recs, image.BaseSize, image.Padding, image.File);

    /// <summary>Raylib's built-in font: ASCII only, for running without the game's font.</summary>
    /// <remarks>Its glyphs carry no advance of their own and expect one pixel of spacing, as raylib's own text drawing adds.</remarks>
    public static unsafe FontAtlas BuiltIn()
    {
        var font = Raylib_cs.Raylib.GetFontDefault();
        var glyphs = new GlyphInfo[font.GlyphCount];
        var recs = new Rectangle[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i] with { Image = default };
            recs[i] = font.Recs[i];
        }
        return new(font.Texture, owned: false, glyphs, recs, font.BaseSize, font.GlyphPadding, "raylib's built-in font", extraAdvance: 1);
    }

    public bool TryGetGlyph(int codepoint, out int glyph, out float advance)
    {
        if (!_index.TryGetValue(codepoint, out glyph)) { advance = 0; return false; }
        advance = (_glyphs[glyph].AdvanceX != 0 ? _glyphs[glyph].AdvanceX : _recs[glyph].Width) + _extraAdvance;
        return true;
    }

    public GlyphInfo Info(int glyph) => _glyphs[glyph];
    public Rectangle Rect(int glyph) => _recs[glyph];

    /// <summary>Logs a character the font cannot draw, once per character.</summary>
    public void ReportMissing(int codepoint, ILog log)
    {
        if (!_reported.Add(codepoint)) return;
        var shown = codepoint is >= 0 and <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(codepoint) : "?";
        log.Warn($"The font '{File}' has no glyph for '{shown}' (U+{codepoint:X4}); it draws as a box. Use a font that covers it, or add the text to the game's texts so the atlas includes it.");
    }

    public void Dispose()
    {
        if (_owned) Raylib_cs.Raylib.UnloadTexture(_texture);
    }
}
