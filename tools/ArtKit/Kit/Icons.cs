/*
 * Draws button icons as SVG shapes from a name, a centre and a size. Draw opens one outlined
 * group, adds the shapes of the chosen icon with sizes in proportion to s, and closes the group
 * again. Star only builds path data, so it can be used without a writer or a palette.
 */
using ArtKit.Rig;
using ArtKit.Svg;

namespace ArtKit.Kit;

/// <summary>Small white icons for buttons, drawn in a box of the given size centred on c.</summary>
public sealed class Icons(Palette pal)
{
    public void Draw(SvgWriter w, string kind, Vec c, double s)
    {
        var white = pal["white"];
        // Half the box: c.X - h is the left edge and c.Y - h the top.
        var h = s / 2;
        Ink.OpenOutlined(w, pal["ink"]);
        switch (kind)
        {
            case "menu":
                // Three bars around the centre. For s = 100 they start at -44, -10 and 24, each 20
                // high, with a corner radius of 10 that rounds the ends fully.
                for (var i = -1; i <= 1; i++) Ink.Rect(w, white, c.X - h, c.Y + i * s * 0.34 - s * 0.1, s, s * 0.2, s * 0.1);
                break;
            case "hint":
                Ink.Circle(w, pal["yellow"], new Vec(c.X, c.Y - s * 0.1), s * 0.36);
                Ink.Rect(w, white, c.X - s * 0.18, c.Y + s * 0.24, s * 0.36, s * 0.24, 3);
                break;
            case "retry":
                // The same arc is stroked twice, 0.3 s wide in ink and then 0.14 s in white, which
                // leaves an ink edge of 0.08 s on either side. Both paths must stay identical or
                // the edge turns uneven.
                w.Element("path", ("d", $"M{Num.F(c.X + h * 0.8)} {Num.F(c.Y)}A{Num.F(h * 0.8)} {Num.F(h * 0.8)} 0 1 1 {Num.F(c.X + h * 0.35)} {Num.F(c.Y - h * 0.7)}"),
                    ("fill", "none"), ("stroke", pal["ink"]), ("stroke-width", s * 0.3));
                w.Element("path", ("d", $"M{Num.F(c.X + h * 0.8)} {Num.F(c.Y)}A{Num.F(h * 0.8)} {Num.F(h * 0.8)} 0 1 1 {Num.F(c.X + h * 0.35)} {Num.F(c.Y - h * 0.7)}"),
                    ("fill", "none"), ("stroke", white), ("stroke-width", s * 0.14));
                // The arrowhead sits over the arc's upper end, so it is drawn after it.
                Ink.Path(w, white, $"M{Num.F(c.X + h * 0.05)} {Num.F(c.Y - h * 1.05)}l{Num.F(h * 0.75)} {Num.F(h * 0.2)}l{Num.F(-h * 0.5)} {Num.F(h * 0.6)}z");
                break;
            case "next":
                Ink.Path(w, white, $"M{Num.F(c.X - h * 0.7)} {Num.F(c.Y - h * 0.3)}h{Num.F(h * 0.7)}v{Num.F(-h * 0.55)}l{Num.F(h * 0.85)} {Num.F(h * 0.85)}l{Num.F(-h * 0.85)} {Num.F(h * 0.85)}v{Num.F(-h * 0.55)}h{Num.F(-h * 0.7)}z");
                break;
            case "stages":
                // i % 2 picks the column and i / 2 the row. With h = 50 the squares are 45 wide at
                // steps of 55, so they fill the box exactly with a gap of 10.
                for (var i = 0; i < 4; i++) Ink.Rect(w, white, c.X - h + (i % 2) * h * 1.1, c.Y - h + (i / 2) * h * 1.1, h * 0.9, h * 0.9, 3);
                break;
            case "video":
                Ink.Rect(w, white, c.X - h, c.Y - h * 0.72, s, h * 1.44, 6);
                Ink.Path(w, pal["tomato"], $"M{Num.F(c.X - h * 0.3)} {Num.F(c.Y - h * 0.42)}l{Num.F(h * 0.72)} {Num.F(h * 0.42)}l{Num.F(-h * 0.72)} {Num.F(h * 0.42)}z");
                break;
            case "star":
                Ink.Path(w, pal["yellow"], Star(c, h, h * 0.45));
                break;
            case "heart":
                // Starts at the bottom tip, runs up the left side, crosses two arcs that meet in
                // the middle, and lets z draw the right side.
                Ink.Path(w, pal["pink"], $"M{Num.F(c.X)} {Num.F(c.Y + h * 0.8)}l{Num.F(-h * 0.9)} {Num.F(-h * 0.9)}a{Num.F(h * 0.45)} {Num.F(h * 0.45)} 0 0 1 {Num.F(h * 0.9)} {Num.F(-h * 0.6)}a{Num.F(h * 0.45)} {Num.F(h * 0.45)} 0 0 1 {Num.F(h * 0.9)} {Num.F(h * 0.6)}z");
                break;
            case "note":
                Ink.Limb(w, pal["ink"], pal["orange"], s * 0.1, new Vec(c.X + h * 0.25, c.Y + h * 0.5), new Vec(c.X + h * 0.25, c.Y - h * 0.8), new Vec(c.X + h * 0.8, c.Y - h * 0.5));
                // Drawn after the stem so that the head covers its lower end.
                Ink.Ellipse(w, pal["orange"], new Vec(c.X - h * 0.05, c.Y + h * 0.55), h * 0.42, h * 0.32, -20);
                break;
            default:
                // The message repeats the case names by hand, so a new icon has to be added here
                // too.
                throw new KeyNotFoundException($"Icon \"{kind}\" is not known; use menu, hint, retry, next, stages, video, star, heart or note.");
        }
        w.Close();
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the outer and inner radius. The first angle
    /// is -90 degrees, which points up because SVG's y axis runs downwards: with outer = 50 the
    /// path starts 50 above c.
    /// </summary>
    public static string Star(Vec c, double outer, double inner)
    {
        var d = new System.Text.StringBuilder();
        for (var i = 0; i < 10; i++)
        {
            var a = -Math.PI / 2 + i * Math.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            d.Append(i == 0 ? 'M' : 'L').Append(Num.F(c.X + Math.Cos(a) * r)).Append(' ').Append(Num.F(c.Y + Math.Sin(a) * r));
        }
        return d.Append('z').ToString();
    }
}
