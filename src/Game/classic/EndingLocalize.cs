/*
 * Start turns the device language into languageNo once, and Localize uses that number to choose
 * one pair of strings, which Set writes to both texts. Localize does not read the device again, so
 * languageNo must hold the wanted language before it is called.
 */
using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic;

/// <summary>The ending's two texts in the device's language: the boss's line and the caption of the apps panel, with
/// the Chinese or Korean font where the language needs it.</summary>
public sealed class EndingLocalize : Component
{
    public const float EnglishSerifSize = 35;
    public const float WideScriptSize = 50;

    public Text? serifText;
    public string serif_jp = "", serif_en = "", serif_cn = "", serif_tw = "", serif_ko = "";
    public Text? appsSerifText;
    public string appSerif_jp = "", appSerif_en = "", appSerif_cn = "", appSerif_tw = "", appSerif_ko = "";
    public Font? zhFont, koFont;
    public int languageNo;

    protected override void Start()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        Localize();
    }

    public void Localize()
    {
        switch (languageNo)
        {
            case ClassicLanguage.Japanese:
                Set(serif_jp, appSerif_jp);
                break;
            case ClassicLanguage.ChineseSimplified:
                Set(serif_cn, appSerif_cn, zhFont);
                break;
            case ClassicLanguage.ChineseTraditional:
                Set(serif_tw, appSerif_tw, zhFont);
                break;
            case ClassicLanguage.Korean:
                Set(serif_ko, appSerif_ko, koFont);
                break;
            // Takes English and any number without a case of its own. The size is set after Set
            // because Set, given no font, leaves sizes alone; the caption keeps its authored size.
            default:
                Set(serif_en, appSerif_en);
                if (serifText != null) serifText.FontSize = EnglishSerifSize;
                break;
        }
    }

    void Set(string serif, string appSerif, Font? font = null)
    {
        if (serifText != null) serifText.Content = serif;
        if (appsSerifText != null) appsSerifText.Content = appSerif;
        // Without a font both the typeface and the size stay as they are, so a Chinese or Korean
        // text whose font is unassigned is also not resized to 50.
        if (font == null) return;
        foreach (var text in new[] { serifText, appsSerifText })
        {
            if (text == null) continue;
            text.Font = font;
            text.FontSize = WideScriptSize;
        }
    }
}
