/*
 * Fills a panel with a question and two answer labels, then shows it by activating its own scene
 * object. Start settles the language number first, because OpenReview and the CheckLanguage it
 * calls read that shared field to choose texts and font. Either answer ends by deactivating the
 * same object.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;
using Game.Core;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// The review request: asks in the device's language whether the player will rate the game; yes opens the app's
/// store page. Nothing is remembered: each panel created asks again.
/// </summary>
public sealed class RequestReview : Component
{
    public Text? reviewSerifText;
    public List<string> reviewSerif_langs { get; } = [];
    public Text? yesBtnText;
    public List<string> yesBtn_langs { get; } = [];
    public Text? noBtnText;
    public List<string> noBtn_langs { get; } = [];
    public Font? zhFont, koFont;
    public int languageNo;

    protected override void Start()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        Owner.SetActive(false);
        OpenReview();
    }

    /// <summary>
    /// Can be called again to reopen the panel; it reuses the language number Start stored and does
    /// not ask the device again.
    /// </summary>
    public void OpenReview()
    {
        CheckLanguage();
        AdManager.Instance?.ShowRectangle(false);
        Owner.SetActive(true);
    }

    public void CheckLanguage()
    {
        Set(reviewSerifText, reviewSerif_langs);
        Set(yesBtnText, yesBtn_langs);
        Set(noBtnText, noBtn_langs);
        var font = ClassicLanguage.FontFor(languageNo, zhFont, koFont);
        // Without a replacement font the authored fonts and sizes both stay; the sizes below apply
        // only together with the zh or ko font.
        if (font == null) return;
        foreach (var text in new[] { reviewSerifText, yesBtnText, noBtnText })
            if (text != null) text.Font = font;
        if (reviewSerifText != null) reviewSerifText.FontSize = 45;
        if (yesBtnText != null) yesBtnText.FontSize = 50;
    }

    void Set(Text? text, List<string> texts)
    {
        if (text != null) text.Content = ClassicLanguage.Pick(texts, languageNo);
    }

    public void TapYesBtn()
    {
        // Until the game manager is initialized no page opens, yet the panel still closes.
        if (GameManager.Instance is { isInitialized: true } game) LinkNotice.Open(Runtime, game.GetGameData.androidReviewURL);
        Owner.SetActive(false);
    }

    public void TapNoBtn() => Owner.SetActive(false);
}
