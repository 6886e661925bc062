using Engine.Assets;
using Engine.Device;

namespace Game.Classic;

/// <summary>
/// The classic stages' language rule, from the device's language rather than the saved one: 0 Japanese, 1 English,
/// 2 Simplified Chinese, 3 Traditional Chinese, 4 Korean; every other language reads as English.
/// </summary>
public static class ClassicLanguage
{
    public const int Japanese = 0, English = 1, ChineseSimplified = 2, ChineseTraditional = 3, Korean = 4;

    public static int LanguageNo(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => Japanese,
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => ChineseSimplified,
        SystemLanguage.ChineseTraditional => ChineseTraditional,
        SystemLanguage.Korean => Korean,
        _ => English,
    };

    /// <summary>The suffix of the kit's localised pictures for a language number.</summary>
    public static string Suffix(int languageNo) => languageNo switch
    {
        Japanese => "jp",
        ChineseSimplified => "cn",
        ChineseTraditional => "tw",
        Korean => "ko",
        _ => "en",
    };

    /// <summary>
    /// The language's version of a picture authored in one language ("…_en"), when the game ships it; otherwise the
    /// authored picture, so that a picture with no localised versions stays as it is.
    /// </summary>
    public static Sprite? Localised(Sprite? picture, int languageNo, IAssetStore assets)
    {
        if (picture == null) return null;
        foreach (var suffix in new[] { "jp", "en", "cn", "tw", "ko" })
            if (picture.Path.EndsWith("_" + suffix, StringComparison.Ordinal))
                return assets.LoadSprite(picture.Path[..^suffix.Length] + Suffix(languageNo)) ?? picture;
        return picture;
    }

    /// <summary>The entry of a per-language list, English where the list is too short for the language.</summary>
    public static string Pick(IReadOnlyList<string> texts, int languageNo) =>
        languageNo < texts.Count ? texts[languageNo] : texts.Count > English ? texts[English] : texts.FirstOrDefault() ?? "";

    /// <summary>The font a language's texts need in place of the authored one: the Chinese font for both Chinese scripts, the Korean one for Korean, otherwise null (keep the authored font).</summary>
    public static Font? FontFor(int languageNo, Font? zhFont, Font? koFont) => languageNo switch
    {
        ChineseSimplified or ChineseTraditional => zhFont,
        Korean => koFont,
        _ => null,
    };

    /// <summary>One of five authored values by language number; English for any other language.</summary>
    public static T Pick<T>(int languageNo, T jp, T en, T cn, T tw, T ko) => languageNo switch
    {
        Japanese => jp,
        ChineseSimplified => cn,
        ChineseTraditional => tw,
        Korean => ko,
        _ => en,
    };

    /// <summary>The stage number in a scene name: its digits read as a decimal number ("Stage7" is 7), 0 when it has none.</summary>
    public static int StageNumber(string sceneName)
    {
        var digits = new string(sceneName.Where(char.IsAsciiDigit).ToArray());
        return int.TryParse(digits, out var n) ? n : 0;
    }
}
