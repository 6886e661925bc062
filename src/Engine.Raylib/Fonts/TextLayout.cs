using Engine.Core;
using Engine.Ui;

namespace Engine.Raylib.Fonts;

/// <summary>
/// Places the glyphs of a text in its rectangle: lines broken at explicit newlines and, when wrapping,
/// at the rectangle's width (after a space for words, or where <see cref="LineBreaking"/> lets Chinese and Japanese
/// break), then aligned. Korean puts spaces between its words, so a Korean word stays whole like a Latin one.
/// </summary>
/// <remarks>
/// Reusable: <see cref="Build"/> keeps its buffers, so laying out the same texts again allocates nothing.
/// A word longer than the width is broken where it overflows.
/// </remarks>
internal sealed class TextLayout
{
    PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    int[] _lineStart = new int[8];
    float[] _lineWidth = new float[8];

    public int Count { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);
    /// <summary>The width of each line without its trailing spaces, in local units.</summary>
    public ReadOnlySpan<float> LineWidths => _lineWidth.AsSpan(0, LineCount);

    /// <summary>The size the text was laid out at: its own, or smaller where it had to shrink to fit.</summary>
    public float FontSize { get; private set; }
    /// <summary>Whether the text fits its rectangle: no word broken, no line wider and no block taller than it.</summary>
    public bool Fits { get; private set; }

    /// <summary>
    /// Lays the text out at the largest size from <paramref name="fontSize"/> down to <paramref name="minFontSize"/>
    /// (by default no smaller) at which it fits the rectangle; one that fits at no size is laid out, wrapped, at the floor.
    /// </summary>
    public void Build(string text, IGlyphSource font, float fontSize, float lineSpacing, bool wrap, Rect rect, TextAlignment alignment, float? minFontSize = null)
    {
        var floor = MathF.Min(minFontSize ?? fontSize, fontSize);
        var size = fontSize;
        while (!LayOut(text, font, size, lineSpacing, wrap, rect) && size > floor)
            size = MathF.Max(floor, size - ShrinkStep(size));
        Finish(size, lineSpacing, rect, alignment);
    }

    /// <summary>Small steps keep the text as large as it can be; a tenth of a unit is below what a player can tell.</summary>
    static float ShrinkStep(float size) => MathF.Max(0.1f, size * 0.04f);

    bool LayOut(string text, IGlyphSource font, float fontSize, float lineSpacing, bool wrap, Rect rect)
    {
        Count = 0;
        LineCount = 0;
        FontSize = fontSize;
        var scale = fontSize / font.BaseSize;
        var missingAdvance = fontSize * 0.6f;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        StartLine(0);
        var pen = 0f;
        var widest = 0f;
        var brokeWord = false;
        // Indexes of the first glyph of the next line should this one overflow: at a space or a new phrase, or failing that
        // anywhere the line-breaking rules allow.
        var breakAt = -1;
        var fallbackAt = -1;
        var previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                StartLine(Count);
                pen = 0;
                breakAt = fallbackAt = -1;
                previous = 0;
                continue;
            }
            float advance;
            // A no-break space keeps two words on one line but is as wide as a space; fonts often give it no width.
            if (font.TryGetGlyph(cp == NoBreakSpace ? ' ' : cp, out var glyph, out var a)) advance = a * scale;
            else (glyph, advance) = (-1, missingAdvance);
            var isSpace = cp == ' ' || cp == '\u3000';
            var lineStart = _lineStart[LineCount - 1];
            if (!isSpace && Count > lineStart)
                switch (LineBreaking.Between(previous, cp))
                {
                    case LineBreaking.Break.Preferred: breakAt = Count; break;
                    case LineBreaking.Break.Allowed: fallbackAt = Count; break;
                }
            if (!isSpace && pen + advance > maxWidth && Count > lineStart)
            {
                var from = breakAt > lineStart ? breakAt : fallbackAt > lineStart ? fallbackAt : Count;
                brokeWord |= breakAt <= lineStart && fallbackAt <= lineStart;
                var shift = from < Count ? _glyphs[from].X : pen;
                StartLine(from);
                for (var i = from; i < Count; i++) _glyphs[i].X -= shift;
                pen -= shift;
                breakAt = fallbackAt = -1;
            }
            Add(new PlacedGlyph(cp, glyph, pen, 0, advance));
            pen += advance;
            if (!isSpace) widest = MathF.Max(widest, pen);
            if (isSpace) breakAt = Count;
            previous = cp;
        }
        var height = fontSize + (LineCount - 1) * fontSize * lineSpacing;
        Fits = !brokeWord && widest <= rect.Width + Slack && height <= rect.Height + Slack;
        return Fits;
    }

    /// <summary>Rounding in sizes and positions that no player can see.</summary>
    const float Slack = 0.01f;

    void StartLine(int firstGlyph)
    {
        if (LineCount == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, LineCount * 2);
            Array.Resize(ref _lineWidth, LineCount * 2);
        }
        _lineStart[LineCount++] = firstGlyph;
    }

    void Add(PlacedGlyph g)
    {
        if (Count == _glyphs.Length) Array.Resize(ref _glyphs, Count * 2);
        _glyphs[Count++] = g;
    }

    void Finish(float fontSize, float lineSpacing, Rect rect, TextAlignment alignment)
    {
        var step = fontSize * lineSpacing;
        var blockHeight = fontSize + (LineCount - 1) * step;
        var top = alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.YMax,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + blockHeight,
            _ => rect.Y + rect.Height / 2 + blockHeight / 2,
        };
        for (var line = 0; line < LineCount; line++)
        {
            var start = _lineStart[line];
            var end = line + 1 < LineCount ? _lineStart[line + 1] : Count;
            var width = 0f;
            for (var i = start; i < end; i++)
                if (_glyphs[i].Codepoint != ' ' && _glyphs[i].Codepoint != '\u3000') width = _glyphs[i].X + _glyphs[i].Advance;
            _lineWidth[line] = width;
            var left = alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            var lineTop = top - line * step;
            for (var i = start; i < end; i++)
            {
                _glyphs[i].X += left;
                _glyphs[i].Top = lineTop;
            }
        }
    }

    const int NoBreakSpace = 0x00A0;
}
