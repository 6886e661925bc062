/*
 * Turns each picture entry of the kit's data file into SVG text and hands it to Output. RenderAll
 * reads the label table and the picture list, expands a picture into one file per language, looks
 * up its words and calls Render, which picks a template method by name. The templates build one
 * SvgWriter document each: solid shapes go inside a group opened by Ink.OpenOutlined and ended by
 * Close, and most then lay highlights, icons or labels on top. They share the palette, and the
 * labels share an id counter that Render resets for each picture.
 */
using ArtKit.Rig;
using ArtKit.Svg;

namespace ArtKit.Kit;

/// <summary>Renders the UI kit: every picture of assets/Art/kit/pictures.json in every language it names.</summary>
public sealed class KitRenderer(Palette pal, string art, LabelFont font)
{
    private readonly Icons _icons = new(pal);
    private readonly RigLibrary _rig = RigLibrary.Load(art, pal);
    /// <summary>
    /// Number for the next "t0", "t1" id that Label gives an outline; ids must be unique within one
    /// SVG document only.
    /// </summary>
    private int _ids;

    public void RenderAll(Output output)
    {
        var labels = Json.Read<LabelTable>(Path.Combine(art, "kit", "labels.json"));
        var kit = Json.Read<KitFile>(Path.Combine(art, "kit", "pictures.json"));
        foreach (var picture in kit.Pictures)
        {
            // A name with "{lang}" gives one entry per language whose suffix is in Langs, or every
            // language when Langs is null; an empty Langs gives no file. A name without it gives a
            // single null, so the loop below still runs once.
            var languages = picture.Name.Contains("{lang}")
                ? labels.Languages.Where(l => picture.Langs is null || picture.Langs.Contains(l.Suffix)).Cast<Language?>().ToList()
                : new List<Language?> { null };
            foreach (var language in languages)
            {
                var name = language is null ? picture.Name : picture.Name.Replace("{lang}", language.Suffix);
                // With no language there is no text to look up, so a picture with a fixed name is
                // drawn without labels even when Word is set. A word missing from the table throws
                // here and ends the run, leaving the files already written in place.
                string? Word(string? word) => word is null || language is null ? null : labels.Text(word, language);
                output.Write(name + ".svg", Render(picture, Word(picture.Word), Word(picture.Word2)));
            }
        }
    }

    /// <summary>
    /// A null text leaves its label out. Size must hold at least width and height, and the template
    /// name is matched case-sensitively.
    /// </summary>
    public string Render(KitPicture p, string? text, string? text2)
    {
        // Starting again at 0 makes a picture's text independent of what was rendered before it,
        // so Output finds an unchanged picture equal to the file on disk.
        _ids = 0;
        var (width, height) = (p.Size[0], p.Size[1]);
        return p.Template switch
        {
            "button" => Button(p, width, height, text),
            "header" => Header(p, width, height, text),
            "window" => Window(p, width, height, text, text2),
            "panel" => Panel(p, width, height, text),
            "arrow" => Arrow(p, width, height),
            "switch" => Switch(p, width, height, text, text2),
            "itemFrame" => ItemFrame(width, height),
            "logo" => Logo(p, width, height, text, text2),
            _ => throw new InvalidDataException($"Kit picture {p.Name}: template \"{p.Template}\" is not known; use button, header, window, panel, arrow, switch, itemFrame or logo."),
        };
    }

    private string Button(KitPicture p, double width, double height, string? text)
    {
        var w = new SvgWriter(width, height);
        var ink = pal["ink"];
        const double inset = 4;
        // Half the inner height, capped at 28: a height of 90 gives min(41, 28) = 28.
        var r = Math.Min((height - 2 * inset) / 2, 28);
        Ink.OpenOutlined(w, ink);
        // Same size as the face but 8 lower, so a darker strip of 8 stays visible below it as the
        // button's thick edge. It has to be drawn before the face.
        Ink.Rect(w, pal.Shade(p.Colour, 0.72), inset, inset + 8, width - 2 * inset, height - 2 * inset - 8, r);
        Ink.Rect(w, pal[p.Colour], inset, inset, width - 2 * inset, height - 2 * inset - 8, r);
        w.Close();
        w.Element("rect", ("x", inset + 10), ("y", inset + 6), ("width", width - 2 * inset - 20), ("height", (height - 2 * inset - 8) * 0.36), ("rx", r * 0.6), ("fill", pal["white"]), ("opacity", 0.3));
        var faceH = height - 2 * inset - 8;
        var cy = inset + faceH / 2;
        var iconSize = Math.Min(faceH * 0.5, 44);
        var left = inset + 16;
        // An icon pushes the label's left edge on, and the label is then centred in what remains.
        // At 260 by 90 the face is 74 high and the icon 37, so left goes from 20 to 71, and the
        // label is centred at 155.5 with 169 of room instead of at 130 with 220.
        if (p.Icon is not null)
        {
            _icons.Draw(w, p.Icon, new Vec(left + iconSize / 2 + 4, cy), iconSize);
            left += iconSize + 14;
        }
        if (text is not null)
            Label(w, text, (left + width - inset - 16) / 2, cy, width - inset - 16 - left, p.TextSize > 0 ? p.TextSize : faceH * 0.5, pal["white"], 9);
        return w.ToString();
    }

