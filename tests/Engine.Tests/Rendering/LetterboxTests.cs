/*
 * Checks the mapping between window pixels and the 720 by 1280 canvas, whose origin is the centre
 * with y up, and the parsing of window sizes. Letterbox.For takes the smaller of the two scales
 * and splits the space left over into equal bars; ToWindow and ToCanvas then use that scale and
 * offset in opposite directions.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Raylib.Window;

namespace Engine.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    // window, scale, bar offsets
    [InlineData(450, 800, 0.625f, 0f, 0f)]        // same aspect as the canvas: no bars
    [InlineData(800, 600, 0.46875f, 231.25f, 0f)] // wide: bars at the sides
    [InlineData(720, 2560, 1f, 0f, 640f)]         // tall: bars above and below
    public void The_canvas_fits_uniformly_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        // For 800 by 600 the height decides: 600 / 1280 = 0.46875. The canvas is then 720 *
        // 0.46875 = 337.5 wide, which leaves (800 - 337.5) / 2 = 231.25 on each side.
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
    }

    [Fact]
    public void Window_pixels_and_canvas_points_map_both_ways_with_y_up()
    {
        var box = Letterbox.For(800, 600);
        Assert.Equal(new Vector2(400, 300), box.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(box.OffsetX, 0), box.ToWindow(new Vector2(-360, 640)));   // upper-left corner
        Assert.Equal(new Vector2(800 - box.OffsetX, 600), box.ToWindow(new Vector2(360, -640)));
        // The point (500, 0) lies outside the canvas and must survive the round trip too, so
        // neither direction may clamp.
        foreach (var p in new[] { new Vector2(123, -456), new Vector2(-360, 640), new Vector2(500, 0) })
        {
            var back = box.ToCanvas(box.ToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
        Assert.True(box.ToCanvas(new Vector2(10, 300)).X < -360, "a point over the side bar is outside the canvas");
    }

    [Theory]
    [InlineData("450x800", true, 450, 800)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("450", false, 0, 0)]
    [InlineData("0x800", false, 0, 800)]
    [InlineData("-4x3", false, 0, 0)]
    public void Window_sizes_parse_from_WxH(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, WindowOptions.TryParseSize(text, out var pw, out var ph));
        // The sizes are compared only on success; after a failed parse the out values carry no
        // promise.
        if (ok) Assert.Equal((w, h), (pw, ph));
    }
}
