using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;
using Game.Settings;

namespace Game.Classic;

/// <summary>
/// Writes the stage title (the word for "stage" in the device's language and the number from the scene's name) into
/// the stage's two labels, picks the logo of that language and the Chinese or Korean font.
/// </summary>
public sealed class StageNoManager : Component, ILanguageFollower
{
    public Text? inStageNo;
    public Text? loadStageNo;
    public Font? zhFont;
    public Font? koFont;
    public Image? logo;
    public Sprite? logo_jp, logo_en, logo_cn, logo_tw, logo_ko;

    /// <summary>The word for "stage" in Japanese, English, Simplified Chinese, Traditional Chinese and Korean.</summary>
    public List<string> stageTexts { get; } = [];

    public string stageText = "";
    public int stageNo;

    protected override void Start()
    {
        stageNo = ClassicLanguage.StageNumber(Runtime.ActiveScene.Name);
        ShowLanguage();
    }

    public void ShowLanguage()
    {
        var languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        stageText = ClassicLanguage.Pick(stageTexts, languageNo);
        if (logo != null) logo.Sprite = ClassicLanguage.Pick(languageNo, logo_jp, logo_en, logo_cn, logo_tw, logo_ko);
        var font = LabelFont(languageNo);
        if (font != null)
        {
            if (inStageNo != null) inStageNo.Font = font;
            if (loadStageNo != null) loadStageNo.Font = font;
        }
        refreshStagename();
    }

    /// <summary>The font the language needs in place of the authored one, or null to keep the authored one.</summary>
    public Font? LabelFont(int languageNo) => ClassicLanguage.FontFor(languageNo, zhFont, koFont);

    public void refreshStagename()
    {
        var label = stageText + stageNo;
        if (loadStageNo != null) loadStageNo.Content = label;
        if (inStageNo != null) inStageNo.Content = label;
    }
}
