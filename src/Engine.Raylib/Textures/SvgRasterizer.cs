using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Raylib.Textures;

/// <summary>Turns an SVG file into PNG bytes of a given pixel size.</summary>
internal static class SvgRasterizer
{
    /// <summary>
    /// The deepest nesting of elements a picture may have. The rasteriser walks the tree recursively, and a file
    /// nested some thousands deep overflows its stack, which ends the whole process; the shipped art nests ten deep.
    /// </summary>
    public const int MaxDepth = 200;

    /// <summary>The picture's own size in SVG units, or an error that says what is wrong with the file.</summary>
    public static bool TryMeasure(byte[] svg, out float width, out float height, out string error)
    {
        width = height = 0;
        if (!TryLoad(svg, out var loaded, out error)) return false;
        using (loaded)
        {
            width = loaded.Picture!.CullRect.Width;
            height = loaded.Picture.CullRect.Height;
        }
        return true;
    }

    public static bool TryRasterize(byte[] svg, int width, int height, out byte[] png, out string error)
    {
        png = [];
        if (!TryLoad(svg, out var loaded, out error)) return false;
        using (loaded)
        {
            var picture = loaded.Picture!;
            var cull = picture.CullRect;
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            if (data == null) { error = "the rasterised picture could not be encoded as PNG"; return false; }
            png = data.ToArray();
        }
        return true;
    }

    static bool TryLoad(byte[] svg, out SKSvg loaded, out string error)
    {
        loaded = new SKSvg();
        error = "";
        try
        {
            if (DeepestNesting(svg) > MaxDepth)
            {
                loaded.Dispose();
                error = $"its elements are nested more than {MaxDepth} deep; flatten its groups";
                return false;
            }
            using var stream = new MemoryStream(svg, writable: false);
            var picture = loaded.Load(stream);
            if (picture == null) error = "it is not a readable SVG document";
            else if (picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0) error = "it has no size (give the svg element a width and height or a viewBox)";
        }
        catch (Exception e)
        {
            error = $"it is not a readable SVG document ({e.Message})";
        }
        if (error.Length == 0) return true;
        loaded.Dispose();
        return false;
    }

    /// <summary>How deep the elements nest, read without building the tree, so that a deep file costs no stack here either.</summary>
    static int DeepestNesting(byte[] svg)
    {
        using var stream = new MemoryStream(svg, writable: false);
        using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        var deepest = 0;
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element && reader.Depth > deepest)
            {
                deepest = reader.Depth;
                if (deepest > MaxDepth) break;
            }
        return deepest;
    }
}
