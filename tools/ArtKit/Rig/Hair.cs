/*
 * Turns a hair style name and a head radius into SVG shapes in the head's own frame: the head
 * centre is the origin, y grows downwards and side views face right, towards +x. HumanRenderer
 * calls Back before it draws the ears and head, and Front after the face, with the same style,
 * colour and radius, inside a group that places and tilts the head. Positions are multiples of the
 * radius, while stroke widths are fixed. Crown builds the jagged cap outline that several Front
 * styles share.
 */
using System.Text;
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Draws a hair style in two layers: the part behind the head and the part over the face.</summary>
public sealed class Hair(Palette pal)
{
    /// <summary>
    /// Only styles with hair behind the head have a case; other names draw nothing here. A misspelt
    /// style is reported by Front, which runs later for the same head.
    /// </summary>
    public void Back(SvgWriter w, string style, string colour, double r, bool side)
    {
        var fill = pal[colour];
        switch (style)
        {
            case "bob":
                Ink.Path(w, fill, side
                    ? $"M{Num.F(0.5 * r)} {Num.F(-0.7 * r)}C{Num.F(-0.4 * r)} {Num.F(-1.4 * r)} {Num.F(-1.5 * r)} {Num.F(-0.6 * r)} {Num.F(-1.1 * r)} {Num.F(0.75 * r)}L{Num.F(0.1 * r)} {Num.F(0.75 * r)}z"
                    : $"M{Num.F(-1.15 * r)} {Num.F(0.8 * r)}C{Num.F(-1.5 * r)} {Num.F(-1.4 * r)} {Num.F(1.5 * r)} {Num.F(-1.4 * r)} {Num.F(1.15 * r)} {Num.F(0.8 * r)}z");
                break;
            case "long":
                Ink.Path(w, fill, side
                    ? $"M{Num.F(0.5 * r)} {Num.F(-0.7 * r)}C{Num.F(-0.4 * r)} {Num.F(-1.4 * r)} {Num.F(-1.4 * r)} {Num.F(-0.6 * r)} {Num.F(-1.1 * r)} {Num.F(1.7 * r)}L{Num.F(-0.1 * r)} {Num.F(1.6 * r)}z"
                    : $"M{Num.F(-1.1 * r)} {Num.F(1.7 * r)}C{Num.F(-1.6 * r)} {Num.F(-1.4 * r)} {Num.F(1.6 * r)} {Num.F(-1.4 * r)} {Num.F(1.1 * r)} {Num.F(1.7 * r)}z");
                break;
            case "ponytail":
                // From the side the tail hangs behind the head; from the front it rises above it,
                // and the head ellipse drawn later covers its lower part.
                var tail = side ? new Vec(-1.15 * r, 0.1 * r) : new Vec(0, -1.1 * r);
                Ink.Ellipse(w, fill, tail, side ? 0.42 * r : 0.4 * r, side ? 0.6 * r : 0.3 * r, side ? 20 : 0);
                break;
        }
    }

