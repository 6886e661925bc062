using Engine.Core;
using Engine.Raylib.Fonts;
using Engine.Ui;

namespace Engine.Tests.Window;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 units wide at a base size of 10; '#' is missing from the font.</summary>
    sealed class Monospace : IGlyphSource
    {
        public float BaseSize => 10;

        public bool TryGetGlyph(int codepoint, out int glyph, out float advance)
        {
            glyph = codepoint == '#' ? -1 : codepoint;
            // Like many fonts, this one gives the no-break space no width of its own.
            advance = codepoint == 0x00A0 ? 0 : 10;
            return codepoint != '#';
        }
    }

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, new Monospace(), 10, 1.5f, wrap, new Rect(0, 0, width, 100), TextAlignment.UpperLeft);
        return layout.Glyphs.ToArray().GroupBy(g => g.Top).Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))).TrimEnd()).ToArray();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]       // between words
    [InlineData("aaa bbb", 70f, new[] { "aaa bbb" })]                 // exactly fits
    [InlineData("abcdefgh", 35f, new[] { "abc", "def", "gh" })]       // a word longer than the line
    [InlineData("あいうえお", 25f, new[] { "あい", "うえ", "お" })]      // CJK between any two characters
    [InlineData("가나다 라마", 45f, new[] { "가나다", "라마" })]        // Korean words stay whole
    [InlineData("가나다라마", 25f, new[] { "가나", "다라", "마" })]     // unless one alone is too long
    [InlineData("あい。", 20f, new[] { "あ", "い。" })]                // closing punctuation never starts a line
    [InlineData("「あ」い", 30f, new[] { "「あ」", "い" })]
    [InlineData("ab\ncd", 500f, new[] { "ab", "cd" })]               // explicit newlines
    [InlineData("ab cd\u00A01", 45f, new[] { "ab", "cd\u00A01" })]    // a no-break space keeps its words together
    [InlineData("ab\u00A0cd", 45f, new[] { "ab\u00A0c", "d" })]      // and is as wide as a space
    [InlineData("ab cd ef", 30f, new[] { "ab", "cd", "ef" }, false)] // no wrapping: one line
    // Japanese and Chinese: between phrases, never before closing punctuation, small kana or the long-vowel mark nor
    // after an opening bracket, and inside a word only when the line offers nothing else.
    [InlineData("矢印をタップすると、部屋のほかの場所も見られるよ", 200f, new[] { "矢印をタップすると、部屋のほかの場所も", "見られるよ" })]
    [InlineData("ヒントが見られるよ", 60f, new[] { "ヒントが", "見られるよ" })]
    [InlineData("みられるよ", 30f, new[] { "みられ", "るよ" })]      // a word longer than the line still breaks
    [InlineData("かかっ", 20f, new[] { "か", "かっ" })]
    [InlineData("ああー", 20f, new[] { "あ", "あー" })]
    [InlineData("ああ！", 20f, new[] { "あ", "あ！" })]
    [InlineData("あ「い」", 30f, new[] { "あ", "「い」" })]
    [InlineData("点击箭头，可以看到", 50f, new[] { "点击箭头，", "可以看到" })]
    [InlineData("房间的其他地方", 40f, new[] { "房间的其", "他地方" })]
    public void Lines_break_where_readers_expect(string text, float width, string[] expected, bool wrap = true)
    {
        if (!wrap) expected = [text];
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Theory]
    // text, box, wrapping, floor; the size it should be laid out at (the largest that fits, to within one small step)
    // and whether it fits there
    [InlineData("aa bb", 30f, 30f, true, 5f, 10f, true)]          // fits as it is: two lines at full size
    [InlineData("aaaa", 30f, 10f, false, 5f, 7.5f, true)]         // one line shrinks to the width
    [InlineData("aa bb cc", 50f, 10f, true, 5f, 6.25f, true)]     // too many lines for the height: shrinks onto one
    [InlineData("aaaaaaaa", 20f, 10f, true, 8f, 8f, false)]       // no size down to the floor fits: wrapped at the floor
    [InlineData("aaaa", 30f, 10f, false, 12f, 10f, false)]        // a floor above the size never grows the text
    public void A_text_that_does_not_fit_shrinks_down_to_its_floor(string text, float width, float height, bool wrap, float floor, float size, bool fits)
    {
        var layout = new TextLayout();
        layout.Build(text, new Monospace(), 10, 1.5f, wrap, new Rect(0, 0, width, height), TextAlignment.UpperLeft, floor);
        Assert.InRange(layout.FontSize, size * 0.96f, size);
        Assert.Equal(fits, layout.Fits);
        Assert.Equal(layout.FontSize, layout.Glyphs[1].X - layout.Glyphs[0].X, 3);
    }

    [Theory]
    // alignment, x of the first glyph, top of the first line; text "abc" (30 wide, 10 high) in a 100 x 50 box
    [InlineData(TextAlignment.UpperLeft, 0f, 50f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 30f)]
    [InlineData(TextAlignment.LowerRight, 70f, 10f)]
    public void Text_aligns_in_its_rectangle(TextAlignment alignment, float x, float top)
    {
        var layout = new TextLayout();
        layout.Build("abc", new Monospace(), 10, 1.2f, true, new Rect(0, 0, 100, 50), alignment);
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(top, layout.Glyphs[0].Top, 3);
    }

    [Fact]
    public void Lines_are_spaced_by_size_times_spacing_and_centred_as_a_block()
    {
        var layout = new TextLayout();
        layout.Build("ab\ncd", new Monospace(), 20, 1.5f, true, new Rect(0, 0, 100, 100), TextAlignment.MiddleCenter);
        var tops = layout.Glyphs.ToArray().Select(g => g.Top).Distinct().ToArray();
        // two lines: block height 20 + 30 = 50, centred on y = 50
        Assert.Equal([75f, 45f], tops);
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void A_missing_character_keeps_its_place_as_a_box()
    {
        var layout = new TextLayout();
        layout.Build("a#b", new Monospace(), 10, 1f, false, new Rect(0, 0, 100, 10), TextAlignment.UpperLeft);
        Assert.Equal(-1, layout.Glyphs[1].Glyph);
        Assert.True(layout.Glyphs[2].X > layout.Glyphs[1].X);
    }
}
