using ArtKit.Rig;
using ArtKit.Svg;
using SkiaSharp;
using Svg.Skia;

namespace ArtKit.Kit;

/// <summary>
/// The game's icon: the initials of its title in the bundled font on a rounded tile with the house outline.
/// Written as assets/Icon/icon.svg and as PNGs of every size in icon.json, since window systems and desktop
/// menus take bitmaps, and a small bitmap drawn on its own reads better than a large one shrunk.
/// </summary>
public sealed class AppIcon(Palette pal, string art, LabelFont font)
{
    private const double Canvas = 256;

    public void RenderAll(Output output)
    {
        var spec = Json.Read<IconSpec>(Path.Combine(art, "kit", "icon.json"));
        var labels = Json.Read<LabelTable>(Path.Combine(art, "kit", "labels.json"));
        var language = labels.Languages.FirstOrDefault(l => l.Code == spec.Language)
            ?? throw new InvalidDataException($"assets/Art/kit/icon.json: language \"{spec.Language}\" is not in labels.json; use one of {string.Join(", ", labels.Languages.Select(l => l.Code))}.");
        var initials = Initials(labels.Text(spec.Word, language));
        if (initials.Length == 0) throw new InvalidDataException($"assets/Art/kit/icon.json: the word \"{spec.Word}\" has no letters to draw.");

        var full = Render(spec, initials);
        var small = Render(spec, initials[..1]);
        output.Write(Path.Combine("Icon", "icon.svg"), full);
        foreach (var size in spec.Sizes)
            output.WriteBytes(Path.Combine("Icon", $"icon_{size}.png"), Rasterise(size < spec.SmallSize ? small : full, size));
    }

    /// <summary>The first letter of every word: "SLIP AWAY" gives "SA".</summary>
    public static string Initials(string title) =>
        string.Concat(title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w[0]));

    public string Render(IconSpec spec, string letters)
    {
        var w = new SvgWriter(Canvas, Canvas);
        // Outlines are drawn 16 px wide on the 256 canvas so that they are still one pixel at 16 px.
        const double edge = 16;
        const double inset = edge / 2 + 2;
        w.Open("g", ("stroke", pal["ink"]), ("stroke-width", edge), ("stroke-linejoin", "round"));
        Ink.Rect(w, pal.Shade(spec.Colour, 0.72), inset, inset + 14, Canvas - 2 * inset, Canvas - 2 * inset - 14, 52);
        Ink.Rect(w, pal[spec.Colour], inset, inset, Canvas - 2 * inset, Canvas - 2 * inset - 14, 52);
        w.Close();
        var o = font.Outline(letters, 200);
        var box = Canvas - 2 * inset - 44;
        var scale = Math.Min((box - 8) / o.Width, (box - 22) / o.Height);
        var tx = Canvas / 2 - (o.Left + o.Width / 2) * scale;
        var ty = (Canvas - 14) / 2 - (o.Top + o.Height / 2) * scale;
        var transform = $"translate({Num.F(tx)} {Num.F(ty)}) scale({Math.Round(scale, 4).ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        w.Open("defs").Element("path", ("id", "letters"), ("d", o.Data)).Close();
        w.Element("use", ("xlink:href", "#letters"), ("transform", transform), ("fill", pal["ink"]), ("stroke", pal["ink"]), ("stroke-width", 2 * edge / scale), ("stroke-linejoin", "round"));
        w.Element("use", ("xlink:href", "#letters"), ("transform", transform), ("fill", pal[spec.LetterColour]));
        return w.ToString();
    }

    public static byte[] Rasterise(string svgText, int size)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new InvalidDataException("The icon's SVG could not be read.");
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale((float)(size / picture.CullRect.Width));
        canvas.DrawPicture(picture);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