    private string Header(KitPicture p, double width, double height, string? text)
    {
        var w = new SvgWriter(width, height);
        var ink = pal["ink"];
        var main = pal[p.Colour];
        var dark = pal.Shade(p.Colour, 0.75);
        var bandTop = height * 0.22;
        var bandH = height * 0.6;
        var tail = width * 0.12;
        Ink.OpenOutlined(w, ink);
        // One pass for each ribbon end, -1 for the left and 1 for the right.
        foreach (var s in new[] { -1, 1 })
        {
            var x = s < 0 ? 6.0 : width - 6;
            var inner = s < 0 ? tail + 12 : width - tail - 12;
            // Each end hangs 14 below the band and runs 12 underneath it, so no gap shows once the
            // band is drawn over it. The last point cuts a notch into the outer edge: at width 500
            // the left end spans 6 to 72 with its notch at 30.
            Ink.Path(w, dark, $"M{Num.F(x)} {Num.F(bandTop + 14)}L{Num.F(inner)} {Num.F(bandTop + 14)}L{Num.F(inner)} {Num.F(bandTop + bandH + 14)}L{Num.F(x)} {Num.F(bandTop + bandH + 14)}L{Num.F(x + -s * tail * 0.4)} {Num.F(bandTop + bandH / 2 + 14)}z");
        }
        Ink.Rect(w, main, tail, bandTop, width - 2 * tail, bandH, 14);
        w.Close();
        w.Element("rect", ("x", tail + 12), ("y", bandTop + 8), ("width", width - 2 * tail - 24), ("height", bandH * 0.3), ("rx", 8), ("fill", pal["white"]), ("opacity", 0.3));
        if (p.Icon is not null)
        {
            _icons.Draw(w, p.Icon, new Vec(tail + 6, bandTop + 4), height * 0.3);
            _icons.Draw(w, p.Icon, new Vec(width - tail - 6, bandTop + 4), height * 0.3);
        }
        if (text is not null)
            Label(w, text, width / 2, bandTop + bandH / 2, width - 2 * tail - 60, p.TextSize > 0 ? p.TextSize : bandH * 0.56, pal["white"], 11);
        return w.ToString();
    }

    private string Window(KitPicture p, double width, double height, string? title, string? button)
    {
        var w = new SvgWriter(width, height);
        var ink = pal["ink"];
        // The frame starts at 46 to leave room for the title tab, which spans 8 to 84 and overlaps
        // the frame's top edge; the title's centre, 46, is the middle of that tab.
        var top = 46.0;
        Ink.OpenOutlined(w, ink);
        Ink.Rect(w, pal[p.Colour], 6, top, width - 12, height - top - 6, 30);
        // These numbers leave a border of 16 on all four sides of the frame; change them together
        // with the frame's.
        Ink.Rect(w, pal["cream"], 22, top + 16, width - 44, height - top - 38, 20);
        var tabW = Math.Min(width * 0.8, 460);
        Ink.Rect(w, pal.Shade(p.Colour, 0.8), (width - tabW) / 2, 8, tabW, 76, 22);
        w.Close();
        if (title is not null) Label(w, title, width / 2, 46, tabW - 40, p.TextSize > 0 ? p.TextSize : 38, pal["white"], 9);
        // Here Icon selects a layout, not a drawing: "review" adds stars, a character and the
        // button text. With another value neither an icon nor the button text is drawn.
        if (p.Icon == "review")
        {
            // Subtracting 2 centres the row, giving offsets of -124, -62, 0, 62 and 124.
            for (var i = 0; i < 5; i++) _icons.Draw(w, "star", new Vec(width / 2 + (i - 2) * 62, top + 84), 52);
            var hero = _rig.Render("otsu10");
            Embed.Document(w, hero.Markup, width / 2 - 95, top + 108, 0.52);
            if (button is not null) Label(w, button, width / 2, height - 54, width - 120, 30, pal["ink"], 0);
        }
        return w.ToString();
    }

