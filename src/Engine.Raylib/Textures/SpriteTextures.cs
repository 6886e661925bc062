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
    public int RasterisedCount => _rasterised;
    int _rasterised;

    /// <summary>The sprite's texture, loading it on first use.</summary>
    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.Native is SpriteTexture known) return known;
        return Upload(sprite, Decode(sprite));
    }

    /// <summary>
    /// Loads every sprite not loaded yet: their pictures are read and decoded side by side, then put in the atlas
    /// one by one in the order given, so the atlas comes out as if each had been loaded by <see cref="Get"/>.
    /// </summary>
    public void Preload(IReadOnlyList<Sprite> sprites)
    {
        var wanted = sprites.Where(s => s.Native is not SpriteTexture).Distinct().ToArray();
        var decoded = new Decoded[wanted.Length];
        Parallel.For(0, wanted.Length, i => decoded[i] = Decode(wanted[i]));
        for (var i = 0; i < wanted.Length; i++) Upload(wanted[i], decoded[i]);
    }

    /// <summary>A picture read into memory, or why it could not be; made on any thread, logged on the caller's.</summary>
    readonly record struct Decoded(Image Image, string? Problem);

    SpriteTexture Upload(Sprite sprite, Decoded decoded)
    {
        var texture = SpriteTexture.Broken;
        if (decoded.Problem != null) log.Error(decoded.Problem);
        else
        {
            var image = decoded.Image;
            texture = atlas.Add((byte*)image.Data, image.Width, image.Height);
            Raylib_cs.Raylib.UnloadImage(image);
        }
        sprite.Native = texture;
        return texture;
    }

    Decoded Decode(Sprite sprite)
    {
        try
        {
            if (!File.Exists(sprite.File))
                return Failed($"Sprite '{sprite.Path}': the file '{sprite.File}' does not exist; restore it or fix the asset path.");
            var isSvg = sprite.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
            string? problem = null;
            var png = isSvg ? RasterFile(sprite, out problem) : sprite.File;
            if (png == null) return Failed(problem!);
            var image = Raylib_cs.Raylib.LoadImage(png);
            if (image.Data == null && isSvg)
            {
                // A damaged cache entry: drop it and rasterise once more.
                File.Delete(png);
                png = RasterFile(sprite, out problem);
                if (png == null) return Failed(problem!);
                image = Raylib_cs.Raylib.LoadImage(png);
            }
            if (image.Data == null)
                return Failed($"Sprite '{sprite.Path}': '{sprite.File}' could not be read as a picture; re-export it as PNG or SVG.");
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new Decoded(image, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"Sprite '{sprite.Path}': '{sprite.File}' could not be read ({e.Message}); check the file's permissions.");
        }
    }

    static Decoded Failed(string problem) => new(default, problem);

    /// <summary>The cached PNG of an SVG sprite at its raster size, rasterising it when the cache lacks it.</summary>
    string? RasterFile(Sprite sprite, out string? problem)
    {
        problem = null;
        var svg = File.ReadAllBytes(sprite.File);
        float w = sprite.Width, h = sprite.Height;
        string error;
        if ((w <= 0 || h <= 0) && !SvgRasterizer.TryMeasure(svg, out w, out h, out error))
        {
            problem = $"Sprite '{sprite.Path}': '{sprite.File}' cannot be drawn because {error}.";
            return null;
        }
        var (pw, ph) = RasterSize(w, h, RasterScale);
        var path = cache.PathFor(svg, pw, ph);
        if (File.Exists(path)) return path;
        if (!SvgRasterizer.TryRasterize(svg, pw, ph, out var png, out error))
        {
            problem = $"Sprite '{sprite.Path}': '{sprite.File}' cannot be drawn because {error}.";
            return null;
        }
        Interlocked.Increment(ref _rasterised);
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
