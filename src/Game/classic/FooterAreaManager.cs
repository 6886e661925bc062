/*
 * Start loads the links, runs ShowLanguage and turns on the "new" marks. ShowLanguage can run
 * again after a language change: it stores languageNo, which picks the labels and fonts at once
 * and the contents of the apps and settings panels later, when they are tapped open. The sound
 * switch is held in GameManager's save data, and its SoundSwitched event redraws the button while
 * this component is enabled. Opening a library clears the matching mark in the preferences.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;
using Game.Settings;
using Game.Core;

namespace Game.Classic;

/// <summary>
/// The footer of the classic stage select: the album and the item catalogue with their "new" marks, the other-apps
/// panel with the boss's line, and the settings (sound switch, privacy policy, the maker's pages, the store page).
/// </summary>
public sealed class FooterAreaManager : Component, ILanguageFollower
{
    public const float SoundOnVolume = GameManager.MasterVolume;
    public const string CancelButtonName = "FooterCancelBtn";

    public Text? albumText, itemsText, appsText, settingsText;
    public List<string> albumTextText { get; } = [];
    public List<string> itemsTextText { get; } = [];
    public List<string> appsTextText { get; } = [];
    public List<string> settingsTextText { get; } = [];
    public SceneObject? appsPanel;
    public Text? bossSerif;
    public string jpText = "", enText = "", cnText = "", twText = "", koText = "";
    public SceneObject? settingPanel;
    public Image? soundBtn;
    public Sprite? soundOn, soundOff;
    public SceneObject? loadPanel;
    public SceneObject? picNew, itemNew;
    public SceneObject? policyPanel;
    public Text? policyHeaderText;
    /// <summary>The policy header: entry 0 Japanese, entry 1 every other language.</summary>
    public List<string> policyHeaderTextText { get; } = [];
    public Text? policyText;
    /// <summary>The policy text: entry 0 Japanese, entry 1 every other language.</summary>
    public List<TextAsset?> policyFile { get; } = [];
    public TextAsset? policyTextFile;
    public int languageNo;
    public Font? zhFont, koFont;

    WebLinks _links = new();

    /// <summary>The sound switch, kept in the save data.</summary>
    public bool SoundEnabled
    {
        get => Game.GetSaveData.IsSoundEnabled;
        set
        {
            // The new value is saved at once, so a flip of the switch does not wait for another
            // save.
            Game.GetSaveData.IsSoundEnabled = value;
            Game.Save();
        }
    }

    /// <summary>
    /// Throws rather than returning null, so reading the sound switch or the store address needs a
    /// running GameManager. OnEnable and OnDisable test Instance themselves and do not throw
    /// without one.
    /// </summary>
    static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("The footer needs the running GameManager.");

    protected override void OnEnable()
    {
        if (GameManager.Instance is { } game) game.SoundSwitched += ShowSoundSwitch;
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable: a disabled footer is no longer called, and enabling it again does
        // not leave two subscriptions.
        if (GameManager.Instance is { } game) game.SoundSwitched -= ShowSoundSwitch;
    }

    protected override void Start()
    {
        _links = Runtime.Services.Assets.LoadRecord<WebLinks>(WebLinks.Path) ?? MissingLinks();
        ShowLanguage();
        var prefs = Runtime.Services.Preferences;
        // Only the value 1 turns a mark on; with any other value the object stays as the scene has
        // it.
        if (prefs.GetInt(ClassicPrefs.PictureNew) == 1) picNew?.SetActive(true);
        if (prefs.GetInt(ClassicPrefs.ItemNew) == 1) itemNew?.SetActive(true);
    }

    public void ShowLanguage()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        // The result replaces the field it came from, so a second language change starts from the
        // sprite chosen last time, not from the authored one. Both sprites must be replaced before
        // ShowSoundSwitch puts one of them on the button.
        soundOn = ClassicLanguage.Localised(soundOn, languageNo, Runtime.Services.Assets);
        soundOff = ClassicLanguage.Localised(soundOff, languageNo, Runtime.Services.Assets);
        ShowSoundSwitch();
        Label(albumText, albumTextText);
        Label(itemsText, itemsTextText);
        Label(appsText, appsTextText);
        Label(settingsText, settingsTextText);
    }

    WebLinks MissingLinks()
    {
        Runtime.Log.Error("WebLinks が読み込めません: assets/WebLinks.json にリンク先を置いてください");
        return new WebLinks();
    }

    Font? LanguageFont => ClassicLanguage.FontFor(languageNo, zhFont, koFont);

    void Label(Text? text, List<string> texts)
    {
        if (text == null) return;
        text.Content = ClassicLanguage.Pick(texts, languageNo);
        if (LanguageFont is { } font) text.Font = font;
    }

    void ShowSoundSwitch()
    {
        // The save data is read only when there is a button, and a missing picture leaves the
        // current one in place.
        if (soundBtn != null && (SoundEnabled ? soundOn : soundOff) is { } picture) soundBtn.Sprite = picture;
    }

    public void TapPictureLibraryBtn() => OpenLibrary("PictureLibrary", ClassicPrefs.PictureNew, picNew);

    public void TapItemLibraryBtn() => OpenLibrary("ItemLibrary", ClassicPrefs.ItemNew, itemNew);

    void OpenLibrary(string scene, string newKey, SceneObject? newMark)
    {
        loadPanel?.SetActive(true);
        // The loading cover goes up before the scene is requested and comes down again only if
        // LoadScene returns false, so a failed load does not leave the footer covered.
        if (!Runtime.LoadScene(scene)) loadPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
        Runtime.Services.Preferences.SetInt(newKey, 0);
        newMark?.SetActive(false);
    }

    public void TapAppsBtn()
    {
        if (bossSerif != null)
        {
            bossSerif.Content = ClassicLanguage.Pick(languageNo, jpText, enText, cnText, twText, koText);
            // Japanese and English keep the text's font and size. For the other three, size 50
            // applies even when no font is assigned.
            if (languageNo is ClassicLanguage.ChineseSimplified or ClassicLanguage.ChineseTraditional or ClassicLanguage.Korean)
            {
                if (LanguageFont is { } font) bossSerif.Font = font;
                bossSerif.FontSize = 50;
            }
        }
        appsPanel?.SetActive(true);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapWebsiteBtn() => Open(_links.webPageURL);

    public void TapFollowBtn() => Open(_links.followURL);

    public void TapReviewBtn() => Open(Game.GetGameData.androidReviewURL);

    public void TapInfoBtn() => Open(_links.policyURL);

    // The device opens only absolute http and https addresses and logs any other; nothing else reaches the browser.
    void Open(string url) => LinkNotice.Open(Runtime, url);

    /// <summary>Closes the panel that holds the cancel button on screen.</summary>
    public void TapFooterCancelBtn()
    {
        // The button is looked up by name and its direct parent is hidden, so a panel closes this
        // way only if its cancel button has this name and sits immediately under it.
        Runtime.TryFindActive(CancelButtonName)?.Parent?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapPolicyOkBtn()
    {
        policyPanel?.SetActive(false);
        settingPanel?.SetActive(false);
    }

    public void TapSettingBtn()
    {
        // Korean, for example, gives entry 1. If the lists hold just one entry, the header keeps
        // its present text, policyTextFile becomes null and the policy text is emptied.
        var entry = languageNo == ClassicLanguage.Japanese ? 0 : 1;
        if (policyHeaderText != null && entry < policyHeaderTextText.Count) policyHeaderText.Content = policyHeaderTextText[entry];
        policyTextFile = entry < policyFile.Count ? policyFile[entry] : null;
        if (policyText != null)
        {
            if (entry == 1) policyText.FontSize = 65;
            policyText.Content = policyTextFile?.Text ?? "";
        }
        settingPanel?.SetActive(true);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapSoundBtn()
    {
        SoundEnabled = !SoundEnabled;
        ShowSoundSwitch();
        // Read after the flip, so it follows the new state: switching from on to off gives 0, and
        // switching back gives SoundOnVolume. Music and effects get the same volume.
        var volume = SoundEnabled ? SoundOnVolume : 0f;
        // Without the classic audio manager (a scene opened on its own) the players are set directly.
        if (AudioManager.instance is { } audio)
        {
            audio.ChangeBGMVolume(volume);
            audio.ChangeSEVolume(volume);
        }
        else
        {
            Runtime.Services.Bgm.BaseVolume = volume;
            Runtime.Services.Sound.BaseVolume = volume;
        }
    }
}