    private string Panel(KitPicture p, double width, double height, string? text)
    {
        var w = new SvgWriter(width, height);
        Ink.OpenOutlined(w, pal["ink"]);
        Ink.Rect(w, pal["cream"], 6, 24, width - 12, height - 30, 22);
        // The tab takes half the width up to 260, and the label below repeats that sum to stay
        // centred in it: a panel 400 wide has a tab of 200, so its label sits at 128 with 170 of
        // room.
        Ink.Rect(w, pal[p.Colour], 28, 6, Math.Min(width * 0.5, 260), 48, 16);
        w.Close();
        if (text is not null) Label(w, text, 28 + Math.Min(width * 0.5, 260) / 2, 30, Math.Min(width * 0.5, 260) - 30, 28, pal["white"], 8);
        return w.ToString();
    }

    private string Arrow(KitPicture p, double width, double height)
    {
        var w = new SvgWriter(width, height);
        // Raised by 3 because the shadow disc lies 6 lower, which centres the pair: at 90 by 90
        // the radius is 39 and the discs span 3 to 87.
        var c = new Vec(width / 2, height / 2 - 3);
        var r = Math.Min(width, height) / 2 - 6;
        // Only "left" points left; any other Icon, null included, points right.
        var s = p.Icon == "left" ? -1 : 1;
        Ink.OpenOutlined(w, pal["ink"]);
        Ink.Circle(w, pal.Shade(p.Colour, 0.72), c + new Vec(0, 6), r);
        Ink.Circle(w, pal[p.Colour], c, r);
        // Every horizontal step is multiplied by s, so one path serves both directions. The steps
        // add up to 0.9r across, from -0.45r to 0.45r, which keeps the arrow centred on the disc.
        Ink.Path(w, pal["white"], $"M{Num.F(c.X - s * r * 0.45)} {Num.F(c.Y - r * 0.22)}h{Num.F(s * r * 0.35)}v{Num.F(-r * 0.3)}l{Num.F(s * r * 0.55)} {Num.F(r * 0.52)}l{Num.F(-s * r * 0.55)} {Num.F(r * 0.52)}v{Num.F(-r * 0.3)}h{Num.F(-s * r * 0.35)}z");
        w.Close();
        return w.ToString();
    }

    private string Switch(KitPicture p, double width, double height, string? caption, string? state)
    {
        var w = new SvgWriter(width, height);
        // Anything but "on" is drawn as off, with a grey track and the knob at the left.
        var on = p.Icon == "on";
        var trackW = width * 0.46;
        var trackH = height - 16;
        var tx = width - trackW - 6;
        Ink.OpenOutlined(w, pal["ink"]);
        Ink.Rect(w, on ? pal["green"] : pal["grey"], tx, 8, trackW, trackH, trackH / 2);
        Ink.Circle(w, pal["white"], new Vec(on ? tx + trackW - trackH / 2 : tx + trackH / 2, 8 + trackH / 2), trackH / 2 - 6);
        w.Close();
        _icons.Draw(w, "note", new Vec(height / 2, height / 2), height * 0.6);
        // The note icon takes a square as wide as the picture is high, so the caption is centred
        // between that square and the track.
        if (caption is not null) Label(w, caption, (height + tx) / 2, height / 2, tx - height - 8, height * 0.36, pal["ink"], 0);
        // The state word goes in the part of the track the knob leaves free, shifted 4 away from
        // the track's outer end or towards it by the sign. At 300 by 66 the track starts at 156,
        // so "on" text is centred at 204 and "off" text at 246.
        if (state is not null) Label(w, state, on ? tx + (trackW - trackH) / 2 + 4 : tx + trackH + (trackW - trackH) / 2 - 4, 8 + trackH / 2, trackW - trackH - 12, trackH * 0.42, pal["white"], 6);
        return w.ToString();
    }

    private string ItemFrame(double width, double height)
    {
        var w = new SvgWriter(width, height);
        Ink.OpenOutlined(w, pal["ink"]);
        Ink.Rect(w, pal["wood"], 4, 4, width - 8, height - 8, 20);
        Ink.Rect(w, pal["cream"], 14, 14, width - 28, height - 28, 14);
        w.Close();
        w.Element("rect", ("x", 20), ("y", 20), ("width", width - 40), ("height", (height - 40) * 0.3), ("rx", 10), ("fill", pal["white"]), ("opacity", 0.6));
        return w.ToString();
    }

