/*
 * Draws one comic mark beside a head, straight in canvas coordinates, so lettering stays readable
 * whichever way the character faces. Draw opens its own outlined group, picks an anchor above the
 * head on the facing side and passes it to small shape helpers, which add fixed offsets times an
 * optional size factor. Only the placement depends on the head radius; the marks themselves keep
 * their size.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Comic marks drawn beside a character's head: "!", "?", sweat drops, sleep, anger, hearts, notes.</summary>
public sealed class Marks(Palette pal)
{
    /// <summary>
    /// Quoted in the error for an unknown mark; a new mark needs an entry here and a case in Draw.
    /// </summary>
    public static readonly string[] Kinds = ["!", "?", "!?", "sweat", "zzz", "anger", "heart", "notes", "sparkle"];

    /// <summary>Draws the mark; head is the head centre on the canvas, r its radius, dir +1 or -1 towards the face.</summary>
    public void Draw(SvgWriter w, string kind, Vec head, double r, int dir)
    {
        var ink = pal["ink"];
        // With the head at (200, 100), r 40 and dir -1 the anchor is (158, 42).
        var m = new Vec(head.X + dir * 1.05 * r, head.Y - 1.45 * r);
        Ink.OpenOutlined(w, ink);
        switch (kind)
        {
            case "!":
                Exclaim(w, m);
                break;
            case "?":
                Question(w, m);
                break;
            case "!?":
                // These offsets are not multiplied by dir, so the "!" stays left of the "?" for
                // both facings.
                Exclaim(w, m + new Vec(-16, 0));
                Question(w, m + new Vec(22, 4));
                break;
            case "sweat":
                // Sweat ignores the anchor: two drops fall behind the head and one in front of the
                // brow.
                Drop(w, new Vec(head.X - dir * 1.05 * r, head.Y - 0.55 * r), 1);
                Drop(w, new Vec(head.X - dir * 1.3 * r, head.Y - 0.05 * r), 0.7);
                Drop(w, new Vec(head.X + dir * 1.15 * r, head.Y - 0.75 * r), 0.8);
                break;
            case "zzz":
                // The letters grow from 12 to 24 while they climb by 28 and drift outward by 22
                // each. Each is one stroke: top bar, diagonal, bottom bar.
                for (var i = 0; i < 3; i++)
                {
                    var s = 12 + i * 6;
                    var o = new Vec(m.X + dir * i * 22, m.Y + 20 - i * 28);
                    w.Element("path", ("d", $"M{Num.F(o.X - s / 2)} {Num.F(o.Y - s / 2)}h{Num.F(s)}l{Num.F(-s)} {Num.F(s)}h{Num.F(s)}"),
                        ("fill", "none"), ("stroke", pal["blue"]), ("stroke-width", 6));
                }
                break;
            case "anger":
                var c = new Vec(head.X + dir * 0.55 * r, head.Y - 0.75 * r);
                // Four bent strokes sit on the diagonals around c, from radius 5 to 19. The
                // control point is the outer end turned by 40 degrees, which curves them all the
                // same way round.
                for (var i = 0; i < 4; i++)
                {
                    var a = i * 90 + 45;
                    var p1 = c + new Vec(Math.Cos(a * Math.PI / 180) * 5, Math.Sin(a * Math.PI / 180) * 5);
                    var p2 = c + new Vec(Math.Cos(a * Math.PI / 180) * 19, Math.Sin(a * Math.PI / 180) * 19);
                    w.Element("path", ("d", $"M{Ink.P(p1)}Q{Ink.P(c + (p2 - c).Rotated(40) * 0.9)} {Ink.P(p2)}"), ("fill", "none"), ("stroke", pal["red"]), ("stroke-width", 6));
                }
                break;
            case "heart":
                Heart(w, m, 1);
                Heart(w, m + new Vec(dir * 30, 26), 0.6);
                break;
            case "notes":
                Note(w, m);
                Note(w, m + new Vec(dir * 34, 22));
                break;
            case "sparkle":
                Star(w, m, 18);
                Star(w, m + new Vec(dir * 30, 30), 11);
                break;
            default:
                throw new KeyNotFoundException($"Mark \"{kind}\" is not known; use one of: {string.Join(", ", Kinds)}.");
        }
        w.Close();
    }

    private void Exclaim(SvgWriter w, Vec m)
    {
        // The bar tapers from 22 to 12 wide and ends at m.Y - 6; the dot's top is at m.Y + 2,
        // which leaves room for both outlines.
        Ink.Path(w, pal["red"], $"M{Num.F(m.X - 11)} {Num.F(m.Y - 46)}h22l-5 40h-12z");
        Ink.Circle(w, pal["red"], new Vec(m.X, m.Y + 10), 8);
    }

    private void Question(SvgWriter w, Vec m)
    {
        Ink.Path(w, pal["blue"], $"M{Num.F(m.X - 20)} {Num.F(m.Y - 30)}c0-24 40-24 40 0c0 14-14 16-14 28h-12c0-18 14-18 14-28c0-10-16-10-16 0z");
        Ink.Circle(w, pal["blue"], new Vec(m.X - 4, m.Y + 12), 7.5);
    }

    /// <summary>
    /// The tip lies 16 s above p. Each length scales with s, but the outline keeps its width.
    /// </summary>
    private void Drop(SvgWriter w, Vec p, double s) =>
        Ink.Path(w, pal["sky"], $"M{Num.F(p.X)} {Num.F(p.Y - 16 * s)}q{Num.F(12 * s)} {Num.F(16 * s)} {Num.F(10 * s)} {Num.F(22 * s)}a{Num.F(10 * s)} {Num.F(10 * s)} 0 0 1 {Num.F(-20 * s)} 0q{Num.F(-2 * s)} {Num.F(-6 * s)} {Num.F(10 * s)} {Num.F(-22 * s)}z");

    /// <summary>
    /// Starts at the bottom tip. Each arc spans about 21.6 s, more than twice its radius of 9 s, so
    /// SVG enlarges the radius to fit and the lobes become half circles.
    /// </summary>
    private void Heart(SvgWriter w, Vec p, double s) =>
        Ink.Path(w, pal["pink"], $"M{Num.F(p.X)} {Num.F(p.Y + 16 * s)}l{Num.F(-18 * s)} {Num.F(-18 * s)}a{Num.F(9 * s)} {Num.F(9 * s)} 0 0 1 {Num.F(18 * s)} {Num.F(-12 * s)}a{Num.F(9 * s)} {Num.F(9 * s)} 0 0 1 {Num.F(18 * s)} {Num.F(12 * s)}z");

    /// <summary>
    /// The head is drawn after the stem and flag so that it covers the stem's lower end.
    /// </summary>
    private void Note(SvgWriter w, Vec p)
    {
        Ink.Stroke(w, pal["purple"], 5, new Vec(p.X + 8, p.Y + 8), new Vec(p.X + 8, p.Y - 22), new Vec(p.X + 20, p.Y - 14));
        Ink.Ellipse(w, pal["purple"], new Vec(p.X, p.Y + 10), 10, 7, -20);
    }

    /// <summary>
    /// All four curves use the centre as their control point, which pulls the sides inward: each
    /// passes 0.25 s from the centre on both axes, where a straight side would pass at 0.5 s.
    /// </summary>
    private void Star(SvgWriter w, Vec p, double s) =>
        Ink.Path(w, pal["yellow"], $"M{Num.F(p.X)} {Num.F(p.Y - s)}Q{Num.F(p.X)} {Num.F(p.Y)} {Num.F(p.X + s)} {Num.F(p.Y)}Q{Num.F(p.X)} {Num.F(p.Y)} {Num.F(p.X)} {Num.F(p.Y + s)}Q{Num.F(p.X)} {Num.F(p.Y)} {Num.F(p.X - s)} {Num.F(p.Y)}Q{Num.F(p.X)} {Num.F(p.Y)} {Num.F(p.X)} {Num.F(p.Y - s)}z");
}
