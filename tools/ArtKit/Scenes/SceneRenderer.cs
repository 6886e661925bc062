using System.Text.RegularExpressions;
using ArtKit.Rig;
using ArtKit.Svg;

namespace ArtKit.Scenes;

/// <summary>Renders item icons, stage backgrounds and the result and album pictures composed from them and the rig.</summary>
public sealed class SceneRenderer(Palette pal, string art, RigLibrary rig)
{
    public const double StageWidth = 1440;
    public const double StageHeight = 1280;
    private readonly SceneProps _props = new(pal);
    private readonly ItemArt _items = new(pal);

    public void RenderAll(Output output, string what)
    {
        var data = Read();
        if (what is "items" or "all")
            foreach (var item in data.Items) output.Write(Path.Combine("Item", item.Name + ".svg"), _items.Render(item.Kind, item.Colour));
        if (what is "scenes" or "all")
        {
            var backgrounds = data.Backgrounds.ToDictionary(b => b.Name);
            foreach (var b in data.Backgrounds) output.Write(Path.Combine("Picture", "background", b.Name + ".svg"), Background(b));
            foreach (var c in data.Compositions)
            {
                if (!backgrounds.TryGetValue(c.Background, out var b))
                    throw new InvalidDataException($"assets/Art: composition {c.Name} names background \"{c.Background}\", which is not in its backgrounds.");
                output.Write(Path.Combine("Picture", c.Name + ".svg"), Composition(c, b));
            }
        }
    }

    /// <summary>
    /// scenes.json and every file under scenes/: each stage keeps its pictures in a file of its own, so
    /// people adding stages side by side do not edit the same list.
    /// </summary>
    private SceneFile Read()
    {
        var data = Json.Read<SceneFile>(Path.Combine(art, "scenes.json"));
        var more = Path.Combine(art, "scenes");
        if (!Directory.Exists(more)) return data;
        foreach (var file in Directory.GetFiles(more, "*.json").Order(StringComparer.Ordinal))
        {
            var part = Json.Read<SceneFile>(file);
            data.Backgrounds.AddRange(part.Backgrounds);
            data.Compositions.AddRange(part.Compositions);
            data.Items.AddRange(part.Items);
        }
        return data;
    }

    public string Background(BackgroundSpec b)
    {
        var w = new SvgWriter(StageWidth, StageHeight);
        DrawBackground(w, b);
        return w.ToString();
    }

    private void DrawBackground(SvgWriter w, BackgroundSpec b)
    {
        var ink = pal["ink"];
        switch (b.Base)
        {
            case "office":
                Ink.Rect(w, pal["wall"], 0, 0, StageWidth, 900);
                w.Element("rect", ("x", 0), ("y", 0), ("width", StageWidth), ("height", 120), ("fill", pal.Shade("wall", 0.94)));
                Ink.Rect(w, pal["floor"], 0, 900, StageWidth, 380);
                for (var x = 0; x < StageWidth; x += 180) w.Element("path", ("d", $"M{x} 900l-60 380"), ("stroke", pal.Shade("floor", 0.9)), ("stroke-width", 6));
                w.Element("rect", ("x", 0), ("y", 880), ("width", StageWidth), ("height", 24), ("fill", pal["woodDark"]), ("stroke", ink), ("stroke-width", Ink.Line));
                break;
            case "park":
                Ink.Rect(w, pal["sky"], 0, 0, StageWidth, 820);
                w.Element("path", ("d", "M0 760q360-90 720 0t720 0v120H0z"), ("fill", pal.Shade("grass", 0.9)), ("stroke", ink), ("stroke-width", Ink.Line));
                Ink.Rect(w, pal["grass"], 0, 860, StageWidth, 420);
                w.Element("path", ("d", "M0 1060q720-90 1440 0v90q-720-90-1440 0z"), ("fill", pal["sand"]), ("stroke", ink), ("stroke-width", Ink.Line));
                break;
            case "street":
                Ink.Rect(w, pal["sky"], 0, 0, StageWidth, 880);
                Ink.Rect(w, pal["stone"], 0, 880, StageWidth, 160);
                for (var x = 0; x < StageWidth; x += 120) w.Element("path", ("d", $"M{x} 880v160"), ("stroke", pal.Shade("stone", 0.9)), ("stroke-width", 5));
                Ink.Rect(w, pal["road"], 0, 1040, StageWidth, 240);
                for (var x = 40; x < StageWidth; x += 240) w.Element("rect", ("x", x), ("y", 1150), ("width", 130), ("height", 18), ("rx", 9), ("fill", pal["white"]));
                break;
            case "beach":
                Ink.Rect(w, pal["sky"], 0, 0, StageWidth, 640);
                Ink.Rect(w, pal["sea"], 0, 640, StageWidth, 260);
                for (var x = 0; x < StageWidth; x += 160) w.Element("path", ("d", $"M{x + 20} {700 + (x / 160 % 3) * 60}q30-20 60 0"), ("fill", "none"), ("stroke", pal["white"]), ("stroke-width", 6), ("stroke-linecap", "round"));
                w.Element("path", ("d", "M0 880q180-40 360 0t360 0t360 0t360 0v400H0z"), ("fill", pal["sand"]), ("stroke", ink), ("stroke-width", Ink.Line));
                break;
            default:
                throw new InvalidDataException($"Background {b.Name}: base \"{b.Base}\" is not known; use office, park, street or beach.");
        }
        foreach (var p in b.Props) _props.Draw(w, p.Kind, p.X, p.Y, p.Scale);
    }