    /// <summary>Hair drawn after the head circle (and after the face, so fringes cross the forehead).</summary>
    public void Front(SvgWriter w, string style, string colour, double r, bool side)
    {
        var fill = pal[colour];
        switch (style)
        {
            case "bald":
                if (side) Ink.Ellipse(w, fill, new Vec(-0.72 * r, 0.02 * r), 0.36 * r, 0.34 * r);
                else
                {
                    Ink.Ellipse(w, fill, new Vec(-0.9 * r, 0.02 * r), 0.3 * r, 0.34 * r);
                    Ink.Ellipse(w, fill, new Vec(0.9 * r, 0.02 * r), 0.3 * r, 0.34 * r);
                }
                // With no fill and the hair colour as its stroke, this strand replaces the ink
                // outline it would otherwise take from the surrounding group.
                Ink.Path(w, "none", $"M{Num.F(-0.45 * r)} {Num.F(-0.82 * r)}q{Num.F(0.45 * r)} {Num.F(-0.4 * r)} {Num.F(0.95 * r)} {Num.F(-0.05 * r)}", fill, 3.5);
                Ink.Path(w, "none", $"M{Num.F(0.2 * r)} {Num.F(-0.7 * r)}q{Num.F(0.25 * r)} {Num.F(0.02 * r)} {Num.F(0.4 * r)} {Num.F(0.15 * r)}", pal["white"], 5);
                break;
            case "spiky":
                // In the side view the points lie 202 / 14 = 14.4 degrees apart, so a sweep of -14
                // puts each tip almost straight out from the inner point before it and leans the
                // spikes towards the back.
                Ink.Path(w, fill, Crown(r, side, spikes: 7, outer: 1.42, inner: 0.98, sweep: side ? -14 : 0, hairline: 1.05));
                break;
            case "short":
            case "kid":
                // The small gap between the radii, 1.02 to 1.14, gives a low ripple rather than
                // spikes; kid has fewer, broader waves and a loose lock on top.
                Ink.Path(w, fill, Crown(r, side, spikes: style == "kid" ? 4 : 9, outer: 1.14, inner: 1.02, sweep: 0, hairline: 1.15));
                if (style == "kid") Ink.Path(w, fill, $"M{Num.F(0.05 * r)} {Num.F(-1.05 * r)}q{Num.F(0.1 * r)} {Num.F(-0.45 * r)} {Num.F(0.45 * r)} {Num.F(-0.35 * r)}q{Num.F(-0.2 * r)} {Num.F(0.05 * r)} {Num.F(-0.2 * r)} {Num.F(0.35 * r)}z");
                break;
            case "bob":
            case "long":
            case "ponytail":
                Ink.Path(w, fill, side
                    ? $"M{Num.F(-0.9 * r)} {Num.F(0.1 * r)}C{Num.F(-1.2 * r)} {Num.F(-1.3 * r)} {Num.F(0.9 * r)} {Num.F(-1.4 * r)} {Num.F(1.02 * r)} {Num.F(-0.3 * r)}C{Num.F(0.6 * r)} {Num.F(-0.55 * r)} {Num.F(0.1 * r)} {Num.F(-0.5 * r)} {Num.F(-0.2 * r)} {Num.F(-0.3 * r)}z"
                    : $"M{Num.F(-1.02 * r)} {Num.F(0.05 * r)}C{Num.F(-1.2 * r)} {Num.F(-1.45 * r)} {Num.F(1.2 * r)} {Num.F(-1.45 * r)} {Num.F(1.02 * r)} {Num.F(0.05 * r)}C{Num.F(0.9 * r)} {Num.F(-0.4 * r)} {Num.F(0.3 * r)} {Num.F(-0.5 * r)} 0 {Num.F(-0.35 * r)}C{Num.F(-0.3 * r)} {Num.F(-0.5 * r)} {Num.F(-0.9 * r)} {Num.F(-0.4 * r)} {Num.F(-1.02 * r)} {Num.F(0.05 * r)}z");
                break;
            case "pompadour":
                Ink.Path(w, fill, Crown(r, side, spikes: 9, outer: 1.1, inner: 1.02, sweep: 0, hairline: 1.15));
                Ink.Ellipse(w, fill, new Vec(side ? 0.45 * r : 0, -1.05 * r), side ? 0.85 * r : 0.8 * r, 0.42 * r, side ? -12 : 0);
                Ink.Path(w, "none", $"M{Num.F(side ? 0 : -0.4 * r)} {Num.F(-1.18 * r)}q{Num.F(0.4 * r)} {Num.F(-0.18 * r)} {Num.F(0.8 * r)} {Num.F(-0.05 * r)}", pal["white"], 4);
                break;
            case "curly":
                // Seven circles run from 189 to 351 degrees over the top, 27 apart. Neighbouring
                // centres are about 0.44 r apart and each radius is 0.34 r, so they overlap
                // without gaps.
                for (var i = 0; i < 7; i++)
                {
                    var a = Math.PI * (1.05 + i * 0.15);
                    Ink.Circle(w, fill, new Vec(Math.Cos(a) * 0.95 * r + (side ? -0.1 * r : 0), Math.Sin(a) * 0.95 * r - 0.05 * r), 0.34 * r);
                }
                break;
            case "tuft":
                Ink.Path(w, fill, $"M{Num.F(-0.3 * r)} {Num.F(-0.9 * r)}l{Num.F(0.15 * r)} {Num.F(-0.35 * r)}l{Num.F(0.15 * r)} {Num.F(0.2 * r)}l{Num.F(0.15 * r)} {Num.F(-0.3 * r)}l{Num.F(0.1 * r)} {Num.F(0.4 * r)}z");
                break;
            // Needs its own case, because the default branch throws.
            case "none":
                break;
            default:
                throw new KeyNotFoundException($"Hair style \"{style}\" is not known; use bald, spiky, short, kid, bob, long, ponytail, pompadour, curly, tuft or none in assets/Art/characters.json.");
        }
    }

    /// <summary>A hair cap over the top of the head: a ring of spikes between two radii, closed along the hairline.</summary>
    private static string Crown(double r, bool side, int spikes, double outer, double inner, double sweep, double hairline)
    {
        // Degrees run clockwise on screen, since y points down: 180 is left, 270 the top, 360
        // right. The front cap ends 12 degrees below the horizontal on both sides; the side cap
        // starts 30 below it at the back and stops 8 above it over the face.
        var from = side ? 150.0 : 168.0;
        var to = side ? 352.0 : 372.0;
        var d = new StringBuilder();
        // Even steps lie on the inner radius and odd steps are tips, so n spikes take 2n + 1
        // points and both ends are inner ones.
        for (var i = 0; i <= spikes * 2; i++)
        {
            var t = from + (to - from) * i / (spikes * 2);
            var tip = i % 2 == 1;
            var a = (t + (tip ? sweep : 0)) * Math.PI / 180;
            var rad = (tip ? outer : inner) * r;
            d.Append(i == 0 ? 'M' : 'L').Append(Num.F(Math.Cos(a) * rad)).Append(' ').Append(Num.F(Math.Sin(a) * rad));
        }
        var startA = from * Math.PI / 180;
        var mid = side ? 0.3 * r : 0;
        // The closing curve crosses the forehead to a point just inside the start. A quadratic
        // curve goes only halfway to its control point, so in the front view inner 1.02 and
        // hairline 1.15 put its middle about 0.46 r above the head centre. A smaller hairline
        // value brings the hair lower.
        d.Append('Q').Append(Num.F(mid)).Append(' ').Append(Num.F(-hairline * r))
            .Append(' ').Append(Num.F(Math.Cos(startA) * inner * r * 0.92)).Append(' ').Append(Num.F(Math.Sin(startA) * inner * r * 0.92 + 0.05 * r)).Append('Z');
        return d.ToString();
    }
}
