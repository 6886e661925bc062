/*
 * Strips the first line and the closing tag from a document and writes the rest as one group.
 */
namespace ArtKit.Svg;

/// <summary>Places one finished SVG document inside another as a group, scaled and moved.</summary>
public static class Embed
{
    public static void Document(SvgWriter w, string document, double x, double y, double scale, bool mirror = false, double width = 0)
    {
        // The whole opening svg tag must be on the first line, as SvgWriter writes it; otherwise
        // parts of it would land inside the group.
        var start = document.IndexOf('\n') + 1;
        var end = document.LastIndexOf("</svg>", StringComparison.Ordinal);
        var mirrorPart = mirror ? $" translate({Num.F(width)} 0) scale(-1 1)" : "";
        w.Open("g", ("transform", $"translate({Num.F(x)} {Num.F(y)}) scale({Math.Round(scale, 3).ToString(System.Globalization.CultureInfo.InvariantCulture)}){mirrorPart}"));
        w.Raw(document[start..end]);
        w.Close();
    }
}
