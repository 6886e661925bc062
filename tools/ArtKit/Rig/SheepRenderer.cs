/*
 * Builds a sheep's sprite in one pass, back to front: shadow, legs, body, head, then an optional
 * mark. The animal is drawn facing +x in a group whose origin is the ground point under it, so
 * lift, shift and mirroring are handled by that group's transform. The shadow and the mark lie
 * outside the group, in canvas coordinates, and must allow for those values themselves.
 */
using ArtKit.Svg;

namespace ArtKit.Rig;

/// <summary>Draws a sheep: a wool cloud (or a shorn body), a dark face, four legs; stances stand, graze, jump and run.</summary>
public sealed class SheepRenderer(Palette pal, IReadOnlyDictionary<string, Expression> expressions)
{
    private readonly Marks _marks = new(pal);

    public Sprite Render(CharacterSpec c, PoseSpec p, Action<string> warn)
    {
        var (width, height) = (c.Canvas[0], c.Canvas[1]);
        // Only "left" mirrors the sheep; any other facing leaves it looking right.
        var sx = p.Facing == "left" ? -1 : 1;
        var k = c.Scale;
        var ink = pal["ink"];
        var face = pal[c.Colour("face", "#4a3d38")];
        var legLen = 46 * k;
        // Other stance names, unknown ones included, get the small 4 degree swing instead of an
        // error.
        var legSwing = p.Stance switch { "run" => 28.0, "jump" => 50.0, _ => 4.0 };
        // Grazing sets its own head angle, and the pose's Tilt is then ignored.
        var headDown = p.Stance == "graze" ? 62.0 : p.Tilt;
        // Negative is up from the ground: at scale 1 the body's centre is at -46 - 44 = -90.
        var bodyY = -legLen - 44 * k;
        var hipX = width / 2 + p.Shift;
        var groundY = c.Ground - p.Lift;
        if (!expressions.TryGetValue(p.Expression, out var e))
            throw new KeyNotFoundException($"Pose {p.Name}: expression \"{p.Expression}\" is not in assets/Art/expressions.json.");

        var w = new SvgWriter(width, height);
        // The shadow stays at ground level while the sheep rises and narrows with height: a lift
        // of 80 halves its 90k half width to 45k.
        w.Element("ellipse", ("cx", hipX), ("cy", c.Ground), ("rx", 90 * k / (1 + p.Lift / 80)), ("ry", 9 * k), ("fill", pal["shadow"]), ("opacity", 0.14));
        Ink.OpenOutlined(w, ink, $"translate({Num.F(hipX)} {Num.F(groundY)}){(sx < 0 ? " scale(-1 1)" : "")}");

        (double X, double A)[] legs = [(-50, -legSwing), (-30, legSwing), (34, -legSwing), (54, legSwing)];
        foreach (var (x, a) in legs)
        {
            var top = new Vec(x * k, bodyY + 20 * k);
            // Legs are 70k long from a hip 70k above the ground, so a vertical one would just
            // touch it. The 50 degree swing of a jump pulls the feet up by about 25k.
            var foot = top + Vec.Down(a) * (legLen + 24 * k);
            Ink.Limb(w, ink, face, 13 * k, top, foot);
        }

        var body = new Vec(0, bodyY);
        if (p.Shorn)
            Ink.Ellipse(w, pal[c.Colour("skin", "#f6c9b8")], body + new Vec(0, 6 * k), 66 * k, 40 * k);
        else
        {
            Ink.Ellipse(w, pal["wool"], body, 84 * k, 54 * k);
            // Ten puffs, 36 degrees apart, give the wool its bumpy edge.
            for (var i = 0; i < 10; i++)
            {
                var a = i * Math.PI * 2 / 10;
                Ink.Circle(w, pal["wool"], body + new Vec(Math.Cos(a) * 74 * k, Math.Sin(a) * 44 * k), 22 * k);
            }
            // This ellipse passes through the puffs' centres and has no outline, so it hides the
            // lines inside the body and leaves only the outer scallops.
            w.Element("ellipse", ("cx", body.X), ("cy", body.Y), ("rx", 74 * k), ("ry", 44 * k), ("fill", pal["wool"]), ("stroke", "none"));
            Ink.Circle(w, pal["wool"], body + new Vec(-90 * k, -14 * k), 14 * k);
        }

        var neck = body + new Vec(62 * k, -18 * k);
        // Turns the head about the neck; a positive angle lowers it, and in a mirrored group it
        // still does.
        w.Open("g", ("transform", $"rotate({Num.F(headDown)} {Ink.P(neck)})"));
        var head = neck + new Vec(28 * k, -20 * k);
        Ink.Ellipse(w, face, head + new Vec(-26 * k, -10 * k), 20 * k, 10 * k, -30);
        Ink.Ellipse(w, face, head, 30 * k, 38 * k, -20);
        if (!p.Shorn) Ink.Ellipse(w, pal["wool"], head + new Vec(-10 * k, -32 * k), 26 * k, 16 * k, -10);
        var eye = head + new Vec(10 * k, -6 * k);
        switch (e.Eyes)
        {
            case "arc" or "line":
                Ink.Path(w, "none", $"M{Num.F(eye.X - 7 * k)} {Num.F(eye.Y)}q{Num.F(7 * k)} {Num.F(e.Eyes == "arc" ? -8 * k : 5 * k)} {Num.F(14 * k)} 0", pal["white"], 4);
                break;
            default:
                w.Element("circle", ("cx", eye.X), ("cy", eye.Y), ("r", (e.Eyes == "wide" ? 10 : 8) * k), ("fill", pal["white"]), ("stroke-width", 3));
                Ink.Circle(w, ink, eye + new Vec(2 * k, 0), 3.5 * k);
                break;
        }
        // A zero control height gives a nearly flat mouth, and 6k makes it sag into a smile.
        Ink.Path(w, "none", $"M{Num.F(head.X + 6 * k)} {Num.F(head.Y + 24 * k)}q{Num.F(8 * k)} {Num.F(e.Mouth is "smile" or "grin" ? 6 * k : 0)} {Num.F(14 * k)} {Num.F(-2 * k)}", pal["white"], 3);
        // Closes the head group and then the outlined one; the mark must come after both, or it
        // would be tilted and mirrored.
        w.Close();
        w.Close();

        if (p.Mark is not null)
        {
            // Repeats the head's offset by hand, 62k to the neck plus 28k, with sx for the
            // mirroring. The head's tilt isn't included.
            var headOnCanvas = new Vec(hipX + sx * 90 * k, groundY + bodyY - 40 * k);
            _marks.Draw(w, p.Mark, headOnCanvas, 34 * k, sx);
        }
        // Takes the top as 100k above the body's centre. At scale 1 that warns once groundY drops
        // below 190, and the sprite is still returned.
        if (groundY + bodyY - 100 * k < 0) warn($"pose {p.Name} reaches past the top of its canvas; lower its lift.");
        return new Sprite(p.Name, width, height, w.ToString());
    }
}
