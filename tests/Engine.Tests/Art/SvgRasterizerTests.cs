/*
 * Checks that SvgRasterizer turns down an SVG with too many nested groups through its return value
 * and error text, both when measuring and when rasterising.
 */
using System.Text;
using Engine.Raylib.Textures;

namespace Engine.Tests.Art;

public class SvgRasterizerTests
{
    static byte[] Nested(int depth) => Encoding.UTF8.GetBytes(
        """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8">"""
        + string.Concat(Enumerable.Repeat("<g>", depth)) + """<rect width="8" height="8" fill="red"/>"""
        + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>");

    [Fact]
    public void A_picture_nested_too_deep_for_the_rasteriser_is_refused_before_it_reaches_it()
    {
        // Deep enough to overflow the rasteriser's stack, which would abort the whole game rather than throw.
        var deep = Nested(200_000);

        Assert.False(SvgRasterizer.TryMeasure(deep, out _, out _, out var error));
        Assert.Contains("nested", error);
        Assert.False(SvgRasterizer.TryRasterize(deep, 8, 8, out _, out _));
        // A depth of 20 must still succeed, which shows that the refusal comes from the depth and
        // not from the markup Nested builds.
        Assert.True(SvgRasterizer.TryRasterize(Nested(20), 8, 8, out var png, out var fine), fine);
        Assert.NotEmpty(png);
    }
}
