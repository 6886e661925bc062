using Engine.Core;

namespace Engine.Raylib.Fonts;

/// <summary>
/// The font atlases texts draw with: the game's bundled font for texts without a font of their own, and
/// one atlas per other font asset, all holding the same code points.
/// </summary>
internal sealed class FontLibrary(FontAtlas gameFont, IReadOnlyCollection<int> codepoints, FontCache? cache, ILog log) : IDisposable
{
    readonly List<FontAtlas> _loaded = [];
    readonly HashSet<string> _failed = [];

    public FontAtlas GameFont { get; } = gameFont;

    public FontAtlas For(Engine.Assets.Font? font)
    {
        if (font == null) return GameFont;
        if (font.Native is FontAtlas known) return known;
        if (_failed.Contains(font.File)) return GameFont;
        try
        {
            var atlas = FontAtlas.Load(font.File, codepoints, cache, log);
            _loaded.Add(atlas);
            font.Native = atlas;
            return atlas;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            _failed.Add(font.File);
            log.Error($"Font '{font.Path}': {e.Message} Texts in it draw in the game's font.");
            return GameFont;
        }
    }

    public void Dispose()
    {
        foreach (var f in _loaded) f.Dispose();
        GameFont.Dispose();
    }
}
