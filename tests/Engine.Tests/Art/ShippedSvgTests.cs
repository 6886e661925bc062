/*
 * Loads each SVG found under the assets folder and draws it to a small bitmap, one test case per
 * file. A file fails if it does not parse, has a canvas under one unit on a side, or leaves every
 * pixel transparent.
 */
using SkiaSharp;
using Svg.Skia;

namespace Engine.Tests.Art;

public class ShippedSvgTests
{
    public static TheoryData<string> ShippedSvgs()
    {
        var root = ArtAssets.Root();
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedSvgs))]
    public void Every_shipped_svg_parses_and_rasterises(string relativePath)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(Path.Combine(ArtAssets.Root(), relativePath));

        Assert.True(picture != null, $"assets/{relativePath} could not be read as SVG; regenerate it with tools/ArtKit or fix its markup.");
        var bounds = picture.CullRect;
        Assert.True(bounds.Width >= 1 && bounds.Height >= 1, $"assets/{relativePath} has an empty canvas; give the <svg> a width, height and viewBox.");

        using var bitmap = new SKBitmap(64, 64);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Fits the longer side to the 64-pixel bitmap and keeps the proportions: a 200 by 100
        // picture is scaled by 0.32 to 64 by 32.
        canvas.Scale(64 / Math.Max(bounds.Width, bounds.Height));
        canvas.DrawPicture(picture);
        canvas.Flush();
        Assert.Contains(bitmap.Pixels, p => p.Alpha > 0);
    }
}
