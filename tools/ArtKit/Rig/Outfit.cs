/*
 * Draws a torso and its clothes as layered SVG shapes, with the waist at the origin and the neck
 * at -h. Draw first paints the body shape in the top colour, then lays the details of one outfit
 * over it, and finally adds a waistband when asked. Part colours come through the colour callback,
 * which returns palette names. HumanRenderer calls it inside its outlined group after the legs, so
 * clothes may hang over them. Collar, Tie and Badge are shared by several outfits.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Draws the torso with its clothes: suit, shirt and tie, uniform, T-shirt, dress, jacket, coat, frills, fur.</summary>
public sealed class Outfit(Palette pal)
{
    /// <summary>
    /// Quoted in the error for an unknown outfit; each name here has a case in Draw.
    /// </summary>
    public static readonly string[] Kinds = ["suit", "shirt", "uniform", "tshirt", "dress", "jacket", "happi", "frilly", "fur"];

    /// <summary>Draws in the torso frame: the waist at the origin, the neck at (0, -h).</summary>
    public void Draw(SvgWriter w, string kind, Func<string, string, string> colour, double width, double h, double belly, bool side, bool trousers)
    {
        var top = pal[colour("top", "white")];
        // The side view is 62 % as wide as the front view and is centred on the same origin.
        var x0 = side ? -width * 0.31 : -width / 2;
        var x1 = side ? width * 0.31 : width / 2;
        var r = width * (side ? 0.2 : 0.26);
        // A belly shows differently in each view. With belly 10 the front view widens the waist by
        // 5 on both sides, while the side view pushes the control point of the front edge out by
        // 22.
        var bx = side ? 0 : belly * 0.5;
        var bulge = side ? belly * 2.2 : 0;
        Ink.Path(w, top,
            $"M{Num.F(x0 - bx)} 0L{Num.F(x0)} {Num.F(-h + r)}Q{Num.F(x0)} {Num.F(-h)} {Num.F(x0 + r)} {Num.F(-h)}L{Num.F(x1 - r)} {Num.F(-h)}Q{Num.F(x1)} {Num.F(-h)} {Num.F(x1)} {Num.F(-h + r)}" +
            $"Q{Num.F(x1 + bulge)} {Num.F(-h * 0.35)} {Num.F(x1 + bx)} 0z");

        var neck = new Vec(side ? width * 0.12 : 0, -h);
        // The curved edge moves out by about half the control point's offset, so 0.45 of it lands
        // just inside the belly's edge. Details near the front of the belly use this instead of
        // x1.
        var front = x1 + bulge * 0.45;
        switch (kind)
        {
            case "suit":
                if (side)
                {
                    Ink.Path(w, pal[colour("shirt", "white")], $"M{Num.F(x1 - 22)} {Num.F(-h)}L{Num.F(x1 - 2)} {Num.F(-h)}L{Num.F(front - 4)} {Num.F(-h * 0.45)}z");
                    Tie(w, pal[colour("tie", "red")], new Vec(x1 - 8, -h + 4), new Vec(front + 4, -h * 0.4), 12);
                }
                else
                {
                    Ink.Path(w, pal[colour("shirt", "white")], $"M{Num.F(-width * 0.2)} {Num.F(-h)}L{Num.F(width * 0.2)} {Num.F(-h)}L0 {Num.F(-h * 0.4)}z");
                    Tie(w, pal[colour("tie", "red")], new Vec(0, -h + 2), new Vec(0, -h * 0.36), 14);
                    Ink.Path(w, "none", $"M{Num.F(-width * 0.22)} {Num.F(-h)}L0 {Num.F(-h * 0.36)}L{Num.F(width * 0.22)} {Num.F(-h)}");
                    Ink.Circle(w, pal["ink"], new Vec(0, -h * 0.26), 3);
                    Ink.Circle(w, pal["ink"], new Vec(0, -h * 0.14), 3);
                }
                break;
            case "shirt":
                Collar(w, neck, side);
                if (side) Tie(w, pal[colour("tie", "heroTie")], new Vec(neck.X + width * 0.1, -h + 12), new Vec(front + 10, -h * 0.42), 12);
                else Tie(w, pal[colour("tie", "heroTie")], new Vec(width * 0.06, -h + 12), new Vec(width * 0.16, -h * 0.38), 13);
                Ink.Path(w, "none", side ? $"M{Num.F(x0 + 8)} {Num.F(-h * 0.65)}q6 16 0 30" : $"M{Num.F(-width * 0.34)} {Num.F(-h * 0.62)}h{Num.F(width * 0.16)}v12h{Num.F(-width * 0.16)}z", pal["grey"], 2.5);
                break;
            case "uniform":
                Collar(w, neck, side);
                // This tie has a fixed palette colour, so the colour callback cannot change it,
                // unlike the ties of suit and shirt.
                if (!side) Tie(w, pal["policeDark"], new Vec(0, -h + 10), new Vec(0, -h * 0.5), 10);
                Badge(w, new Vec(side ? front - 14 : width * 0.24, -h * 0.66));
                break;
            case "tshirt":
                Ink.Path(w, pal["skin"], side
                    ? $"M{Num.F(neck.X - 12)} {Num.F(-h)}q12 14 24 0z"
                    : $"M{Num.F(-width * 0.18)} {Num.F(-h)}q{Num.F(width * 0.18)} {Num.F(h * 0.2)} {Num.F(width * 0.36)} 0z");
                // The stripe starts and ends 2 inside the torso's straight edges and switches its
                // stroke off, so the torso's outline stays visible and the stripe has none.
                w.Element("rect", ("x", x0 + 2), ("y", -h * 0.6), ("width", x1 - x0 - 4 + bulge * 0.3), ("height", h * 0.13), ("fill", pal[colour("accent", "white")]), ("stroke", "none"));
                break;
            case "dress":
                Ink.Path(w, pal["skin"], side
                    ? $"M{Num.F(neck.X - 12)} {Num.F(-h)}q12 14 24 0z"
                    : $"M{Num.F(-width * 0.2)} {Num.F(-h)}q{Num.F(width * 0.2)} {Num.F(h * 0.24)} {Num.F(width * 0.4)} 0z");
                // The skirt reaches 0.55 h below the waist and flares at the hem, covering the
                // tops of the legs drawn before it. Its colour follows the top unless "skirt" is
                // set; with neither given, the bodice is white and the skirt pink.
                Ink.Path(w, pal[colour("skirt", colour("top", "pink"))], side
                    ? $"M{Num.F(x0)} {Num.F(-h * 0.3)}L{Num.F(x1 + bulge * 0.3)} {Num.F(-h * 0.3)}L{Num.F(x1 + 22)} {Num.F(h * 0.55)}L{Num.F(x0 - 22)} {Num.F(h * 0.55)}z"
                    : $"M{Num.F(x0)} {Num.F(-h * 0.3)}L{Num.F(x1)} {Num.F(-h * 0.3)}L{Num.F(x1 + 24)} {Num.F(h * 0.55)}L{Num.F(x0 - 24)} {Num.F(h * 0.55)}z");
                Ink.Stroke(w, pal[colour("accent", "white")], 7, new Vec(x0 + 3, -h * 0.3), new Vec(x1 - 3 + bulge * 0.3, -h * 0.3));
                break;
            case "jacket":
                Ink.Path(w, pal[colour("shirt", "white")], side
                    ? $"M{Num.F(x1 - 18)} {Num.F(-h)}L{Num.F(x1 - 2)} {Num.F(-h)}L{Num.F(front - 2)} {Num.F(-h * 0.3)}z"
                    : $"M{Num.F(-width * 0.2)} {Num.F(-h)}L{Num.F(width * 0.2)} {Num.F(-h)}L0 {Num.F(-h * 0.25)}z");
                // The collar flaps use the top colour again and go over the shirt wedge, so they
                // read as part of the jacket.
                Ink.Path(w, top, side
                    ? $"M{Num.F(neck.X - 20)} {Num.F(-h + 2)}l-8 -18l22 10z"
                    : $"M{Num.F(-width * 0.2)} {Num.F(-h)}l-14 -16l-4 24zM{Num.F(width * 0.2)} {Num.F(-h)}l14 -16l4 24z");
                Ink.Circle(w, pal["grey"], new Vec(side ? x0 + 10 : -width * 0.3, -h * 0.5), 3);
                break;
            case "happi":
                Ink.Path(w, pal["skin"], side ? $"M{Num.F(neck.X - 10)} {Num.F(-h)}q10 12 20 0z" : $"M{Num.F(-width * 0.14)} {Num.F(-h)}L{Num.F(width * 0.14)} {Num.F(-h)}L0 {Num.F(-h * 0.7)}z");
                // One call draws one lapel band. The side view shows a single band, and the front
                // view needs the second call for the mirrored one.
                Ink.Stroke(w, pal["white"], 10, side ? [new Vec(x1 - 6, -h + 4), new Vec(front - 4, 0)] : [new Vec(-width * 0.16, -h), new Vec(-width * 0.05, 0)]);
                if (!side) Ink.Stroke(w, pal["white"], 10, new Vec(width * 0.16, -h), new Vec(width * 0.05, 0));
                Ink.Circle(w, pal["yellow"], new Vec(side ? x0 + 14 : -width * 0.3, -h * 0.55), 7);
                break;
            case "frilly":
                // From the side the frill moves to the chest's front edge, with part of the
                // belly's bulge added.
                var zig = side ? x1 - 4 + bulge * 0.3 : 0;
                Ink.Path(w, pal["white"], $"M{Num.F(zig - 8)} {Num.F(-h)}l16 0l-8 10l10 10l-10 10l10 10l-10 10l10 10l-12 8l-6-68z");
                Ink.Path(w, pal[colour("accent", "purple")], side
                    ? $"M{Num.F(neck.X - 18)} {Num.F(-h - 4)}q18 14 34 0l4 10q-20 16-40 0z"
                    : $"M{Num.F(-width * 0.32)} {Num.F(-h - 4)}q{Num.F(width * 0.32)} {Num.F(24)} {Num.F(width * 0.64)} 0l4 12q{Num.F(-width * 0.34)} 26 {Num.F(-width * 0.72)} 0z");
                break;
            case "fur":
                Ink.Ellipse(w, pal["furLight"], new Vec(side ? front * 0.5 : 0, -h * 0.42), side ? width * 0.22 : width * 0.3, h * 0.32);
                break;
            default:
                throw new KeyNotFoundException($"Outfit \"{kind}\" is not known; use one of: {string.Join(", ", Kinds)}.");
        }

        // A dress has its own skirt over the waist, so it gets no waistband.
        if (trousers && kind != "dress")
        {
            // The top corners lie at 0.8 of the waist's widening because the torso narrows
            // upwards: belly 10 gives 5 at the bottom and 4 at the top in the front view.
            var band = h * 0.13;
            w.Element("path", ("d", $"M{Num.F(x0 - bx * 0.8)} {Num.F(-band)}L{Num.F(x1 + bx * 0.8 + bulge * 0.12)} {Num.F(-band)}L{Num.F(x1 + bx)} 0L{Num.F(x0 - bx)} 0z"), ("fill", pal[colour("bottom", "heroPants")]));
            // The buckle is inset by 3 above and below, so its height is positive only when the
            // band is over 6, that is for h above about 46.
            if (kind is "suit" or "uniform" or "shirt")
                Ink.Rect(w, kind == "uniform" ? pal["gold"] : pal["grey"], (side ? front * 0.5 : 0) - 7, -band + 3, 14, band - 6, 2);
        }
    }

    private void Collar(SvgWriter w, Vec neck, bool side)
    {
        var white = pal["white"];
        if (side) Ink.Path(w, white, $"M{Num.F(neck.X - 14)} {Num.F(neck.Y - 2)}l26 0l-6 16z");
        else Ink.Path(w, white, $"M{Num.F(neck.X - 22)} {Num.F(neck.Y - 2)}l20 4l-12 14zM{Num.F(neck.X + 22)} {Num.F(neck.Y - 2)}l-20 4l12 14z");
    }

    /// <summary>
    /// Builds the tie along the line from knot to tip, so it can hang at any angle. The two points
    /// must differ, since the direction is divided by their distance.
    /// </summary>
    private static void Tie(SvgWriter w, string colour, Vec knot, Vec tip, double width)
    {
        var d = tip - knot;
        var len = Math.Sqrt(d.X * d.X + d.Y * d.Y);
        var n = new Vec(-d.Y / len, d.X / len);
        // Edge points come in pairs on either side of the line. Width 14 gives 9.8 across at the
        // knot and 15.4 at 85 % of the length, after which the edges run to the tip.
        var a = knot + n * (width * 0.35);
        var b = knot - n * (width * 0.35);
        var c = knot + d * 0.18 + n * (width * 0.5);
        var e = knot + d * 0.18 - n * (width * 0.5);
        var f = knot + d * 0.85 + n * (width * 0.55);
        var g = knot + d * 0.85 - n * (width * 0.55);
        // Goes down one edge, round the tip and back up the other; another order would make the
        // outline cross itself.
        Ink.Path(w, colour, $"M{Ink.P(a)}L{Ink.P(b)}L{Ink.P(e)}L{Ink.P(g)}L{Ink.P(tip)}L{Ink.P(f)}L{Ink.P(c)}z");
        Ink.Circle(w, colour, knot + d * 0.08, width * 0.42);
    }

    /// <summary>
    /// A shield 18 wide, from 11 above c to 12 below it; its size does not follow the torso.
    /// </summary>
    private void Badge(SvgWriter w, Vec c) =>
        Ink.Path(w, pal["gold"], $"M{Num.F(c.X)} {Num.F(c.Y - 11)}l9 4v7q0 8-9 12q-9-4-9-12v-7z");
}
