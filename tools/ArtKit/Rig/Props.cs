/*
 * Draws props as SVG shapes at offsets from an origin: held things from the hand point scaled by
 * k, head things from the head's centre in multiples of its radius r, body things from the torso
 * frame's origin in fractions of its width and height. Each entry method is one switch on the
 * kind's name, and later shapes paint over earlier ones, so the order inside a case matters. Held
 * throws on a name it doesn't know, while Head and Body return false without drawing, so a caller
 * can offer a worn kind to one and then the other. The name lists are kept by hand beside the
 * switches.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Things a character holds in a hand or wears on the head or body.</summary>
public sealed class Props(Palette pal)
{
    /// <summary>
    /// Serves the curlyWig case, which borrows a hair style instead of drawing its own shape.
    /// </summary>
    private readonly Hair _hair = new(pal);
    /// <summary>
    /// Feeds the error message in Held and doesn't drive the drawing, so a new case there needs its
    /// name added here too.
    /// </summary>
    public static readonly string[] HeldKinds = ["bag", "phone", "coffee", "book", "banana", "balloons", "fan", "newspaper", "rod", "scoop", "sign", "lightsticks", "icecream", "brush", "hammer", "flower", "shaver", "club"];
    /// <summary>
    /// Mixes both frames: swimRing is drawn by Body and the other names by Head.
    /// </summary>
    public static readonly string[] WornKinds = ["partyHat", "policeCap", "sunglasses", "headband", "regent", "curlyWig", "helmet", "flowerCrown", "seaweed", "tieHead", "paint", "swimRing", "bandage"];

    /// <summary>Draws a held thing at the hand; up is the screen's up so signs and balloons stay upright.</summary>
    public void Held(SvgWriter w, string kind, Vec h, double k)
    {
        // Offsets and sizes below are multiplied by k, with negative y going up from the hand.
        // Stroke widths are passed unscaled, so lines keep their weight when a figure is drawn
        // larger or smaller.
        var ink = pal["ink"];
        switch (kind)
        {
            case "bag":
                // The handle's top bar lies 2k above the hand, so the fist closes round it. Its
                // ends reach 10k below the hand, and the case, drawn next from 8k down, hides the
                // last 2k of them.
                Ink.Path(w, "none", $"M{Num.F(h.X - 12 * k)} {Num.F(h.Y + 10 * k)}v{Num.F(-12 * k)}h{Num.F(24 * k)}v{Num.F(12 * k)}", ink, 5);
                Ink.Rect(w, pal["woodDark"], h.X - 34 * k, h.Y + 8 * k, 68 * k, 48 * k, 7 * k);
                Ink.Stroke(w, pal["gold"], 5, new Vec(h.X - 6 * k, h.Y + 22 * k), new Vec(h.X + 6 * k, h.Y + 22 * k));
                break;
            case "phone":
                // The body ends 2k above the hand point, and the screen drawn over it leaves a
                // frame of 4k at the sides and top.
                Ink.Rect(w, pal["ink"], h.X - 9 * k, h.Y - 34 * k, 18 * k, 32 * k, 4 * k);
                Ink.Rect(w, pal["sky"], h.X - 5 * k, h.Y - 30 * k, 10 * k, 22 * k, 1);
                break;
            case "coffee":
                // The cup narrows downwards: 26k wide at the rim, then 4k in on each side to an
                // 18k base that sits 4k below the hand point.
                Ink.Path(w, pal["white"], $"M{Num.F(h.X - 13 * k)} {Num.F(h.Y - 30 * k)}h{Num.F(26 * k)}l{Num.F(-4 * k)} {Num.F(34 * k)}h{Num.F(-18 * k)}z");
                Ink.Rect(w, pal["woodDark"], h.X - 12 * k, h.Y - 18 * k, 24 * k, 9 * k);
                Ink.Path(w, "none", $"M{Num.F(h.X - 3 * k)} {Num.F(h.Y - 38 * k)}q{Num.F(6 * k)} {Num.F(-6 * k)} 0 {Num.F(-12 * k)}", pal["grey"], 3);
                break;
            case "book":
                Ink.Rect(w, pal["tomato"], h.X - 24 * k, h.Y - 34 * k, 48 * k, 36 * k, 3 * k);
                Ink.Stroke(w, pal["cream"], 4, new Vec(h.X - 14 * k, h.Y - 22 * k), new Vec(h.X + 14 * k, h.Y - 22 * k));
                break;
            case "banana":
                Ink.Path(w, pal["yellow"], $"M{Num.F(h.X - 4 * k)} {Num.F(h.Y - 6 * k)}q{Num.F(30 * k)} {Num.F(-8 * k)} {Num.F(30 * k)} {Num.F(-42 * k)}q{Num.F(-6 * k)} {Num.F(34 * k)} {Num.F(-34 * k)} {Num.F(48 * k)}z");
                break;
            case "balloons":
                (double X, double Y, string C)[] balls = [(-34, -190, "tomato"), (10, -222, "yellow"), (50, -182, "blue")];
                // Strings go first so that no string crosses a balloon. Each ends 2k below its
                // ellipse: the first balloon is centred 190k up with a 40k half height, so its
                // bottom is at -150k and its string stops at -148k.
                foreach (var (bx, by, _) in balls)
                    Ink.Path(w, "none", $"M{Num.F(h.X)} {Num.F(h.Y)}Q{Num.F(h.X + bx * k * 0.2)} {Num.F(h.Y + by * k * 0.5)} {Num.F(h.X + bx * k)} {Num.F(h.Y + (by + 42) * k)}", ink, 2.5);
                // Balloons overlap their neighbours, and the later entry lies in front.
                foreach (var (bx, by, c) in balls)
                {
                    Ink.Ellipse(w, pal[c], new Vec(h.X + bx * k, h.Y + by * k), 34 * k, 40 * k);
                    Ink.Path(w, "none", $"M{Num.F(h.X + (bx - 16) * k)} {Num.F(h.Y + (by - 14) * k)}q{Num.F(4 * k)} {Num.F(-12 * k)} {Num.F(14 * k)} {Num.F(-14 * k)}", pal["white"], 5);
                }
                break;
            case "fan":
                // The arc joins two points 72k apart at radius 54k, so it rises about 14k above
                // them and peaks roughly 54k over the hand.
                Ink.Path(w, pal["red"], $"M{Num.F(h.X)} {Num.F(h.Y)}l{Num.F(-36 * k)} {Num.F(-40 * k)}a{Num.F(54 * k)} {Num.F(54 * k)} 0 0 1 {Num.F(72 * k)} 0z");
                // Five ribs spread from the hand to x offsets of -32k, -16k, 0, 16k and 32k.
                for (var i = -2; i <= 2; i++)
                    Ink.Stroke(w, pal["cream"], 2.5, h, new Vec(h.X + i * 16 * k, h.Y - 50 * k));
                break;
            case "newspaper":
                Ink.Rect(w, pal["cream"], h.X - 40 * k, h.Y - 52 * k, 80 * k, 56 * k, 2);
                // The three print lines sit 40k, 26k and 12k above the hand, inside a sheet that
                // runs from 52k above to 4k below.
                for (var i = 0; i < 3; i++) Ink.Stroke(w, pal["grey"], 4, new Vec(h.X - 30 * k, h.Y - (40 - i * 14) * k), new Vec(h.X + 30 * k, h.Y - (40 - i * 14) * k));
                break;
            case "rod":
                Ink.Stroke(w, pal["woodDark"], 5, h, new Vec(h.X + 90 * k, h.Y - 110 * k));
                // The line starts exactly at the rod's tip and drops 150k from there, so its end
                // hangs 40k below the hand.
                Ink.Path(w, "none", $"M{Num.F(h.X + 90 * k)} {Num.F(h.Y - 110 * k)}q{Num.F(20 * k)} {Num.F(60 * k)} {Num.F(10 * k)} {Num.F(150 * k)}", pal["grey"], 2);
                break;
            case "scoop":
                // The handle runs on 10k below the hand, so the fist grips it part way up. The
                // blade comes second and covers the handle's top 2k.
                Ink.Stroke(w, pal["woodDark"], 6, new Vec(h.X, h.Y + 10 * k), new Vec(h.X, h.Y - 50 * k));
                Ink.Path(w, pal["grey"], $"M{Num.F(h.X - 14 * k)} {Num.F(h.Y - 48 * k)}h{Num.F(28 * k)}v{Num.F(-22 * k)}q{Num.F(-14 * k)} {Num.F(-16 * k)} {Num.F(-28 * k)} 0z");
                break;
            case "sign":
                // The pole ends 6k inside the board, which is drawn over it so that no gap shows
                // at the joint.
                Ink.Stroke(w, pal["woodDark"], 6, new Vec(h.X, h.Y + 10 * k), new Vec(h.X, h.Y - 70 * k));
                Ink.Rect(w, pal["cream"], h.X - 46 * k, h.Y - 120 * k, 92 * k, 56 * k, 5 * k);
                Ink.Stroke(w, pal["tomato"], 6, new Vec(h.X - 26 * k, h.Y - 92 * k), new Vec(h.X + 26 * k, h.Y - 92 * k));
                break;
            case "lightsticks":
                // The wider dark line forms both grip and edge. The pink line on top starts a
                // quarter of the way along it, at (1k, -14k), leaving the lower part dark, and is
                // 4 units narrower, so 2 units of dark show on each side.
                Ink.Stroke(w, pal["ink"], 12, h, new Vec(h.X + 4 * k, h.Y - 56 * k));
                Ink.Stroke(w, pal["pink"], 8, new Vec(h.X + 1 * k, h.Y - 14 * k), new Vec(h.X + 4 * k, h.Y - 56 * k));
                break;
            case "icecream":
                // The cone's rim is 16k above the hand and the ball's lowest point 12k above, so
                // the ball, drawn second, overlaps the rim by 4k.
                Ink.Path(w, pal["wood"], $"M{Num.F(h.X - 12 * k)} {Num.F(h.Y - 16 * k)}h{Num.F(24 * k)}l{Num.F(-12 * k)} {Num.F(26 * k)}z");
                Ink.Circle(w, pal["pink"], new Vec(h.X, h.Y - 26 * k), 14 * k);
                break;
            case "brush":
                Ink.Stroke(w, pal["wood"], 7, new Vec(h.X, h.Y + 6 * k), new Vec(h.X + 10 * k, h.Y - 40 * k));
                Ink.Path(w, pal["blue"], $"M{Num.F(h.X + 2 * k)} {Num.F(h.Y - 38 * k)}l{Num.F(18 * k)} {Num.F(4 * k)}l{Num.F(-2 * k)} {Num.F(-26 * k)}z");
                break;
            case "hammer":
                Ink.Stroke(w, pal["wood"], 7, new Vec(h.X, h.Y + 10 * k), new Vec(h.X, h.Y - 50 * k));
                // The head spans 70k to 48k above the hand and so covers the last 2k of the
                // handle.
                Ink.Rect(w, pal["grey"], h.X - 22 * k, h.Y - 70 * k, 44 * k, 22 * k, 3 * k);
                break;
            case "club":
                // A golf club at address: the shaft runs from the hands down and forward to its head on the ground.
                Ink.Stroke(w, pal["grey"], 5, h, new Vec(h.X + 34 * k, h.Y + 104 * k));
                // The shaft ends at (34k, 104k), half way up this head, which reaches further
                // forward than back from that point.
                Ink.Rect(w, pal["ink"], h.X + 24 * k, h.Y + 98 * k, 34 * k, 12 * k, 5 * k);
                // The grip comes last because it has to cover the upper end of the shaft.
                Ink.Stroke(w, pal["ink"], 8, h, new Vec(h.X + 6 * k, h.Y + 22 * k));
                break;
            case "flower":
                Ink.Stroke(w, pal["leaf"], 4, h, new Vec(h.X + 4 * k, h.Y - 40 * k));
                for (var i = 0; i < 5; i++)
                {
                    // Five petals stand 72 degrees apart, the first pointing to +x, on a circle of
                    // 9k round a point just past the stem's end. The yellow centre is drawn after
                    // them to hide where they meet.
                    var a = i * Math.PI * 2 / 5;
                    Ink.Circle(w, pal["pink"], new Vec(h.X + 4 * k + Math.Cos(a) * 9 * k, h.Y - 44 * k + Math.Sin(a) * 9 * k), 7 * k);
                }
                Ink.Circle(w, pal["yellow"], new Vec(h.X + 4 * k, h.Y - 44 * k), 6 * k);
                break;
            case "shaver":
                Ink.Rect(w, pal["grey"], h.X - 10 * k, h.Y - 44 * k, 20 * k, 46 * k, 8 * k);
                Ink.Rect(w, pal["cream"], h.X - 12 * k, h.Y - 52 * k, 24 * k, 10 * k, 2);
                break;
            default:
                // An unknown name stops the render here, so a misspelt prop can't quietly vanish
                // from a pose.
                throw new KeyNotFoundException($"Held thing \"{kind}\" is not known; use one of: {string.Join(", ", HeldKinds)}.");
        }
    }

    /// <summary>Draws a worn thing in the head group (centred on the head, radius r, facing +x).</summary>
    public bool Head(SvgWriter w, string kind, double r, bool side)
    {
        var ink = pal["ink"];
        // Moves centred details 0.15r towards the face in a side view; it is zero from the front,
        // where they belong on the middle line.
        var fx = side ? 0.15 * r : 0;
        switch (kind)
        {
            case "partyHat":
                Ink.Path(w, pal["yellow"], $"M{Num.F(-0.55 * r)} {Num.F(-0.78 * r)}L{Num.F(0.1 * r)} {Num.F(-2.05 * r)}L{Num.F(0.6 * r)} {Num.F(-0.72 * r)}z", null, null);
                Ink.Path(w, "none", $"M{Num.F(-0.35 * r)} {Num.F(-1.2 * r)}l{Num.F(0.75 * r)} {Num.F(0.1 * r)}M{Num.F(-0.12 * r)} {Num.F(-1.62 * r)}l{Num.F(0.42 * r)} {Num.F(0.06 * r)}", pal["tomato"], 7);
                // The bobble is centred just above the hat's tip and drawn last, so it hides the
                // point.
                Ink.Circle(w, pal["tomato"], new Vec(0.1 * r, -2.1 * r), 0.17 * r);
                return true;
            case "policeCap":
                Ink.Path(w, pal["policeDark"], $"M{Num.F(-0.95 * r)} {Num.F(-0.45 * r)}Q{Num.F(-1.05 * r)} {Num.F(-1.35 * r)} {Num.F(0.1 * r)} {Num.F(-1.3 * r)}Q{Num.F(1.1 * r)} {Num.F(-1.3 * r)} {Num.F(0.98 * r)} {Num.F(-0.45 * r)}z");
                // From the side the peak juts forward, from 0.5r to 1.35r. From the front it spans
                // 1.8r and sags 0.225r in the middle, half the height of its control point.
                Ink.Path(w, ink, side
                    ? $"M{Num.F(0.5 * r)} {Num.F(-0.5 * r)}q{Num.F(0.5 * r)} {Num.F(-0.05 * r)} {Num.F(0.85 * r)} {Num.F(0.15 * r)}l{Num.F(-0.5 * r)} {Num.F(0.05 * r)}z"
                    : $"M{Num.F(-0.9 * r)} {Num.F(-0.45 * r)}q{Num.F(0.9 * r)} {Num.F(0.45 * r)} {Num.F(1.8 * r)} 0z");
                // With fx added, the badge lands at 0.35r in a side view and at 0 from the front.
                Ink.Circle(w, pal["gold"], new Vec(fx + (side ? 0.2 * r : 0), -0.88 * r), 0.17 * r);
                return true;
            case "sunglasses":
                // Lens centres follow the view: 0.16r and 0.6r from the side, where the 0.22r half
                // widths make them just touch at 0.38r, or 0.36r each way from the front, which
                // leaves a 0.28r gap.
                foreach (var x in side ? new[] { 0.16, 0.6 } : [-0.36, 0.36])
                    Ink.Ellipse(w, ink, new Vec(x * r, 0.03 * r), 0.22 * r, 0.16 * r);
                // The bridge runs from lens centre to lens centre in the lens colour, so it shows
                // only where there is a gap to cross.
                Ink.Stroke(w, ink, 4, new Vec((side ? 0.16 : -0.36) * r, 0), new Vec((side ? 0.6 : 0.36) * r, 0));
                Ink.Path(w, "none", $"M{Num.F((side ? 0.05 : -0.46) * r)} {Num.F(-0.04 * r)}l{Num.F(0.1 * r)} {Num.F(-0.04 * r)}", pal["white"], 3);
                return true;
            case "headband":
                // Both edges are curves that pass half way to their control points, so at the
                // middle the band runs from -0.6r to -0.375r. The red disc, 0.12r round -0.48r,
                // fills about that depth.
                Ink.Path(w, pal["white"], $"M{Num.F(-1.0 * r)} {Num.F(-0.45 * r)}Q0 {Num.F(-0.75 * r)} {Num.F(1.0 * r)} {Num.F(-0.45 * r)}l0 {Num.F(0.2 * r)}Q0 {Num.F(-0.5 * r)} {Num.F(-1.0 * r)} {Num.F(-0.25 * r)}z");
                Ink.Circle(w, pal["red"], new Vec(fx + (side ? 0.3 * r : 0), -0.48 * r), 0.12 * r);
                // The head faces +x, so the loose end of the knot trails at the back, out to
                // -1.4r; from the front it is left out.
                if (side) Ink.Path(w, pal["white"], $"M{Num.F(-0.95 * r)} {Num.F(-0.4 * r)}l{Num.F(-0.45 * r)} {Num.F(0.2 * r)}l{Num.F(0.1 * r)} {Num.F(0.2 * r)}z");
                return true;
            case "regent":
                // In a side view the quiff moves forward by 0.5r, so it reaches from about -0.45r
                // to 1.45r and overhangs the brow.
                Ink.Ellipse(w, pal["hairDark"], new Vec(side ? 0.5 * r : 0, -1.0 * r), 0.95 * r, 0.45 * r, side ? -14 : 0);
                Ink.Path(w, "none", $"M{Num.F(side ? 0 : -0.45 * r)} {Num.F(-1.15 * r)}q{Num.F(0.45 * r)} {Num.F(-0.2 * r)} {Num.F(0.9 * r)} {Num.F(-0.05 * r)}", pal["white"], 4);
                return true;
            case "curlyWig":
                // The flamboyant colleague's own curls, so the wig he loses is plainly the one the boss puts on.
                _hair.Front(w, "curly", "purple", r, side);
                return true;
            case "helmet":
                Ink.Path(w, pal["yellow"], $"M{Num.F(-1.08 * r)} {Num.F(-0.05 * r)}C{Num.F(-1.1 * r)} {Num.F(-1.6 * r)} {Num.F(1.1 * r)} {Num.F(-1.6 * r)} {Num.F(1.08 * r)} {Num.F(-0.05 * r)}z");
                // The dome's curve peaks near -1.21r, so a stripe that starts at -1.18r stays just
                // inside it.
                Ink.Stroke(w, pal["tomato"], 8, new Vec(fx, -1.18 * r), new Vec(fx, -0.1 * r));
                return true;
            case "flowerCrown":
                for (var i = 0; i < 5; i++)
                {
                    // Angles run from 198 to 342 degrees in steps of 36. Their sines are negative
                    // and y points down, so the five flowers arch over the top of the head, evenly
                    // about its middle.
                    var a = Math.PI * (1.1 + i * 0.2);
                    Ink.Circle(w, i % 2 == 0 ? pal["pink"] : pal["yellow"], new Vec(Math.Cos(a) * r, Math.Sin(a) * r * 0.95), 0.2 * r);
                }
                return true;
            case "seaweed":
                for (var i = 0; i < 4; i++)
                {
                    // The four strands start at -0.7r, -0.25r, 0.2r and 0.65r.
                    var x = (-0.7 + i * 0.45) * r;
                    // A strand hangs 1.3r from -0.95r, ending at 0.35r, then curves back up to a
                    // point 0.2r to the right of its start, which gives it its width.
                    Ink.Path(w, pal["leaf"], $"M{Num.F(x)} {Num.F(-0.95 * r)}q{Num.F(-0.3 * r)} {Num.F(0.6 * r)} {Num.F(-0.05 * r)} {Num.F(1.3 * r)}q{Num.F(0.25 * r)} {Num.F(-0.6 * r)} {Num.F(0.25 * r)} {Num.F(-1.3 * r)}z");
                }
                return true;
            case "tieHead":
                Ink.Path(w, pal["red"], $"M{Num.F(-1.0 * r)} {Num.F(-0.55 * r)}Q0 {Num.F(-0.85 * r)} {Num.F(1.0 * r)} {Num.F(-0.55 * r)}l0 {Num.F(0.18 * r)}Q0 {Num.F(-0.62 * r)} {Num.F(-1.0 * r)} {Num.F(-0.37 * r)}z");
                // The hanging end is drawn in both views, unlike the headband's, and reaches back
                // to -1.55r.
                Ink.Path(w, pal["red"], $"M{Num.F(-0.95 * r)} {Num.F(-0.5 * r)}l{Num.F(-0.6 * r)} {Num.F(0.5 * r)}l{Num.F(0.2 * r)} {Num.F(0.12 * r)}z");
                return true;
            case "paint":
                // The three blots shift together by fx, so their spacing stays the same in both
                // views.
                Ink.Ellipse(w, pal["blue"], new Vec(-0.35 * r + fx, -0.55 * r), 0.3 * r, 0.2 * r, -20);
                Ink.Ellipse(w, pal["pink"], new Vec(0.45 * r + fx, 0.55 * r), 0.22 * r, 0.14 * r, 15);
                Ink.Circle(w, pal["yellow"], new Vec(0.55 * r + fx, -0.5 * r), 0.12 * r);
                return true;
            case "bandage":
                Ink.Rect(w, pal["cream"], 0.1 * r, -0.75 * r, 0.5 * r, 0.2 * r, 3);
                return true;
            default:
                // Nothing has been written at this point, so the caller can still pass the kind to
                // Body.
                return false;
        }
    }

    /// <summary>Draws a worn thing on the body (torso frame); false when the kind belongs to the head.</summary>
    public bool Body(SvgWriter w, string kind, double torsoW, double torsoH)
    {
        switch (kind)
        {
            case "swimRing":
                // The ring is centred 0.22 of the torso's height above the frame's origin. Its
                // half width of 0.78 torsoW makes it stick out on both sides.
                Ink.Ellipse(w, pal["tomato"], new Vec(0, -torsoH * 0.22), torsoW * 0.78, torsoH * 0.2);
                // The two white patches share the ring's centre height and are flatter than it,
                // 0.12 against 0.2 of the torso's height, so they stay within its edge.
                Ink.Ellipse(w, pal["white"], new Vec(-torsoW * 0.45, -torsoH * 0.22), torsoW * 0.14, torsoH * 0.12);
                Ink.Ellipse(w, pal["white"], new Vec(torsoW * 0.45, -torsoH * 0.22), torsoW * 0.14, torsoH * 0.12);
                return true;
            default:
                return false;
        }
    }
}
