using Engine.Assets;
using Engine.Core;
using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>
/// Loads the pictures sprites refer to into the atlas: PNG files as they are, SVG files rasterised at the
/// sprite's size times <see cref="RasterScale"/> (at most <see cref="MaxRasterSize"/> pixels a side) through
/// the raster cache. A picture that cannot be loaded is logged once and draws as nothing.
/// </summary>
internal sealed unsafe class SpriteTextures(TextureAtlas atlas, RasterCache cache, float rasterScale, ILog log)
{
    public const int MaxRasterSize = 2048;

    public float RasterScale { get; } = rasterScale;
    /// <summary>How many SVG files this run had to rasterise because the cache did not have them.</summary>
    public int RasterisedCount { get; private set; }

    /// <summary>The sprite's texture, loading it on first use.</summary>
    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.Native is SpriteTexture known) return known;
        var loaded = Load(sprite);
        sprite.Native = loaded;
        return loaded;
    }

    SpriteTexture Load(Sprite sprite)
    {
        try
        {
            if (!File.Exists(sprite.File))
            {
                log.Error($"Sprite '{sprite.Path}': the file '{sprite.File}' does not exist; restore it or fix the asset path.");
                return SpriteTexture.Broken;
            }
            var isSvg = sprite.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
            var png = isSvg ? RasterFile(sprite) : sprite.File;
            if (png == null) return SpriteTexture.Broken;
            var image = Raylib_cs.Raylib.LoadImage(png);
            if (image.Data == null && isSvg)
            {
                // A damaged cache entry: drop it and rasterise once more.
                File.Delete(png);
                png = RasterFile(sprite);
                if (png != null) image = Raylib_cs.Raylib.LoadImage(png);
            }
            if (image.Data == null)
            {
                log.Error($"Sprite '{sprite.Path}': '{sprite.File}' could not be read as a picture; re-export it as PNG or SVG.");
                return SpriteTexture.Broken;
            }
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = atlas.Add((byte*)image.Data, image.Width, image.Height);
            Raylib_cs.Raylib.UnloadImage(image);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sprite '{sprite.Path}': '{sprite.File}' could not be read ({e.Message}); check the file's permissions.");
            return SpriteTexture.Broken;
        }
    }

    /// <summary>The cached PNG of an SVG sprite at its raster size, rasterising it when the cache lacks it.</summary>
    string? RasterFile(Sprite sprite)
    {
        var svg = File.ReadAllBytes(sprite.File);
        float w = sprite.Width, h = sprite.Height;
        string error;
        if ((w <= 0 || h <= 0) && !SvgRasterizer.TryMeasure(svg, out w, out h, out error))
        {
            log.Error($"Sprite '{sprite.Path}': '{sprite.File}' cannot be drawn because {error}.");
            return null;
        }
        var (pw, ph) = RasterSize(w, h, RasterScale);
        var path = cache.PathFor(svg, pw, ph);
        if (File.Exists(path)) return path;
        if (!SvgRasterizer.TryRasterize(svg, pw, ph, out var png, out error))
        {
            log.Error($"Sprite '{sprite.Path}': '{sprite.File}' cannot be drawn because {error}.");
            return null;
        }
        RasterisedCount++;
        cache.Store(path, png);
        return path;
    }

    /// <summary>The pixel size a picture of that reference size is rasterised at: scaled, at least 1, and
    /// shrunk uniformly when its longer side would pass <see cref="MaxRasterSize"/>.</summary>
    public static (int Width, int Height) RasterSize(float width, float height, float scale)
    {
        var w = width * scale;
        var h = height * scale;
        var longer = MathF.Max(w, h);
        if (longer > MaxRasterSize)
        {
            w *= MaxRasterSize / longer;
            h *= MaxRasterSize / longer;
        }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }
}
