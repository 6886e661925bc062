/*
 * Draws a face around the origin, with positions and shapes given as fractions of r so that they
 * grow with the head, while most stroke widths stay fixed. Draw works through the parts in
 * painting order, later ones covering earlier ones, and calls Eye and Mouth for the kinds the
 * expression names. The character's feature list switches extras such as glasses or a moustache
 * on, and the side flag moves the parts to the right for a turned head.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Draws eyes, brows, nose, mouth and face features inside a head group centred on the head.</summary>
public sealed class Face(Palette pal)
{
    public void Draw(SvgWriter w, CharacterSpec c, Expression e, double r, bool side)
    {
        var ink = pal["ink"];
        var features = c.Face;
        // Listed left to right, which the glasses' bridge relies on. At r = 44 the front eyes are
        // at -15.84 and 15.84, the side ones at 7.04 and 26.4.
        double[] eyeX = side ? [0.16 * r, 0.6 * r] : [-0.36 * r, 0.36 * r];
        // The midpoint between the eyes, (0.16 + 0.6) / 2 = 0.38 in side view; comparing x with it
        // tells the left eye from the right.
        var mid = side ? 0.38 * r : 0;
        var eyeY = 0.02 * r;
        var mouthX = side ? 0.46 * r : 0;
        var mouthY = 0.48 * r;

        // The lighter patch comes first so that the eyes, nose and mouth are painted over it.
        if (features.Contains("monkeyFace"))
            Ink.Ellipse(w, pal["furLight"], new Vec(side ? 0.34 * r : 0, 0.2 * r), side ? 0.62 * r : 0.72 * r, 0.62 * r);

        if (e.Blush || features.Contains("cheeks"))
            foreach (var x in eyeX)
                w.Element("ellipse", ("cx", x + (x < mid ? -0.08 : 0.08) * r), ("cy", 0.3 * r), ("rx", 0.14 * r), ("ry", 0.08 * r),
                    ("fill", pal["blush"]), ("stroke", "none"), ("opacity", 0.8));

        foreach (var x in eyeX) Eye(w, e.Eyes, new Vec(x, eyeY), r, ink);
        if (e.Tears)
            foreach (var x in eyeX)
                Ink.Path(w, pal["sky"], $"M{Num.F(x)} {Num.F(0.12 * r)}q{Num.F(-0.08 * r)} {Num.F(0.18 * r)} 0 {Num.F(0.22 * r)}q{Num.F(0.08 * r)} {Num.F(-0.04 * r)} 0 {Num.F(-0.22 * r)}z", ink, 2.5);

        if (features.Contains("glasses"))
        {
            foreach (var x in eyeX) w.Element("circle", ("cx", x), ("cy", eyeY), ("r", 0.2 * r), ("fill", "none"), ("stroke", ink), ("stroke-width", 3));
            // Joins the inner edges of the two lenses: from -7.04 to 7.04 in front view at r = 44.
            Ink.Stroke(w, ink, 3, new Vec(eyeX[0] + 0.2 * r, eyeY), new Vec(eyeX[1] - 0.2 * r, eyeY));
        }

        var browW = features.Contains("thickBrows") ? 7.0 : 4.0;
        var browColour = features.Contains("thickBrows") ? pal[c.Colour("hair", "hairDark")] : ink;
        foreach (var x in eyeX)
        {
            // The direction from this eye towards the midline, 1 for the left and -1 for the
            // right, so one formula mirrors both brows. A zero would collapse the brow to a point,
            // hence the fallback to 1.
            var inner = Math.Sign(mid - x);
            if (inner == 0) inner = 1;
            var y = -0.24 * r - e.BrowLift * r;
            // SVG's y axis points down, so a positive Brows angle lowers the inner end and raises
            // the outer one, giving a scowl. At r = 44 and 20 degrees each end moves by about
            // 1.76.
            var dy = 0.11 * r * Math.Tan(e.Brows * Math.PI / 180);
            Ink.Stroke(w, browColour, browW, new Vec(x - inner * 0.12 * r, y - dy), new Vec(x + inner * 0.12 * r, y + dy));
        }

        if (features.Contains("lashes"))
            foreach (var x in eyeX)
            {
                var outer = x < mid ? -1 : 1;
                Ink.Stroke(w, ink, 3, new Vec(x + outer * 0.08 * r, eyeY - 0.08 * r), new Vec(x + outer * 0.18 * r, eyeY - 0.16 * r));
            }

        var bigNose = features.Contains("bigNose");
        if (side)
        {
            var nr = bigNose ? 0.2 * r : 0.12 * r;
            // Placed near the edge, the nose reaches 1.04r, or 1.12r when big, and so forms the
            // profile. It sets no stroke of its own and inherits the group's.
            w.Element("circle", ("cx", 0.92 * r), ("cy", 0.2 * r), ("r", nr), ("fill", pal[c.Colour("skin", "skin")]));
        }
        else if (bigNose)
            w.Element("ellipse", ("cx", 0), ("cy", 0.22 * r), ("rx", 0.16 * r), ("ry", 0.13 * r), ("fill", pal[c.Colour("skin", "skin")]));
        else
            Ink.Path(w, "none", $"M{Num.F(-0.06 * r)} {Num.F(0.24 * r)}q{Num.F(0.06 * r)} {Num.F(0.06 * r)} {Num.F(0.12 * r)} 0", ink, 3);

        // Drawn before the mouth, so the mouth's line stays clear on top of the dashes.
        if (features.Contains("stubble"))
            w.Element("path", ("d", $"M{Num.F(mouthX - 0.45 * r)} {Num.F(0.5 * r)}q{Num.F(0.45 * r)} {Num.F(0.5 * r)} {Num.F(0.9 * r)} 0"),
                ("fill", "none"), ("stroke", pal["grey"]), ("stroke-width", 0.14 * r), ("opacity", 0.35), ("stroke-dasharray", "3 4"));

        // The colour passed here reaches only the mouths drawn as a line (flat, smile, frown,
        // wavy, smirk); lipstick does not change the open ones.
        Mouth(w, e.Mouth, new Vec(mouthX, mouthY), r, features.Contains("lipstick") ? pal["red"] : ink);

        if (features.Contains("moustache"))
        {
            var m = new Vec(side ? 0.62 * r : 0, 0.36 * r);
            var s = 0.26 * r;
            // Eight relative curves run from the top middle to the left tip at -2.4s, back under
            // to the middle, then round the right tip at 2.4s to the start. Their end points add
            // up to zero, so changing one means adjusting another, or the halves no longer match.
            Ink.Path(w, pal[c.Colour("hair", "hairGrey")],
                $"M{Num.F(m.X)} {Num.F(m.Y - 0.3 * s)}q{Num.F(-0.7 * s)} {Num.F(-0.5 * s)} {Num.F(-1.5 * s)} {Num.F(0.1 * s)}q{Num.F(-0.5 * s)} {Num.F(0.5 * s)} {Num.F(-0.9 * s)} {Num.F(0.2 * s)}" +
                $"q{Num.F(0.6 * s)} {Num.F(1.1 * s)} {Num.F(1.5 * s)} {Num.F(0.6 * s)}q{Num.F(0.4 * s)} {Num.F(-0.2 * s)} {Num.F(0.9 * s)} {Num.F(-0.9 * s)}" +
                $"q{Num.F(0.5 * s)} {Num.F(0.7 * s)} {Num.F(0.9 * s)} {Num.F(0.9 * s)}q{Num.F(0.9 * s)} {Num.F(0.5 * s)} {Num.F(1.5 * s)} {Num.F(-0.6 * s)}" +
                $"q{Num.F(-0.4 * s)} {Num.F(0.3 * s)} {Num.F(-0.9 * s)} {Num.F(-0.2 * s)}q{Num.F(-0.8 * s)} {Num.F(-0.6 * s)} {Num.F(-1.5 * s)} {Num.F(-0.1 * s)}z");
        }
    }

    private void Eye(SvgWriter w, string kind, Vec p, double r, string ink)
    {
        // Half the width of the curved eyes, which run from -s to s around the eye's centre.
        var s = 0.1 * r;
        switch (kind)
        {
            case "dot":
                w.Element("ellipse", ("cx", p.X), ("cy", p.Y), ("rx", 0.085 * r), ("ry", 0.12 * r), ("fill", ink), ("stroke", "none"));
                break;
            case "angry":
                w.Element("ellipse", ("cx", p.X), ("cy", p.Y + 0.03 * r), ("rx", 0.085 * r), ("ry", 0.09 * r), ("fill", ink), ("stroke", "none"));
                break;
            case "wide":
                w.Element("circle", ("cx", p.X), ("cy", p.Y), ("r", 0.17 * r), ("fill", pal["white"]), ("stroke-width", 3));
                w.Element("circle", ("cx", p.X), ("cy", p.Y), ("r", 0.07 * r), ("fill", ink), ("stroke", "none"));
                break;
            case "arc":
                // The control point lies above the ends, so the eye arches upwards; the curve
                // peaks at half the control's height, 0.75s above its ends. The "line" kind has it
                // below and sags instead.
                Ink.Path(w, "none", $"M{Num.F(p.X - s)} {Num.F(p.Y + 0.4 * s)}q{Num.F(s)} {Num.F(-1.5 * s)} {Num.F(2 * s)} 0", ink, 4);
                break;
            case "line":
                Ink.Path(w, "none", $"M{Num.F(p.X - s)} {Num.F(p.Y)}q{Num.F(s)} {Num.F(0.8 * s)} {Num.F(2 * s)} 0", ink, 4);
                break;
            case "x":
                Ink.Stroke(w, ink, 3.5, new Vec(p.X - 0.8 * s, p.Y - 0.8 * s), new Vec(p.X + 0.8 * s, p.Y + 0.8 * s));
                Ink.Stroke(w, ink, 3.5, new Vec(p.X - 0.8 * s, p.Y + 0.8 * s), new Vec(p.X + 0.8 * s, p.Y - 0.8 * s));
                break;
            case "heart":
                // Starts at the bottom tip, goes up to the left side, over two arcs that meet in
                // the middle, and closes from the right side.
                Ink.Path(w, pal["red"], $"M{Num.F(p.X)} {Num.F(p.Y + s)}l{Num.F(-s)} {Num.F(-s)}a{Num.F(0.5 * s)} {Num.F(0.5 * s)} 0 0 1 {Num.F(s)} {Num.F(-0.8 * s)}a{Num.F(0.5 * s)} {Num.F(0.5 * s)} 0 0 1 {Num.F(s)} {Num.F(0.8 * s)}z", "none");
                break;
            default:
                // An unknown kind stops the run; Program prints this message.
                throw new KeyNotFoundException($"Eye kind \"{kind}\" is not known; use dot, angry, wide, arc, line, x or heart in assets/Art/expressions.json.");
        }
    }

    private void Mouth(SvgWriter w, string kind, Vec m, double r, string line)
    {
        // The unit for all mouth shapes: at r = 44 it is 7.04, so a flat mouth is 14.08 wide.
        var h = 0.16 * r;
        var inside = "#8a3030";
        switch (kind)
        {
            case "flat":
                Ink.Stroke(w, line, 4, new Vec(m.X - h, m.Y), new Vec(m.X + h, m.Y));
                break;
            case "smile":
                Ink.Path(w, "none", $"M{Num.F(m.X - 1.2 * h)} {Num.F(m.Y - 0.2 * h)}q{Num.F(1.2 * h)} {Num.F(1.3 * h)} {Num.F(2.4 * h)} 0", line, 4);
                break;
            case "grin":
                // The closing z draws a straight upper lip and lets the opening be filled.
                Ink.Path(w, inside, $"M{Num.F(m.X - 1.3 * h)} {Num.F(m.Y - 0.3 * h)}q{Num.F(1.3 * h)} {Num.F(2.2 * h)} {Num.F(2.6 * h)} 0z", pal["ink"], 3.5);
                break;
            case "frown":
                Ink.Path(w, "none", $"M{Num.F(m.X - 1.1 * h)} {Num.F(m.Y + 0.5 * h)}q{Num.F(1.1 * h)} {Num.F(-1.2 * h)} {Num.F(2.2 * h)} 0", line, 4);
                break;
            case "o":
                w.Element("ellipse", ("cx", m.X), ("cy", m.Y + 0.2 * h), ("rx", 0.55 * h), ("ry", 0.7 * h), ("fill", inside), ("stroke-width", 3.5));
                break;
            case "shout":
                w.Element("ellipse", ("cx", m.X), ("cy", m.Y + 0.4 * h), ("rx", 1.1 * h), ("ry", 0.95 * h), ("fill", inside), ("stroke-width", 3.5));
                // The teeth, narrowing from 1.6h to 1.2h, must follow the ellipse or its fill
                // would hide them.
                Ink.Path(w, pal["white"], $"M{Num.F(m.X - 0.8 * h)} {Num.F(m.Y - 0.2 * h)}h{Num.F(1.6 * h)}l{Num.F(-0.2 * h)} {Num.F(0.35 * h)}h{Num.F(-1.2 * h)}z", "none");
                break;
            case "wavy":
                // Each t mirrors the previous control point, so four pieces of 0.6h swing up and
                // down in turn and fill 2.4h, centred on the mouth.
                Ink.Path(w, "none", $"M{Num.F(m.X - 1.2 * h)} {Num.F(m.Y)}q{Num.F(0.3 * h)} {Num.F(-0.5 * h)} {Num.F(0.6 * h)} 0t{Num.F(0.6 * h)} 0t{Num.F(0.6 * h)} 0t{Num.F(0.6 * h)} 0", line, 3.5);
                break;
            case "smirk":
                // The right end finishes 0.7h higher than the left, which lifts one corner only.
                Ink.Path(w, "none", $"M{Num.F(m.X - h)} {Num.F(m.Y + 0.2 * h)}q{Num.F(1.3 * h)} {Num.F(0.5 * h)} {Num.F(2 * h)} {Num.F(-0.7 * h)}", line, 4);
                break;
            case "snore":
                w.Element("ellipse", ("cx", m.X), ("cy", m.Y + 0.1 * h), ("rx", 0.4 * h), ("ry", 0.35 * h), ("fill", inside), ("stroke-width", 3));
                break;
            default:
                throw new KeyNotFoundException($"Mouth kind \"{kind}\" is not known; use flat, smile, grin, frown, o, shout, wavy, smirk or snore in assets/Art/expressions.json.");
        }
    }
}
