using System.Text.RegularExpressions;
using SkiaSharp;

namespace ArtKit.Kit;

/// <summary>Turns label text into SVG path data with the bundled font, so pictures never depend on installed fonts.</summary>
public sealed partial class LabelFont : IDisposable
{
    private readonly SKTypeface _typeface;

    private LabelFont(SKTypeface typeface, string path)
    {
        _typeface = typeface;
        Path = path;
    }

    public string Path { get; }

    public static LabelFont Find(string assets, string? overridePath)
    {
        var path = overridePath ?? Directory.GetFiles(System.IO.Path.Combine(assets, "Fonts"), "GameFont.*")
            .FirstOrDefault(f => f.EndsWith(".ttf") || f.EndsWith(".otf") || f.EndsWith(".ttc"))
            ?? throw new FileNotFoundException("No assets/Fonts/GameFont.ttf; get it from main or pass --font FILE.");
        var typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path} is not a font Skia can read.");
        return new LabelFont(typeface, path);
    }

    /// <summary>The outline of one line of text, its left edge at x = 0 and its baseline at y = 0.</summary>
    public TextOutline Outline(string text, double size)
    {
        using var font = new SKFont(_typeface, (float)size) { Embolden = false };
        var missing = text.Where(ch => !char.IsWhiteSpace(ch) && !font.ContainsGlyphs(ch.ToString())).Distinct().ToArray();
        if (missing.Length > 0)
            throw new InvalidDataException($"The font {Path} has no glyph for \"{new string(missing)}\" in label \"{text}\"; rebuild it with tools/font/build-font.sh.");
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var bounds = path.TightBounds;
        return new TextOutline(Round(path.ToSvgPathData()), bounds.Left, bounds.Top, bounds.Width, bounds.Height);
    }

    private static string Round(string data) =>
        Number().Replace(data, m => Svg.Num.F(double.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"-?\d+(\.\d+)?(e-?\d+)?")]
    private static partial Regex Number();

    public void Dispose() => _typeface.Dispose();
}

/// <summary>Path data of a label and its tight bounds in font units at the size asked for.</summary>
public sealed record TextOutline(string Data, double Left, double Top, double Width, double Height);