    public string Composition(CompositionSpec c, BackgroundSpec b)
    {
        var (vx, vy, vw, vh) = (c.View[0], c.View[1], c.View[2], c.View[3]);
        var (width, height, inset) = c.Frame switch
        {
            "result" => (600.0, 450.0, 0.0),
            "album" => (440.0, 360.0, 20.0),
            _ => throw new InvalidDataException($"Composition {c.Name}: frame \"{c.Frame}\" is not known; use result or album."),
        };
        var innerW = width - 2 * inset;
        var innerH = height - 2 * inset - (c.Frame == "album" ? 30 : 0);
        var scale = Math.Min(innerW / vw, innerH / vh);
        var w = new SvgWriter(width, height);
        var clip = "v";
        w.Open("defs").Open("clipPath", ("id", clip)).Element("rect", ("x", inset), ("y", inset), ("width", innerW), ("height", innerH), ("rx", c.Frame == "album" ? 8 : 24)).Close().Close();
        if (c.Frame == "album")
        {
            Ink.OpenOutlined(w, pal["ink"]);
            Ink.Rect(w, pal["cream"], 4, 4, width - 8, height - 8, 12);
            w.Close();
        }
        w.Open("g", ("clip-path", $"url(#{clip})"));
        w.Open("g", ("transform", $"translate({Num.F(inset - vx * scale)} {Num.F(inset - vy * scale)}) scale({Math.Round(scale, 4).ToString(System.Globalization.CultureInfo.InvariantCulture)})"));
        DrawBackground(w, b);
        for (var i = 0; i < c.Layers.Count; i++) DrawLayer(w, c, c.Layers[i], "l" + i + "-");
        foreach (var a in c.Actors)
        {
            var sprite = rig.Render(a.Pose);
            var ground = rig.Characters[rig.Poses.First(p => p.Name == a.Pose).Character].Ground;
            Embed.Document(w, sprite.Markup, a.X - sprite.Width / 2 * a.Scale, a.Y - ground * a.Scale, a.Scale);
        }
        foreach (var p in c.Foreground) _props.Draw(w, p.Kind, p.X, p.Y, p.Scale);
        w.Close();
        w.Close();
        w.Element("rect", ("x", inset), ("y", inset), ("width", innerW), ("height", innerH), ("rx", c.Frame == "album" ? 8 : 24), ("fill", "none"), ("stroke", pal["ink"]), ("stroke-width", 6));
        return w.ToString();
    }

    private void DrawLayer(SvgWriter w, CompositionSpec c, PlacedLayer layer, string idPrefix)
    {
        var (document, width, height) = LayerDocument(c, layer);
        var body = OpenTag.Match(document);
        var end = document.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (!body.Success || end < body.Index + body.Length)
            throw new InvalidDataException($"Composition {c.Name}: layer {layer.Pose}{layer.Picture} is not an SVG document.");
        // Two stage pictures may name their gradients alike; each layer keeps its own.
        var inner = Ids.Replace(document[(body.Index + body.Length)..end], m => m.Groups[1].Value + idPrefix + m.Groups[2].Value);
        var sx = (layer.Width > 0 ? layer.Width : width) / width;
        var sy = (layer.Height > 0 ? layer.Height : height) / height;
        var rotate = layer.Rotate != 0 ? $" rotate({Num.F(layer.Rotate)})" : "";
        w.Open("g", ("transform", $"translate({Num.F(layer.X)} {Num.F(layer.Y)}){rotate} scale({Scale(layer.Mirror ? -sx : sx)} {Scale(sy)}) translate({Num.F(-width / 2)} {Num.F(-height / 2)})"));
        w.Raw(inner);
        w.Close();
    }

    private (string Document, double Width, double Height) LayerDocument(CompositionSpec c, PlacedLayer layer)
    {
        if (layer.Pose.Length > 0)
        {
            var sprite = rig.Render(layer.Pose);
            return (sprite.Markup, sprite.Width, sprite.Height);
        }
        var file = Path.Combine(Path.GetDirectoryName(art)!, layer.Picture + ".svg");
        if (layer.Picture.Length == 0 || !File.Exists(file))
            throw new InvalidDataException($"Composition {c.Name}: a layer names picture \"{layer.Picture}\", which is not under assets/; give a pose or a picture path without \".svg\".");
        var document = File.ReadAllText(file);
        var size = OpenTag.Match(document);
        return (document, Dimension(size, "width", file), Dimension(size, "height", file));
    }

    private static double Dimension(Match openTag, string name, string file)
    {
        var m = Regex.Match(openTag.Value, $@"\s{name}=""([0-9.]+)""");
        return m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)
            : throw new InvalidDataException($"{file}: the svg element has no {name}; give it width and height.");
    }

    private static string Scale(double v) => Math.Round(v, 4).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly Regex OpenTag = new(@"<svg\b[^>]*>");
    private static readonly Regex Ids = new(@"(\sid=""|url\(#|href=""#)([^"")]+)");
}
