/*
 * Wraps the SVG elements the rig draws with, so that outline and number formatting are the same
 * everywhere. OpenOutlined starts a group whose stroke settings its children inherit, and the
 * caller must close it. Filled shapes take their outline from that group, while Limb and Stroke
 * set their own stroke colour and width and take only the round joins and caps.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Drawing helpers shared by the rig, the props and the scenes: one outline weight, round joins.</summary>
public static class Ink
{
    /// <summary>Outline width of every shape at sprite scale; limbs add it on both sides.</summary>
    public const double Line = 4;

    /// <summary>
    /// Draws the same line twice, ink first and the fill on top: width 20 gives an ink line of 28,
    /// which shows 4 on each side. No outline crosses the joints, because both segments belong to
    /// one polyline.
    /// </summary>
    public static void Limb(SvgWriter w, string ink, string fill, double width, params Vec[] points)
    {
        var pts = string.Join(" ", points.Select(p => Num.F(p.X) + "," + Num.F(p.Y)));
        w.Element("polyline", ("points", pts), ("fill", "none"), ("stroke", ink), ("stroke-width", width + 2 * Line));
        w.Element("polyline", ("points", pts), ("fill", "none"), ("stroke", fill), ("stroke-width", width));
    }

    /// <summary>
    /// A single line without an ink edge. The fill must be "none", since SVG would otherwise fill
    /// the polyline's area.
    /// </summary>
    public static void Stroke(SvgWriter w, string colour, double width, params Vec[] points)
    {
        var pts = string.Join(" ", points.Select(p => Num.F(p.X) + "," + Num.F(p.Y)));
        w.Element("polyline", ("points", pts), ("fill", "none"), ("stroke", colour), ("stroke-width", width));
    }

    public static void Circle(SvgWriter w, string fill, Vec c, double r) =>
        w.Element("circle", ("cx", c.X), ("cy", c.Y), ("r", r), ("fill", fill));

    /// <summary>
    /// The angle is in degrees about the ellipse's own centre, not the origin.
    /// </summary>
    public static void Ellipse(SvgWriter w, string fill, Vec c, double rx, double ry, double rotate = 0) =>
        w.Element("ellipse", ("cx", c.X), ("cy", c.Y), ("rx", rx), ("ry", ry), ("fill", fill),
            ("transform", rotate == 0 ? null : $"rotate({Num.F(rotate)} {Num.F(c.X)} {Num.F(c.Y)})"));

    public static void Path(SvgWriter w, string fill, string d, string? stroke = null, double? width = null) =>
        w.Element("path", ("d", d), ("fill", fill), ("stroke", stroke), ("stroke-width", width));

    public static void Rect(SvgWriter w, string fill, double x, double y, double width, double height, double radius = 0) =>
        w.Element("rect", ("x", x), ("y", y), ("width", width), ("height", height), ("rx", radius == 0 ? null : radius), ("fill", fill));

    /// <summary>Opens a group that gives its children the house outline.</summary>
    public static void OpenOutlined(SvgWriter w, string ink, string? transform = null) =>
        w.Open("g", ("transform", transform), ("stroke", ink), ("stroke-width", Line), ("stroke-linejoin", "round"), ("stroke-linecap", "round"));

    public static string P(Vec v) => Num.F(v.X) + " " + Num.F(v.Y);
}
