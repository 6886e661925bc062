/*
 * Turns one character in one pose into a finished SVG sprite. Render settles the pose against the
 * character and the stance defaults, has Geometry compute the joints in a body frame with the hips
 * at the origin, and maps those joints to canvas directions to find where the hips must go. It
 * then writes shapes from back to front into one SvgWriter, so the order of the drawing calls is
 * the stacking order. Shadow, effects and marks use canvas coordinates outside the body's group;
 * the other parts sit inside it, with side views drawn facing right and mirrored for left.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Builds a two-legged character from its parts for one pose and stands it on the canvas's ground line.</summary>
public sealed class HumanRenderer(Palette pal, IReadOnlyDictionary<string, Expression> expressions)
{
    private readonly Face _face = new(pal);
    private readonly Hair _hair = new(pal);
    private readonly Props _props = new(pal);
    private readonly Outfit _outfit = new(pal);
    private readonly Marks _marks = new(pal);

    public Sprite Render(CharacterSpec c, PoseSpec p, Action<string> warn)
    {
        // Any facing but "front" gives the side view, and only "left" mirrors it, so every other
        // value is drawn facing right.
        var side = p.Facing != "front";
        var sx = p.Facing == "left" ? -1 : 1;
        var st = Stance.For(p.Stance, side);
        var k = c.Scale;
        // Limb angles set by the pose replace the stance's whole array for that limb; the two are
        // not merged angle by angle.
        var g = new Geometry(c, k, side,
            p.NearArm ?? st.NearArm, p.FarArm ?? st.FarArm, p.NearLeg ?? st.NearLeg, p.FarLeg ?? st.FarLeg);
        var lean = p.Lean ?? st.Lean;
        // Rotation is applied after mirroring, so its sign follows the facing: Rotate 20 becomes
        // -20 for a left-facing body, which keeps the two facings mirror images.
        var rotate = sx * p.Rotate;
        var outfit = p.Outfit ?? c.Outfit;
        var ink = pal["ink"];
        // Gives a palette name, not a colour value. The pose's choice wins; otherwise the
        // character is asked, with the fallback passed along.
        string Colour(string part, string fallback) => p.Colours.TryGetValue(part, out var v) ? v : c.Colour(part, fallback);
        var expression = expressions.TryGetValue(p.Expression, out var e)
            ? e
            : throw new KeyNotFoundException($"Pose {p.Name}: expression \"{p.Expression}\" is not in assets/Art/expressions.json; add it there or use one of: {string.Join(", ", expressions.Keys)}.");

        // Repeats in numbers what the SVG groups below do: lean about the hips, then mirror, then
        // rotate. If the transforms change, this must change with them, or the feet leave the
        // ground line and marks drift from the head. Legs and hips pass false because they stay
        // outside the lean group.
        Vec ToCanvasRel(Vec v, bool leaned) => (leaned ? v.Rotated(lean) : v).MirrorX(sx).Rotated(rotate);
        var points = new List<Vec>();
        // Half a leg width below the foot stands for the sole: the shoe ellipse reaches 0.44 of
        // that width, plus its outline.
        foreach (var leg in g.Legs) { points.Add(ToCanvasRel(leg.Foot + new Vec(0, g.LegW * 0.5), false)); points.Add(ToCanvasRel(leg.Mid, false)); }
        foreach (var arm in g.Arms) { points.Add(ToCanvasRel(arm.End, true)); points.Add(ToCanvasRel(arm.Mid, true)); }
        points.Add(ToCanvasRel(g.HeadCentre + new Vec(0, -g.HeadR), true));
        points.Add(ToCanvasRel(g.HeadCentre + new Vec(0, g.HeadR), true));
        points.Add(ToCanvasRel(new Vec(-g.TorsoW / 2, 0), false));
        points.Add(ToCanvasRel(new Vec(g.TorsoW / 2, 0), false));
        var (width, height) = (c.Canvas[0], c.Canvas[1]);
        // Whichever measured point is lowest rests on the ground line, be it a foot, a hand or the
        // head of a tumbling body. With Ground 500, Lift 0 and a lowest point 180 below the hips,
        // the hips go to 320; Lift 40 puts them at 280.
        var hipY = c.Ground - p.Lift - points.Max(v => v.Y);
        var cx = width / 2 + p.Shift;
        // A strongly turned body extends to one side of its hips, so its extent is centred
        // instead. Points from -200 to 40 have their middle at -80 and move the hips 80 to the
        // right. Shift still counts.
        if (Math.Abs(p.Rotate) > 30) cx -= (points.Min(v => v.X) + points.Max(v => v.X)) / 2;
        // Compares joints, not drawn outlines, with the top, left and right edges. It only warns;
        // the sprite is still drawn.
        if (hipY + points.Min(v => v.Y) < 0 || cx + points.Min(v => v.X) < 0 || cx + points.Max(v => v.X) > width)
            warn($"pose {p.Name} reaches past its {width} x {height} canvas; lower its lift or bring its limbs in.");

        var w = new SvgWriter(width, height);
        // The shadow narrows as the body rises: its rx is 0.75 of the torso width on the ground
        // and half of that at Lift 80. It is left out from Lift 160 or a turn of 100 degrees.
        if (p.Shadow && p.Lift < 160 && Math.Abs(p.Rotate) < 100)
            w.Element("ellipse", ("cx", cx), ("cy", c.Ground), ("rx", g.TorsoW * 0.75 / (1 + p.Lift / 80)), ("ry", 9 * k), ("fill", pal["shadow"]), ("opacity", 0.14));
        if (p.Fx is not null) Effects(w, p.Fx, new Vec(cx, hipY), sx, g);

        // SVG applies the rightmost transform first, so points are mirrored, then rotated, then
        // moved, in the same order as ToCanvasRel.
        Ink.OpenOutlined(w, ink, $"translate({Num.F(cx)} {Num.F(hipY)}){(rotate == 0 ? "" : $" rotate({Num.F(rotate)})")}{(sx < 0 ? " scale(-1 1)" : "")}");
        if (p.Seat == "chair") Chair(w, g);
        if (c.Extras.Contains("tail")) Ink.Path(w, "none", $"M{Num.F(-g.TorsoW * 0.3)} {Num.F(-g.LegW)}q{Num.F(-70 * k)} {Num.F(10 * k)} {Num.F(-60 * k)} {Num.F(-70 * k)}q{Num.F(6 * k)} {Num.F(-24 * k)} {Num.F(24 * k)} {Num.F(-10 * k)}", pal[Colour("top", "fur")], 12 * k);

        var wear = c.Wear.Concat(p.Wear).ToList();
        // Inside this lambda k is the name of a worn thing and hides the scale k. FirstOrDefault
        // gives null when all names are known, and the pattern then fails to match.
        if (wear.FirstOrDefault(k => !Props.WornKinds.Contains(k)) is { } unknown)
            throw new KeyNotFoundException($"Pose {p.Name}: worn thing \"{unknown}\" is not known; use one of: {string.Join(", ", Props.WornKinds)}.");
        var legColour = pal[Colour("bottom", "heroPants")];
        var skin = pal[Colour("skin", "skin")];
        // Sleeves follow the top unless they have a colour of their own, so a pose that recolours
        // only the top also recolours such sleeves.
        var sleeve = pal[Colour("sleeve", Colour("top", "white"))];
        var shoes = pal[Colour("shoes", "ink")];
        // A dress chosen by the pose bares the legs whatever the character's Bottom is; without
        // one, Bottom decides.
        var bottom = p.Outfit == "dress" ? "skin" : c.Bottom;
        var sleeveKind = c.Sleeve;

        // Trousers colour the whole leg. Shorts are a skin leg with a stroke over the first 80 %
        // of the thigh, no wider than the fill, so the outline at the sides survives. Any other
        // bottom leaves bare skin.
        void DrawLeg(Limb leg, bool far)
        {
            var fill = far ? pal.Shade(legColour) : legColour;
            Ink.Limb(w, ink, bottom == "trousers" ? fill : skin, g.LegW, leg.Start, leg.Mid, leg.End);
            if (bottom == "shorts") Ink.Stroke(w, fill, g.LegW, leg.Start, leg.Start + (leg.Mid - leg.Start) * 0.8);
            Ink.Ellipse(w, far ? pal.Shade(shoes) : shoes, leg.Foot, g.LegW * 0.78, g.LegW * 0.44);
        }

        void DrawArm(Limb arm, bool far, string? held)
        {
            var fill = far ? pal.Shade(sleeve) : sleeve;
            var skinFill = far ? pal.Shade(skin, 0.9) : skin;
            Ink.Limb(w, ink, sleeveKind == "long" ? fill : skinFill, g.ArmW, arm.Start, arm.Mid, arm.End);
            if (sleeveKind == "short") Ink.Stroke(w, fill, g.ArmW, arm.Start, arm.Start + (arm.Mid - arm.Start) * 0.75);
            if (held is not null)
            {
                // Turning by -lean about the hand cancels the surrounding lean group, so a held
                // thing stays upright while the body leans; the body's own rotation still applies.
                // The hand is drawn afterwards so that it closes over the thing.
                w.Open("g", ("transform", $"rotate({Num.F(-lean)} {Ink.P(arm.End)})"));
                _props.Held(w, held, arm.End, k);
                w.Close();
            }
            Ink.Circle(w, skinFill, arm.End, g.ArmW * 0.62);
        }

        void DrawTorso()
        {
            _outfit.Draw(w, outfit, Colour, g.TorsoW, g.TorsoH, g.Belly, side, bottom is "trousers" or "shorts");
            foreach (var item in wear) _props.Body(w, item, g.TorsoW, g.TorsoH);
        }

        // Layers must stay in this order: back hair, ears, head, face, front hair, headwear. They
        // share one group at the head centre, so Tilt turns them together.
        void DrawHead()
        {
            var hairColour = Colour("hair", "hairDark");
            w.Open("g", ("transform", $"translate({Ink.P(g.HeadCentre)}){(p.Tilt == 0 ? "" : $" rotate({Num.F(p.Tilt)})")}"));
            _hair.Back(w, c.Hair, hairColour, g.HeadR, side);
            var earFill = c.Extras.Contains("bigEars") ? pal["furLight"] : skin;
            var earR = c.Extras.Contains("bigEars") ? 0.36 * g.HeadR : 0.22 * g.HeadR;
            if (side) Ink.Circle(w, earFill, new Vec(-0.12 * g.HeadR, 0.08 * g.HeadR), earR);
            else
            {
                // The ears are centred near the head's edge, and the head ellipse drawn next hides
                // their inner halves.
                Ink.Circle(w, earFill, new Vec(-0.98 * g.HeadR, 0.08 * g.HeadR), earR);
                Ink.Circle(w, earFill, new Vec(0.98 * g.HeadR, 0.08 * g.HeadR), earR);
            }
            w.Element("ellipse", ("cx", 0), ("cy", 0), ("rx", g.HeadR * (side ? 1.0 : 1.02)), ("ry", g.HeadR), ("fill", skin));
            _face.Draw(w, c, expression, g.HeadR, side);
            _hair.Front(w, c.Hair, hairColour, g.HeadR, side);
            foreach (var item in wear) _props.Head(w, item, g.HeadR, side);
            w.Close();
        }

        string Leaned() => $"rotate({Num.F(lean)})";
        // A hand without an entry leaves the variable null, and DrawArm then draws no prop.
        p.Hold.TryGetValue("near", out var nearHeld);
        p.Hold.TryGetValue("far", out var farHeld);
        if (side)
        {
            // The far arm lies behind the legs and the near arm in front of the torso, so the lean
            // group is opened twice with the legs between. The legs stay outside it: the upper
            // body leans over planted feet.
            w.Open("g", ("transform", Leaned()));
            DrawArm(g.Arms[1], true, farHeld);
            w.Close();
            DrawLeg(g.Legs[1], true);
            DrawLeg(g.Legs[0], false);
            w.Open("g", ("transform", Leaned()));
            DrawTorso();
            DrawHead();
            DrawArm(g.Arms[0], false, nearHeld);
            w.Close();
        }
        else
        {
            // Seen from the front neither side is farther away, so no limb is shaded and both arms
            // go over the torso.
            DrawLeg(g.Legs[0], false);
            DrawLeg(g.Legs[1], false);
            w.Open("g", ("transform", Leaned()));
            DrawTorso();
            DrawHead();
            DrawArm(g.Arms[0], false, nearHeld);
            DrawArm(g.Arms[1], false, farHeld);
            w.Close();
        }
        w.Close();

        if (p.Mark is not null)
        {
            // Marks are drawn after the body's group closes, so that a "?" is not mirrored or
            // turned with the body. The head centre therefore has to be converted to canvas
            // coordinates.
            var head = ToCanvasRel(g.HeadCentre, true) + new Vec(cx, hipY);
            _marks.Draw(w, p.Mark, head, g.HeadR, side ? sx : 1);
        }
        return new Sprite(p.Name, width, height, w.ToString());
    }

    /// <summary>
    /// Drawn first in the body's group, so the sitter covers it and it mirrors with the facing. The
    /// column stands at x = 0, under the hips, because back + 0.55 of the torso width cancels out;
    /// its length follows the full leg length.
    /// </summary>
    private void Chair(SvgWriter w, Geometry g)
    {
        var seatY = g.LegW * 0.2;
        var back = -g.TorsoW * 0.55;
        Ink.Rect(w, pal["grey"], back - 14, -g.TorsoH * 0.9, 22, g.TorsoH * 0.9 + seatY + 10, 8);
        Ink.Rect(w, pal["grey"], back - 10, seatY, g.TorsoW * 1.4, 16, 6);
        Ink.Stroke(w, pal["ink"], 8, new Vec(back + g.TorsoW * 0.55, seatY + 16), new Vec(back + g.TorsoW * 0.55, seatY + g.Legs[0].Reach - 12));
        Ink.Stroke(w, pal["ink"], 7, new Vec(back + g.TorsoW * 0.05, seatY + g.Legs[0].Reach - 6), new Vec(back + g.TorsoW * 1.05, seatY + g.Legs[0].Reach - 6));
    }

    /// <summary>
    /// Runs before the body's group opens, so lines lie behind the figure, set their own stroke and
    /// cap, and need sx to mirror them by hand.
    /// </summary>
    private void Effects(SvgWriter w, string fx, Vec hip, int sx, Geometry g)
    {
        var grey = pal["grey"];
        switch (fx)
        {
            case "speed":
                for (var i = 0; i < 4; i++)
                {
                    // Four lines trail behind the body from 1.2 torso heights above the hips to
                    // 0.3 below; every second one starts 14 farther back and is 80 long instead of
                    // 50.
                    var y = hip.Y - g.TorsoH * 1.2 + i * g.TorsoH * 0.5;
                    var x = hip.X - sx * (g.TorsoW * 0.8 + (i % 2) * 14);
                    w.Element("path", ("d", $"M{Num.F(x)} {Num.F(y)}h{Num.F(-sx * (50 + (i % 2) * 30))}"), ("stroke", grey), ("stroke-width", 6), ("stroke-linecap", "round"), ("opacity", 0.7));
                }
                break;
            case "shake":
                foreach (var s in new[] { -1, 1 })
                    for (var i = 0; i < 2; i++)
                        w.Element("path", ("d", $"M{Num.F(hip.X + s * (g.TorsoW * 0.9 + i * 16))} {Num.F(hip.Y - g.TorsoH * 1.4)}q{Num.F(s * 12)} 24 0 48"),
                            ("fill", "none"), ("stroke", grey), ("stroke-width", 5), ("stroke-linecap", "round"), ("opacity", 0.7));
                break;
            case "fall":
                // Five upward strokes 30 apart form a shallow V: the outermost start 20 higher
                // than the middle one.
                for (var i = -2; i <= 2; i++)
                    w.Element("path", ("d", $"M{Num.F(hip.X + i * 30)} {Num.F(hip.Y - g.TorsoH * 2.4 - Math.Abs(i) * 10)}v-50"), ("stroke", grey), ("stroke-width", 6), ("stroke-linecap", "round"), ("opacity", 0.6));
                break;
            default:
                throw new KeyNotFoundException($"Effect \"{fx}\" is not known; use speed, shake or fall.");
        }
    }

    /// <summary>A two-segment limb in the body's local frame.</summary>
    private sealed record Limb(Vec Start, Vec Mid, Vec End, Vec Foot, double Reach);

    /// <summary>Joint positions of one pose of one character.</summary>
    private sealed class Geometry
    {
        /// <summary>
        /// Scales the character's measures by k and chains each limb from its root joint. Every
        /// angle array needs at least two entries, in degrees: the first segment's angle and the
        /// bend at the joint.
        /// </summary>
        public Geometry(CharacterSpec c, double k, bool side, double[] nearArm, double[] farArm, double[] nearLeg, double[] farLeg)
        {
            HeadR = c.Head * k;
            TorsoW = c.Torso[0] * k;
            TorsoH = c.Torso[1] * k;
            ArmW = c.ArmWidth * k;
            LegW = c.LegWidth * k;
            Belly = c.Belly * k;
            // The chin overlaps the torso by a fifth of the head radius: torso height 100 and
            // radius 50 put the centre at -140 and the chin at -90.
            HeadCentre = new Vec(side ? TorsoW * 0.1 : 0, -TorsoH - HeadR * 0.8);
            var shoulderY = -TorsoH + ArmW * 0.62;
            // In the front view the near limb's angle is negated, so equal angles give a
            // symmetrical pose.
            Vec Dir(double a, bool near) => side ? Vec.Down(a) : Vec.Down(near ? -a : a);
            Limb Arm(Vec s, double[] a, bool near)
            {
                var e = s + Dir(a[0], near) * (c.Arm[0] * k);
                // The elbow bend is added to the upper arm's angle, while a knee bend is
                // subtracted from the thigh's. With [30, 20] the forearm points at 50 but the shin
                // at 10, so positive bends fold the two opposite ways.
                var h = e + Dir(a[0] + a[1], near) * (c.Arm[1] * k);
                return new Limb(s, e, h, h, 0);
            }
            Limb Leg(Vec j, double[] a, bool near)
            {
                var kn = j + Dir(a[0], near) * (c.Leg[0] * k);
                var an = kn + Dir(a[0] - a[1], near) * (c.Leg[1] * k);
                // The shoe points forward in the side view and slightly outward in the front view.
                var toe = side ? new Vec(LegW * 0.4, LegW * 0.12) : new Vec(near ? -LegW * 0.12 : LegW * 0.12, LegW * 0.12);
                return new Limb(j, kn, an, an + toe, (c.Leg[0] + c.Leg[1]) * k);
            }
            // Index 0 is the near limb and index 1 the far one in both views, and Render relies on
            // that order. From the front, near is the side at negative x.
            Arms = side
                ? [Arm(new Vec(TorsoW * 0.04, shoulderY), nearArm, true), Arm(new Vec(-TorsoW * 0.08, shoulderY), farArm, false)]
                : [Arm(new Vec(-(TorsoW / 2 - ArmW * 0.3), shoulderY), nearArm, true), Arm(new Vec(TorsoW / 2 - ArmW * 0.3, shoulderY), farArm, false)];
            Legs = side
                ? [Leg(new Vec(LegW * 0.15, -LegW * 0.3), nearLeg, true), Leg(new Vec(-LegW * 0.15, -LegW * 0.3), farLeg, false)]
                : [Leg(new Vec(-TorsoW * 0.24, -LegW * 0.3), nearLeg, true), Leg(new Vec(TorsoW * 0.24, -LegW * 0.3), farLeg, false)];
        }

        public double HeadR { get; }
        public double TorsoW { get; }
        public double TorsoH { get; }
        public double ArmW { get; }
        public double LegW { get; }
        public double Belly { get; }
        public Vec HeadCentre { get; }
        public Limb[] Arms { get; }
        public Limb[] Legs { get; }
    }
}
