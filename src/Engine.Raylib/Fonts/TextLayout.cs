using Engine.Core;
using Engine.Ui;

namespace Engine.Raylib.Fonts;

/// <summary>
/// Places the glyphs of a text in its rectangle: lines broken at explicit newlines and, when wrapping,
/// at the rectangle's width (after a space for words, or between any two Chinese or Japanese characters), then
/// aligned. Korean puts spaces between its words, so a Korean word stays whole like a Latin one.
/// </summary>
/// <remarks>
/// Reusable: <see cref="Build"/> keeps its buffers, so laying out the same texts again allocates nothing.
/// A word longer than the width is broken where it overflows. Closing punctuation such as 。 or ) never
/// starts a line and opening brackets never end one, as readers of Japanese and Chinese expect.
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

    public void Build(string text, IGlyphSource font, float fontSize, float lineSpacing, bool wrap, Rect rect, TextAlignment alignment)
    {
        Count = 0;
        LineCount = 0;
        var scale = fontSize / font.BaseSize;
        var missingAdvance = fontSize * 0.6f;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        StartLine(0);
        var pen = 0f;
        var breakAt = -1;       // index of the first glyph of the next line should this one overflow
        var previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                StartLine(Count);
                pen = 0;
                breakAt = -1;
                previous = 0;
                continue;
            }
            float advance;
            // A no-break space keeps two words on one line but is as wide as a space; fonts often give it no width.
            if (font.TryGetGlyph(cp == NoBreakSpace ? ' ' : cp, out var glyph, out var a)) advance = a * scale;
            else (glyph, advance) = (-1, missingAdvance);
            var isSpace = cp == ' ' || cp == '\u3000';
            var lineStart = _lineStart[LineCount - 1];
            if (!isSpace && Count > lineStart && CanBreakBetween(previous, cp)) breakAt = Count;
            if (!isSpace && pen + advance > maxWidth && Count > lineStart)
            {
                var from = breakAt > lineStart ? breakAt : Count;
                var shift = from < Count ? _glyphs[from].X : pen;
                StartLine(from);
                for (var i = from; i < Count; i++) _glyphs[i].X -= shift;
                pen -= shift;
                breakAt = -1;
            }
            Add(new PlacedGlyph(cp, glyph, pen, 0, advance));
            pen += advance;
            if (isSpace) breakAt = Count;
            previous = cp;
        }
        Finish(fontSize, lineSpacing, rect, alignment);
    }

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

    /// <summary>Whether a line may break between two characters with no space between them.</summary>
    const int NoBreakSpace = 0x00A0;

    static bool CanBreakBetween(int before, int after)
    {
        if (before == 0) return false;
        if (!BreaksAnywhere(before) && !BreaksAnywhere(after)) return false;
        return !NoLineStart(after) && !NoLineEnd(before);
    }

    static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, kana, CJK symbols and punctuation, unified ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width forms
            or >= 0x20000 and <= 0x3FFFF;  // supplementary ideographs

    static bool NoLineStart(int cp) =>
        cp <= 0xFFFF && "、。，．・：；？！ー）」』】〕〉》｝〙〗ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…‥),.!?:;%".Contains((char)cp);

    static bool NoLineEnd(int cp) =>
        cp <= 0xFFFF && "（「『【〔〈《｛〘〖(".Contains((char)cp);
}