    private string Logo(KitPicture p, double width, double height, string? title, string? tagline)
    {
        var w = new SvgWriter(width, height);
        var c = new Vec(width / 2, height * 0.42);
        var burst = new System.Text.StringBuilder();
        // The 28 points lie 360/28 degrees apart and alternate between full and 0.88 radius, which
        // makes 14 jags. TitleWidth depends on these factors: 0.47 * 0.88 is about 0.41 of the
        // width.
        for (var i = 0; i < 28; i++)
        {
            var a = i * Math.PI / 14;
            var rr = i % 2 == 0 ? 1.0 : 0.88;
            burst.Append(i == 0 ? 'M' : 'L').Append(Num.F(c.X + Math.Cos(a) * width * 0.47 * rr)).Append(' ').Append(Num.F(c.Y + Math.Sin(a) * height * 0.36 * rr));
        }
        Ink.OpenOutlined(w, pal["ink"]);
        Ink.Path(w, pal["sky"], burst.Append('z').ToString());
        w.Close();
        // SVG paints in document order, so the characters cover the burst and the title drawn
        // later covers them.
        var boss = _rig.Render("boss18");
        Embed.Document(w, boss.Markup, width * 0.62, height * 0.42, 0.5);
        var hero = _rig.Render("otsu8");
        Embed.Document(w, hero.Markup, width * 0.04, height * 0.38, 0.58);
        if (title is not null)
        {
            // A copy in ink, 6 right and 8 down, acts as a drop shadow. Both calls need the same
            // size and maximum width, or they would shrink differently and no longer match.
            Label(w, title, width / 2 + 6, c.Y - height * 0.1 + 8, TitleWidth(width), p.TextSize > 0 ? p.TextSize : height * 0.24, pal["ink"], 16);
            Label(w, title, width / 2, c.Y - height * 0.1, TitleWidth(width), p.TextSize > 0 ? p.TextSize : height * 0.24, pal[p.Colour], 16);
        }
        if (tagline is not null)
        {
            var bandW = width * 0.6;
            Ink.OpenOutlined(w, pal["ink"]);
            Ink.Rect(w, pal["tomato"], (width - bandW) / 2, height * 0.84, bandW, height * 0.12, 12);
            w.Close();
            Label(w, tagline, width / 2, height * 0.9, bandW - 30, height * 0.065, pal["white"], 6);
        }
        return w.ToString();
    }

    // The burst's inner corners reach 0.41 of the width either side of the centre; a title kept to 0.74 of the
    // width, outline included, stays inside them instead of running into the jags.
    private static double TitleWidth(double width) => width * 0.74;

    /// <summary>Writes a label centred on (cx, cy), shrunk to fit maxWidth, with an ink outline of the given width.</summary>
    private void Label(SvgWriter w, string text, double cx, double cy, double maxWidth, double size, string fill, double outline)
    {
        var o = font.Outline(text, size);
        // Text is only shrunk, never enlarged: 300 wide with 220 of room gives 0.733. The inner
        // Max avoids dividing by zero for text without visible outlines. The room must be
        // positive, since the stroke width is later divided by this scale.
        var scale = Math.Min(1, maxWidth / Math.Max(1, o.Width));
        // SVG scales first and moves second, so the centre of the bounds is scaled before it is
        // subtracted. With left 2, width 300, scale 0.5 and cx 130 the shift is 130 - 152 * 0.5 =
        // 54.
        var tx = cx - (o.Left + o.Width / 2) * scale;
        var ty = cy - (o.Top + o.Height / 2) * scale;
        var transform = $"translate({Num.F(tx)} {Num.F(ty)})" + (scale < 0.999 ? $" scale({Math.Round(scale, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)})" : "");
        if (outline <= 0)
        {
            w.Element("path", ("d", o.Data), ("fill", fill), ("transform", transform));
            return;
        }
        var id = "t" + _ids++;
        w.Open("defs").Element("path", ("id", id), ("d", o.Data)).Close();
        // The thick ink copy goes underneath and the plain fill on top, so the stroke's inner half
        // is hidden and the letters keep their full shape. The transform scales strokes too, hence
        // the division: an outline of 9 at scale 0.5 is written as 18 and appears as 9.
        w.Element("use", ("xlink:href", "#" + id), ("transform", transform), ("fill", pal["ink"]), ("stroke", pal["ink"]), ("stroke-width", outline / scale), ("stroke-linejoin", "round"));
        w.Element("use", ("xlink:href", "#" + id), ("transform", transform), ("fill", fill));
    }
}
