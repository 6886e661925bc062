namespace Engine.Raylib.Fonts;

/// <summary>
/// Where a line of Japanese or Chinese may break, as readers of those languages expect: between any two of their
/// characters, except that no line starts with closing punctuation, a small kana or the long-vowel mark and none
/// ends with an opening bracket. A Japanese word's kanji and its kana ending, a run of kana and a katakana word hold
/// together, so a break there is taken only when the line offers no other.
/// </summary>
/// <remarks>Korean and Latin words are kept whole by breaking at spaces, which the layout does itself.</remarks>
internal static class LineBreaking
{
    /// <summary>How good a break between two characters with no space between them is.</summary>
    public enum Break { None, Allowed, Preferred }

    public static Break Between(int before, int after)
    {
        if (before == 0) return Break.None;
        if (!BreaksAnywhere(before) && !BreaksAnywhere(after)) return Break.None;
        if (NoLineStart(after) || NoLineEnd(before)) return Break.None;
        // Within a word: a kanji's kana ending, a run of kana, a katakana word. Chinese has none of these.
        var inWord = (IsKanji(before) || IsKana(before)) && IsKana(after) && !(IsKatakana(before) && IsHiragana(after));
        return inWord ? Break.Allowed : Break.Preferred;
    }

    /// <summary>Whether a line may break between the two characters at all.</summary>
    public static bool CanBreakBetween(int before, int after) => Between(before, after) != Break.None;

    static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF      // radicals, kana, CJK symbols and punctuation, unified ideographs
            or >= 0xF900 and <= 0xFAFF     // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF     // full-width and half-width forms
            or >= 0x20000 and <= 0x3FFFF;  // supplementary ideographs

    static bool IsHiragana(int cp) => cp is >= 0x3041 and <= 0x309F;
    static bool IsKatakana(int cp) => cp is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;
    static bool IsKana(int cp) => IsHiragana(cp) || IsKatakana(cp);
    static bool IsKanji(int cp) => cp is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x3FFFF or 0x3005;

    /// <summary>Closing brackets and quotes, punctuation, small kana, iteration marks and the long-vowel mark.</summary>
    static bool NoLineStart(int cp) => cp <= 0xFFFF && NoStart.Contains((char)cp);

    /// <summary>Opening brackets and quotes.</summary>
    static bool NoLineEnd(int cp) => cp <= 0xFFFF && NoEnd.Contains((char)cp);

    const string NoStart =
        "、。，．・：；？！‼⁇⁈⁉〜～…‥" +
        "）」』】〕〉》｝〙〗］’”〟" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "ーゝゞヽヾ々〻" +
        "｡､｣ｧｨｩｪｫｬｭｮｯｰ" +
        "),.!?:;%]}";

    const string NoEnd = "（「『【〔〈《｛〘〖［‘“〝｢([{";
}
