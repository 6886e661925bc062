using Engine.Assets;
using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>A picture read into memory, or why it could not be; made on any thread, logged on the window's.</summary>
internal readonly record struct DecodedPicture(Image Image, string? Problem)
{
    public static DecodedPicture Failed(string problem) => new(default, problem);

    /// <summary>Frees the pixels of a picture that will not go into the atlas after all.</summary>
    public void Release()
    {
        if (Problem == null) Raylib_cs.Raylib.UnloadImage(Image);
    }
}

/// <summary>
/// Reads sprites' pictures into RGBA8 pixels: PNG files as they are, SVG files rasterised at the sprite's size
/// times <see cref="RasterScale"/> through the raster cache. Needs no window, so it runs on any thread.
/// </summary>
internal sealed unsafe class PictureDecoder(RasterCache cache, float rasterScale)
{
    public const int MaxRasterSize = 2048;

    public RasterCache Cache => cache;
    public float RasterScale { get; } = rasterScale;
    /// <summary>How many SVG files had to be rasterised because the cache did not have them.</summary>
    public int RasterisedCount => Volatile.Read(ref _rasterised);
    /// <summary>How many pictures it has been asked to read.</summary>
    public int ReadCount => Volatile.Read(ref _read);
    int _rasterised;
    int _read;

    public DecodedPicture Decode(Sprite sprite)
    {
        Interlocked.Increment(ref _read);
        try
        {
            if (!File.Exists(sprite.File))
                return DecodedPicture.Failed($"Sprite '{sprite.Path}': the file '{sprite.File}' does not exist; restore it or fix the asset path.");
            var isSvg = sprite.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
            string? problem = null;
            var png = isSvg ? RasterFile(sprite, out problem) : sprite.File;
            if (png == null) return DecodedPicture.Failed(problem!);
            var image = Raylib_cs.Raylib.LoadImage(png);
            if (image.Data == null && isSvg)
            {
                // A damaged cache entry: drop it and rasterise once more.
                File.Delete(png);
                png = RasterFile(sprite, out problem);
                if (png == null) return DecodedPicture.Failed(problem!);
                image = Raylib_cs.Raylib.LoadImage(png);
            }
            if (image.Data == null)
                return DecodedPicture.Failed($"Sprite '{sprite.Path}': '{sprite.File}' could not be read as a picture; re-export it as PNG or SVG.");
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new DecodedPicture(image, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DecodedPicture.Failed($"Sprite '{sprite.Path}': '{sprite.File}' could not be read ({e.Message}); check the file's permissions.");
        }
    }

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
