/*
 * Renders one item icon to SVG text from a kind, which picks the drawing, and a palette colour
 * name, which fills its main part. The glow is written first, then a group that gives the item its
 * outline, and the switch adds the shapes back to front inside it. Coordinates are fixed on the
 * 100 x 100 canvas, so nothing is scaled.
 */
using ArtKit.Rig;
using ArtKit.Svg;

namespace ArtKit.Scenes;

/// <summary>Item icons on the 100 x 100 template: a soft glow disc, then the item with the house outline.</summary>
public sealed class ItemArt(Palette pal)
{
    /// <summary>
    /// Listed in the error for an unknown kind; keep it in step with the switch in Render.
    /// </summary>
    public static readonly string[] Kinds = ["coin", "paper", "book", "banana", "balloon", "helmet", "uniform", "scoop", "shaver", "monkey"];

    public string Render(string kind, string colour)
    {
        var w = new SvgWriter(100, 100);
        // Written before the outlined group opens, so the glow gets no outline.
        w.Element("circle", ("cx", 50), ("cy", 52), ("r", 44), ("fill", pal["white"]), ("opacity", 0.55));
        Ink.OpenOutlined(w, pal["ink"]);
        var c = pal[colour];
        switch (kind)
        {
            case "coin":
                // A darker disc of the same size, moved 2 right and 4 down, shows past the face's
                // lower right edge and gives the coin its thickness.
                Ink.Circle(w, pal.Shade(colour, 0.8), new Vec(52, 54), 32);
                Ink.Circle(w, c, new Vec(50, 50), 32);
                w.Element("circle", ("cx", 50), ("cy", 50), ("r", 22), ("fill", "none"), ("stroke", pal.Shade(colour, 0.75)), ("stroke-width", 4));
                w.Element("path", ("d", "M42 38v24M42 38h10a7 7 0 0 1 0 14h-10"), ("fill", "none"), ("stroke", pal.Shade(colour, 0.7)), ("stroke-width", 6));
                break;
            case "paper":
                Ink.Path(w, c, "M24 16h40l14 14v56h-54z");
                // The fold fills the corner cut from the sheet, using the same three points: (64,
                // 16), (64, 30) and (78, 30).
                Ink.Path(w, pal.Shade(colour, 0.85), "M64 16v14h14z");
                // Text lines sit at y 42, 52, 62 and 72; the last is 20 long instead of 34, like
                // the end of a paragraph.
                for (var i = 0; i < 4; i++) w.Element("path", ("d", $"M34 {42 + i * 10}h{(i == 3 ? 20 : 34)}"), ("stroke", pal["grey"]), ("stroke-width", 4));
                break;
            case "book":
                Ink.Path(w, pal["cream"], "M22 28l28 6l28-6v52l-28 6l-28-6z");
                // The two covers mirror each other about the spine at x = 50, so a change to one
                // needs the same change in the other.
                Ink.Path(w, c, "M18 24l32 8v56l-32-8z");
                Ink.Path(w, c, "M82 24l-32 8v56l32-8z");
                w.Element("path", ("d", "M60 44l14-3M60 54l14-3"), ("stroke", pal["cream"]), ("stroke-width", 4));
                break;
            case "banana":
                Ink.Path(w, c, "M20 30q10 48 58 44q6-4 2-10q-34 4-46-38q-6-6-14 4z");
                Ink.Path(w, pal["woodDark"], "M18 26l6-10l8 6l-4 8z");
                w.Element("path", ("d", "M34 40q10 22 36 26"), ("fill", "none"), ("stroke", pal.Shade(colour, 0.8)), ("stroke-width", 3));
                break;
            case "balloon":
                // The string starts at y = 70, inside the balloon's bottom edge at 72, and goes
                // first so that the balloon hides its end.
                w.Element("path", ("d", "M50 70q-8 12 4 26"), ("fill", "none"), ("stroke-width", 3));
                Ink.Ellipse(w, c, new Vec(50, 40), 28, 32);
                Ink.Path(w, c, "M44 72l6-6l6 6z");
                w.Element("path", ("d", "M36 30q4-12 16-14"), ("fill", "none"), ("stroke", pal["white"]), ("stroke-width", 6));
                break;
            case "helmet":
                Ink.Path(w, c, "M14 66C14 20 86 20 86 66z");
                // The brim covers the foot of the dome, whose base at y = 66 lies within the
                // brim's 62 to 76.
                Ink.Rect(w, pal.Shade(colour, 0.8), 8, 62, 84, 14, 7);
                Ink.Stroke(w, pal["tomato"], 10, new Vec(50, 26), new Vec(50, 62));
                w.Element("path", ("d", "M28 44q6-12 16-14"), ("fill", "none"), ("stroke", pal["white"]), ("stroke-width", 6));
                break;
            case "uniform":
                // The outline is symmetrical about x = 50, from sleeve to sleeve between 8 and 92;
                // move points in pairs to keep it so.
                Ink.Path(w, c, "M30 18l20 8l20-8l22 14l-8 18l-10-4v42h-48v-42l-10 4l-8-18z");
                Ink.Path(w, pal["white"], "M40 20l10 12l10-12z");
                Ink.Path(w, pal["gold"], "M64 44l6 3v5q0 5-6 8q-6-3-6-8v-5z");
                break;
            case "scoop":
                Ink.Stroke(w, pal["woodDark"], 8, new Vec(30, 20), new Vec(52, 52));
                // Drawn after the handle, whose lower end at (52, 52) disappears under the blade.
                Ink.Path(w, c, "M46 50l20-10l16 26q-6 16-22 18q-14-12-14-34z");
                break;
            case "shaver":
                Ink.Rect(w, c, 34, 28, 32, 62, 14);
                // The cutting head overlaps the top 4 units of the body, so the two join without a
                // gap.
                Ink.Rect(w, pal["grey"], 30, 12, 40, 20, 4);
                Ink.Circle(w, pal["tomato"], new Vec(50, 54), 6);
                break;
            case "monkey":
                // Ears come before the head, which covers their inner parts: the left ear spans x
                // 10 to 34 and the head begins at 18.
                Ink.Circle(w, pal["furLight"], new Vec(22, 48), 12);
                Ink.Circle(w, pal["furLight"], new Vec(78, 48), 12);
                Ink.Circle(w, c, new Vec(50, 52), 32);
                // The light muzzle has to follow the head and precede the eyes and mouth, which
                // partly lie on it.
                Ink.Ellipse(w, pal["furLight"], new Vec(50, 60), 22, 20);
                Ink.Circle(w, pal["ink"], new Vec(41, 48), 4);
                Ink.Circle(w, pal["ink"], new Vec(59, 48), 4);
                w.Element("path", ("d", "M42 66q8 6 16 0"), ("fill", "none"), ("stroke-width", 3));
                break;
            default:
                throw new KeyNotFoundException($"Item kind \"{kind}\" is not known; use one of: {string.Join(", ", Kinds)}.");
        }
        // The group must be closed before the text is taken, or its end tag would be missing.
        w.Close();
        return w.ToString();
    }
}
