/*
 * Draws one named prop at a time into an SvgWriter that the caller owns and finishes. Draw opens a
 * group moved to (x, y) and scaled, the switch adds the shapes of the kind, and the group is
 * closed again, so the writer's nesting ends as it began. Inside the group y grows downward, so
 * what stands above the ground line has negative y. Later shapes paint over earlier ones, which
 * makes the order of lines within a case part of its picture.
 */
using ArtKit.Rig;
using ArtKit.Svg;

namespace ArtKit.Scenes;

/// <summary>The furniture of the stage backgrounds, each drawn standing on (x, y) at a scale.</summary>
public sealed class SceneProps(Palette pal)
{
    /// <summary>
    /// The names listed in Draw's error message. Keep them in step with the cases of the switch,
    /// since nothing else ties the two together.
    /// </summary>
    public static readonly string[] Kinds = ["window", "desk", "plant", "clock", "door", "locker", "shelf", "cloud", "sun", "tree", "bush", "bench", "fountain", "lamp", "building", "shop", "palm", "parasol", "rock", "fence", "poster", "spring", "steam"];

    public void Draw(SvgWriter w, string kind, double x, double y, double s)
    {
        // Translate comes before scale, so the anchor stays at (x, y) at any scale: with s = 0.5 a
        // point at (0, -300) lands 150 above y. The scale keeps three decimals because Num.F would
        // cut it to one.
        Ink.OpenOutlined(w, pal["ink"], $"translate({Num.F(x)} {Num.F(y)})" + (s == 1 ? "" : $" scale({Math.Round(s, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)})"));
        switch (kind)
        {
            case "window":
                // The frame ends at y = -60, so a window hangs above its anchor. The panes stop at
                // x = -6 and start again at 6, and the cream left between them forms the centre
                // bar.
                Ink.Rect(w, pal["cream"], -130, -300, 260, 240, 10);
                Ink.Rect(w, pal["sky"], -114, -284, 108, 208, 4);
                Ink.Rect(w, pal["sky"], 6, -284, 108, 208, 4);
                w.Element("path", ("d", "M-100 -200l50-60M20 -150l60-80"), ("stroke", pal["white"]), ("stroke-width", 8), ("opacity", 0.6));
                break;
            case "desk":
                Ink.Rect(w, pal["woodDark"], -150, -150, 22, 150);
                Ink.Rect(w, pal["woodDark"], 128, -150, 22, 150);
                Ink.Rect(w, pal["wood"], -170, -170, 340, 30, 6);
                Ink.Rect(w, pal["grey"], -70, -290, 140, 96, 8);
                Ink.Rect(w, pal["sky"], -58, -280, 116, 74, 3);
                Ink.Rect(w, pal["grey"], -14, -196, 28, 26);
                Ink.Rect(w, pal["cream"], 90, -200, 60, 30, 3);
                break;
            case "plant":
                // Each number sets both the tilt and the place of a leaf: -40 gives centre (-48,
                // -110) and 15 gives (18, -135), so outer leaves lean more and sit lower. The pot
                // follows to cover their lower ends.
                foreach (var a in new[] { -40.0, -15, 15, 40 })
                    Ink.Ellipse(w, pal["leaf"], new Vec(a * 1.2, -150 + Math.Abs(a)), 26, 60, a);
                Ink.Path(w, pal["tomato"], "M-44 -90h88l-12 90h-64z");
                break;
            case "clock":
                Ink.Circle(w, pal["white"], new Vec(0, -60), 56);
                Ink.Stroke(w, pal["ink"], 7, new Vec(0, -60), new Vec(0, -96));
                Ink.Stroke(w, pal["ink"], 7, new Vec(0, -60), new Vec(26, -60));
                break;
            case "door":
                Ink.Rect(w, pal["woodDark"], -100, -330, 200, 330, 6);
                Ink.Rect(w, pal["wood"], -84, -314, 168, 314, 4);
                Ink.Circle(w, pal["gold"], new Vec(56, -160), 12);
                Ink.Rect(w, pal["green"], -60, -400, 120, 50, 6);
                Ink.Path(w, pal["white"], "M-40 -375l22-14v8h20v12h-20v8z");
                break;
            case "locker":
                for (var i = 0; i < 2; i++)
                {
                    Ink.Rect(w, pal["grey"], -110 + i * 110, -340, 110, 340, 4);
                    for (var j = 0; j < 3; j++) Ink.Stroke(w, pal["ink"], 4, new Vec(-86 + i * 110, -300 + j * 14), new Vec(-26 + i * 110, -300 + j * 14));
                    Ink.Rect(w, pal["cream"], -30 + i * 110, -180, 10, 40, 3);
                }
                break;
            case "shelf":
                Ink.Rect(w, pal["wood"], -120, -320, 240, 320, 6);
                for (var j = 0; j < 3; j++)
                {
                    Ink.Rect(w, pal["woodDark"], -106, -300 + j * 100, 212, 84, 3);
                    // Colours start one later on each shelf. A book's top drops by 0, 6 or 12 and
                    // its height shrinks by the same amount, so the feet stay level: on the first
                    // shelf b = 2 runs from -276 to -216, the lower edge of the compartment.
                    for (var b = 0; b < 6; b++)
                        Ink.Rect(w, pal[new[] { "tomato", "blue", "yellow", "mint", "purple", "orange" }[(b + j) % 6]], -98 + b * 34, -288 + j * 100 + (b % 3) * 6, 28, 72 - (b % 3) * 6, 3);
                }
                break;
            case "cloud":
                w.Element("path", ("d", "M-120 0a50 50 0 0 1 40-70a70 70 0 0 1 130-10a50 50 0 0 1 70 80z"), ("fill", pal["white"]));
                break;
            case "sun":
                // Rays 30 degrees apart run from radius 86 to 116, clear of the disc of 70. The
                // sun is centred on its anchor, so its rays also reach below y.
                for (var i = 0; i < 12; i++)
                {
                    var a = i * Math.PI / 6;
                    Ink.Stroke(w, pal["yellow"], 10, new Vec(Math.Cos(a) * 86, Math.Sin(a) * 86), new Vec(Math.Cos(a) * 116, Math.Sin(a) * 116));
                }
                Ink.Circle(w, pal["yellow"], new Vec(0, 0), 70);
                break;
            case "tree":
                Ink.Path(w, pal["woodDark"], "M-26 0l10-190h32l10 190z");
                Ink.Circle(w, pal["leaf"], new Vec(-70, -230), 80);
                Ink.Circle(w, pal["leaf"], new Vec(70, -240), 84);
                Ink.Circle(w, pal["leaf"], new Vec(0, -320), 100);
                w.Element("circle", ("cx", -30), ("cy", -350), ("r", 30), ("fill", pal["white"]), ("stroke", "none"), ("opacity", 0.25));
                break;
            case "bush":
                Ink.Path(w, pal["leaf"], "M-110 0a50 50 0 0 1 30-80a60 60 0 0 1 110-20a55 55 0 0 1 80 100z");
                break;
            case "bench":
                Ink.Rect(w, pal["woodDark"], -140, -70, 20, 70);
                Ink.Rect(w, pal["woodDark"], 120, -70, 20, 70);
                Ink.Rect(w, pal["wood"], -170, -90, 340, 26, 6);
                Ink.Rect(w, pal["wood"], -170, -160, 340, 22, 6);
                Ink.Rect(w, pal["wood"], -170, -130, 340, 22, 6);
                break;
            case "fountain":
                Ink.Path(w, pal["stone"], "M-200 0v-60q200-40 400 0v60z");
                Ink.Rect(w, pal["stone"], -30, -170, 60, 130, 6);
                Ink.Path(w, pal["sky"], "M-180 -56q180-34 360 0q-180 24-360 0z");
                w.Element("path", ("d", "M0 -170q-60-80-120 60M0 -170q60-80 120 60"), ("fill", "none"), ("stroke", pal["sky"]), ("stroke-width", 12));
                break;
            case "lamp":
                Ink.Rect(w, pal["policeDark"], -10, -420, 20, 420, 6);
                Ink.Path(w, pal["yellow"], "M-36 -420l10-50h52l10 50z");
                break;
            case "building":
                Ink.Rect(w, pal["stone"], -160, -640, 320, 640, 6);
                for (var r = 0; r < 6; r++)
                    for (var c = 0; c < 3; c++)
                        Ink.Rect(w, pal["sky"], -120 + c * 90, -600 + r * 95, 60, 60, 4);
                break;
            case "shop":
                Ink.Rect(w, pal["cream"], -200, -360, 400, 360, 6);
                // Eight strips of 50 cover the wall from -200 to 200. Each drops 50 and ends in a
                // half circle of radius 25, so the awning reaches y = -285 and stays clear of the
                // window top at -260.
                for (var i = 0; i < 8; i++)
                    Ink.Path(w, i % 2 == 0 ? pal["tomato"] : pal["white"], $"M{-200 + i * 50} -360h50v50a25 25 0 0 1 -50 0z");
                Ink.Rect(w, pal["sky"], -170, -260, 200, 150, 4);
                Ink.Rect(w, pal["woodDark"], 60, -240, 110, 240, 4);
                break;
            case "palm":
                Ink.Path(w, pal["woodDark"], "M-20 0q-10-200 30-380h26q-30 180-22 380z");
                // Leaf centres lie on a flattened arc around (24, -390), close to the trunk's top:
                // -70 degrees gives about (55, -428) and 10 degrees about (113, -383). Cos and Sin
                // need radians, hence the conversion.
                foreach (var a in new[] { -150.0, -110, -70, -30, 10 })
                    Ink.Ellipse(w, pal["leaf"], new Vec(24 + Math.Cos(a * Math.PI / 180) * 90, -390 + Math.Sin(a * Math.PI / 180) * 40), 100, 26, a + 90 + (a < -90 ? 180 : 0));
                break;
            case "parasol":
                Ink.Stroke(w, pal["ink"], 10, new Vec(0, 0), new Vec(0, -300));
                // The wedges share the tip at (0, -300) and have bases of 60 from -180 to 180.
                // They come after the pole to hide its top.
                for (var i = 0; i < 6; i++)
                    Ink.Path(w, i % 2 == 0 ? pal["tomato"] : pal["white"], $"M0 -300L{-180 + i * 60} -220q30 -20 60 0z");
                break;
            case "rock":
                Ink.Path(w, pal["stone"], "M-90 0q-10-70 40-90q60-20 90 20q30 40 20 70z");
                break;
            case "fence":
                for (var i = 0; i < 8; i++) Ink.Path(w, pal["white"], $"M{-280 + i * 70} 0v-110l20-24l20 24v110z");
                Ink.Rect(w, pal["white"], -290, -90, 560, 18, 4);
                break;
            case "poster":
                Ink.Rect(w, pal["cream"], -70, -200, 140, 190, 4);
                Ink.Rect(w, pal["orange"], -54, -180, 108, 60, 3);
                for (var i = 0; i < 3; i++) Ink.Stroke(w, pal["grey"], 6, new Vec(-50, -96 + i * 24), new Vec(50, -96 + i * 24));
                break;
            case "spring":
                // The near half of a rock bath, for a composition's foreground: the bathers sit in it to the chest, and
                // the taller rocks at its ends close the pool, so the water behind reads as a bath and not a lake.
                Ink.Path(w, pal["sea"], "M-420 -220q35-14 70 0t70 0t70 0t70 0t70 0t70 0t70 0t70 0t70 0t70 0t70 0t70 0V0H-420z");
                foreach (var (rx, ry) in new[] { (-330.0, -178.0), (-160, -160), (20, -184), (190, -166), (330, -186) })
                    w.Element("path", ("d", $"M{Num.F(rx)} {Num.F(ry)}q24-14 48 0"), ("fill", "none"), ("stroke", pal["sky"]), ("stroke-width", 6));
                // Left foot, width and height of each rock. Each starts before the previous one
                // ends, so no gap opens at the ground line: the first spans -520 to -310 and the
                // second starts at -350.
                foreach (var (rx, rw, rh) in new[] { (-520.0, 210.0, 240.0), (-350, 150, 140), (-215, 140, 118), (-90, 160, 134), (50, 130, 112), (165, 150, 128), (295, 120, 142), (320, 200, 225) })
                {
                    // Rock's three curves add up to rw across and 0 in height, so the outline ends
                    // on the ground line. The height is that of the upper control point; the drawn
                    // peak is about 0.88 of it, or 211 for 240.
                    Ink.Path(w, pal["stone"], Rock(rx, rw, rh));
                    w.Element("path", ("d", $"M{Num.F(rx + rw * 0.22)} {Num.F(-rh * 0.72)}q{Num.F(rw * 0.12)} {Num.F(-rh * 0.08)} {Num.F(rw * 0.25)} {Num.F(-rh * 0.04)}"),
                        ("fill", "none"), ("stroke", pal["white"]), ("stroke-width", 5), ("opacity", 0.7));
                }
                break;
            case "steam":
                // The second number is half a plume's height, because q and t each rise by it: 160
                // gives 320. The t mirrors the control point, so the plume bows left, then right.
                foreach (var (sx, sh) in new[] { (-110.0, 120.0), (0, 160), (120, 100) })
                    w.Element("path", ("d", $"M{Num.F(sx)} 0q-26 {Num.F(-sh / 2)} 0 {Num.F(-sh)}t0 {Num.F(-sh)}"),
                        ("fill", "none"), ("stroke", pal["white"]), ("stroke-width", 16), ("opacity", 0.7));
                break;
            default:
                // The group is already open here, so the writer cannot be completed after this
                // exception; its ToString would throw as well.
                throw new KeyNotFoundException($"Scene prop \"{kind}\" is not known; use one of: {string.Join(", ", Kinds)}.");
        }
        w.Close();
    }

    /// <summary>A boulder of the same shape as the "rock" prop, its left foot at x on the ground line, w wide and h high.</summary>
    private static string Rock(double x, double w, double h) =>
        $"M{Num.F(x)} 0q{Num.F(-w / 15)} {Num.F(-h * 0.64)} {Num.F(w * 0.27)} {Num.F(-h * 0.82)}q{Num.F(w * 0.4)} {Num.F(-h * 0.18)} {Num.F(w * 0.6)} {Num.F(h * 0.18)}q{Num.F(w * 0.2)} {Num.F(h * 0.36)} {Num.F(w * 0.13)} {Num.F(h * 0.64)}z";
}
