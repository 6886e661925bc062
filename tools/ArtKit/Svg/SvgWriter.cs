/*
 * Builds an SVG document as text, from the header written by the constructor to the end tag that
 * ToString adds. Open pushes a tag on a stack and Close pops it, so elements nest properly as long
 * as the calls are paired. Open, Close, Element and Raw return the writer for chaining. Raw text
 * bypasses both the stack and the escaping, so it must be balanced markup already.
 */
using System.Text;
using System.Security;

namespace ArtKit.Svg;

/// <summary>Writes one SVG document; attributes are written in the order given so output diffs stay stable.</summary>
public sealed class SvgWriter
{
    private readonly StringBuilder _text = new();
    private readonly Stack<string> _open = new();

    public SvgWriter(double width, double height)
    {
        Width = width;
        Height = height;
        _text.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"")
            .Append(Num.F(width)).Append("\" height=\"").Append(Num.F(height)).Append("\" viewBox=\"0 0 ")
            .Append(Num.F(width)).Append(' ').Append(Num.F(height)).Append("\">\n");
    }

    public double Width { get; }
    public double Height { get; }

    public SvgWriter Open(string tag, params (string Name, object? Value)[] attributes)
    {
        Start(tag, attributes);
        _text.Append(">\n");
        _open.Push(tag);
        return this;
    }

    public SvgWriter Close()
    {
        _text.Append("</").Append(_open.Pop()).Append(">\n");
        return this;
    }

    public SvgWriter Element(string tag, params (string Name, object? Value)[] attributes)
    {
        Start(tag, attributes);
        _text.Append("/>\n");
        return this;
    }

    /// <summary>Inserts markup written by another writer's body (for composing sprites into scenes).</summary>
    public SvgWriter Raw(string markup)
    {
        _text.Append(markup);
        if (markup.Length > 0 && markup[^1] != '\n') _text.Append('\n');
        return this;
    }

    /// <summary>
    /// Skips the header line, which is why the constructor ends it with a newline. The end tag is
    /// not included, as only ToString adds it.
    /// </summary>
    public string Body()
    {
        var all = _text.ToString();
        var start = all.IndexOf('\n') + 1;
        return all[start..];
    }

    public override string ToString()
    {
        // The end tag goes into the returned string and not into the buffer, so calling this twice
        // gives the same document.
        if (_open.Count > 0) throw new InvalidOperationException($"SVG element <{_open.Peek()}> was left open; close every Open with Close.");
        return _text + "</svg>\n";
    }

    private void Start(string tag, (string Name, object? Value)[] attributes)
    {
        _text.Append('<').Append(tag);
        foreach (var (name, value) in attributes)
        {
            if (value is null) continue;
            // Floating-point values are cut to one decimal by Num.F; a caller that needs more, as
            // for a scale, passes a ready string. Null attributes were skipped above.
            var text = value switch
            {
                double d => Num.F(d),
                float f => Num.F(f),
                int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
            _text.Append(' ').Append(name).Append("=\"").Append(SecurityElement.Escape(text)).Append('"');
        }
    }
}
