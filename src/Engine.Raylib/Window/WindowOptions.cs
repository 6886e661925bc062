using System.Globalization;

namespace Engine.Raylib.Window;

/// <summary>How the game window opens and, for automation, when it stops.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's inner width in pixels; the canvas is letterboxed into whatever size it has.</summary>
    public int Width { get; init; } = 450;
    public int Height { get; init; } = 800;
    /// <summary>Where the window's top-left corner opens on the desktop; null lets the desktop choose.</summary>
    public (int X, int Y)? Position { get; init; }
    /// <summary>Opens borderless over the whole monitor (F11 toggles it at any time).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The game in the window: its title, and its folder under the user's cache home.</summary>
    public required Engine.Core.GameInfo Game { get; init; }

    /// <summary>Stops after this many frames; null runs until the window is closed (60 when only a screenshot is asked for).</summary>
    public int? Frames { get; init; }
    /// <summary>Writes the last frame, bars included, to this PNG file before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Steps every frame by this many seconds instead of the measured frame time, so runs repeat exactly.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>The game's TrueType or OpenType font; null draws texts in raylib's built-in ASCII font.</summary>
    public string? FontFile { get; init; }
    /// <summary>The code points the font atlas holds besides ASCII: those of every text the game can show.</summary>
    public IReadOnlyCollection<int> FontCharacters { get; init; } = [];

    /// <summary>Where font atlases are kept between runs; null uses "fonts" in the game's folder under $XDG_CACHE_HOME.</summary>
    public string? FontCacheFolder { get; init; }

    /// <summary>Where rasterised SVG pictures are kept between runs; null uses "raster" in the game's folder under $XDG_CACHE_HOME.</summary>
    public string? RasterCacheFolder { get; init; }

    internal Textures.RasterCache OpenRasterCache() => new(RasterCacheFolder ?? Textures.RasterCache.DefaultFolder(Game.FolderName));
    /// <summary>Where the pictures' sizes are kept between runs (see <see cref="Textures.PictureSizes"/>), beside their rasterised forms.</summary>
    public string PictureSizesFile => Path.Combine(OpenRasterCache().Folder, "sizes");
    /// <summary>Pixels per reference pixel for rasterising SVG pictures; null picks 1 to 2 from the monitor's size.</summary>
    public float? RasterScale { get; init; }
    /// <summary>The most 2048 × 2048 atlas pages pictures and glyphs are packed into; past them a picture gets a texture of its own.</summary>
    public int AtlasPages { get; init; } = Textures.TextureAtlas.DefaultMaxPages;
    /// <summary>Draws pictures that failed to load as magenta boxes, so they are noticed.</summary>
    public bool DevelopmentBuild { get; init; }

    /// <summary>The frames to run: <see cref="Frames"/>, or 60 when a screenshot is asked for without a count.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null ? 60 : null);

    /// <summary>These options with the game's bundled font (<see cref="Engine.Core.GameInfo.FontFile"/> under the assets
    /// folder) and the characters of every text the game ships; without that font file, texts fall back to the built-in font.</summary>
    public WindowOptions WithGameFont(string assetsRoot)
    {
        if (Game.FontFile is not { } font) return this;
        var file = new[] { ".ttf", ".otf" }.Select(ending => System.IO.Path.Combine(assetsRoot, font + ending)).FirstOrDefault(File.Exists);
        return file == null ? this : this with { FontFile = file, FontCharacters = Engine.Assets.GameTexts.CollectCharacters(assetsRoot, Game, CacheFolder.For(Game.FolderName, "texts")) };
    }

    /// <summary>Reads a window size written as "WxH", such as "450x800".</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width > 0 && height > 0;
    }
}
