using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// The album of the classic stages: 32 result pictures, each open once its "PICTURE" key is set. A locked picture
/// shows the placeholder and a hint key whose hint a rewarded video uncovers, anew at every look.
/// </summary>
public sealed class PictureLibraryManager : Component, IRewardedVideoScreen
{
    public const string TableName = "PictureDatabase";
    public const int PictureCount = 32;
    public const int HintKeyCount = 16;
    /// <summary>Row 0, the 32 pictures, then the 16 hint keys: the lines of the table that are read.</summary>
    public const int TableLines = 1 + PictureCount + HintKeyCount;

    public Text? headerText;
    public string headerText_jp = "", headerText_en = "", headerText_cn = "", headerText_tw = "", headerText_ko = "";
    public SceneObject? dialogPanel;
    public Image? pictureImage;
    public Text? pictureStatusText;
    /// <summary>Thumbnail n at index n for n = 1 to 32; index 0 is not read.</summary>
    public List<Image?> thumbnails { get; } = [];
    public Sprite? noGet;
    public SceneObject? hintPanel;
    public Text? hintLogText;
    public SceneObject? viewHintBtn;
    public Image? viewHintBtn_image;
    public List<Sprite?> viewHintSprite { get; } = [];
    public Text? hintPanelFrameText;
    public List<string> hintPanelFrame { get; } = [];
    public SceneObject? errorPanel;
    public Text? errorText;
    public string localizedCantCaution = "";
    public string localizedCantLoad = "";
    public List<string> cantCautionText { get; } = [];
    public List<string> cantLoadText { get; } = [];
    public Font? zhFont, koFont;
    public string statusFileName = "";
    /// <summary>Rows 0 to 32 of the table: field 1 the caption, field 2 the picture under "Picture/".</summary>
    public List<List<string>> pictureDatabase { get; } = [];
    /// <summary>Hint keys 0 to 15: field 1 the hint.</summary>
    public List<List<string>> hintKeyDatabase { get; } = [];
    public TextAsset? csvFile;
    public int languageNo;

    protected override void Start()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        statusFileName = LibraryTable.FileName(TableName, languageNo);
        LoadTable();
        SetThumbnails();
        Localize();
    }

    void LoadTable()
    {
        var rows = LibraryTable.Rows(LibraryTable.Load(Runtime, statusFileName, out csvFile));
        if (csvFile != null && rows.Count < TableLines)
            Runtime.Log.Error($"{LibraryTable.Folder}{statusFileName} に {rows.Count} 行しかありません: 行 0、写真 32 行、ヒント 16 行の {TableLines} 行を書いてください");
        pictureDatabase.Clear();
        hintKeyDatabase.Clear();
        pictureDatabase.AddRange(rows.Take(1 + PictureCount));
        hintKeyDatabase.AddRange(rows.Skip(1 + PictureCount).Take(HintKeyCount));
    }

    /// <summary>Whether album picture <paramref name="n"/> has been unlocked.</summary>
    public bool IsUnlocked(int n) => Runtime.Services.Preferences.GetInt(ClassicPrefs.Picture(n)) != 0;

    void SetThumbnails()
    {
        for (var n = 1; n <= PictureCount; n++)
        {
            if (IsUnlocked(n)) continue;
            var thumbnail = n < thumbnails.Count ? thumbnails[n] : null;
            if (thumbnail == null) continue;
            if (thumbnail.GetComponent<Button>() is { } button) button.Interactable = false;
            thumbnail.Sprite = noGet;
            thumbnail.Owner.TryFindChild("HintKey")?.SetActive(true);
        }
    }

    void Localize()
    {
        if (headerText != null) headerText.Content = ClassicLanguage.Pick(languageNo, headerText_jp, headerText_en, headerText_cn, headerText_tw, headerText_ko);
        var font = ClassicLanguage.FontFor(languageNo, zhFont, koFont);
        if (font != null)
            foreach (var text in new[] { headerText, hintPanelFrameText, errorText, pictureStatusText, hintLogText })
                if (text != null) text.Font = font;
        if (viewHintBtn_image != null && languageNo < viewHintSprite.Count && viewHintSprite[languageNo] is { } sprite) viewHintBtn_image.Sprite = sprite;
        if (hintPanelFrameText != null) hintPanelFrameText.Content = ClassicLanguage.Pick(hintPanelFrame, languageNo);
        localizedCantCaution = ClassicLanguage.Pick(cantCautionText, languageNo);
        localizedCantLoad = ClassicLanguage.Pick(cantLoadText, languageNo);
    }

    /// <summary>Opens the viewer on picture <paramref name="pictureID"/> with its caption.</summary>
    public void TapThumbnail(int pictureID)
    {
        // A locked thumbnail's button is off; a stray call (a binding, a walkthrough) still never shows a locked picture.
        if (pictureID < 1 || pictureID > PictureCount || !IsUnlocked(pictureID)) return;
        dialogPanel?.SetActive(true);
        if (pictureStatusText != null) pictureStatusText.Content = LibraryTable.Field(pictureDatabase, pictureID, 1);
        if (pictureImage != null) pictureImage.Sprite = Runtime.Services.Assets.LoadSprite("Picture/" + LibraryTable.Field(pictureDatabase, pictureID, 2));
        AudioManager.instance?.SoundSE("s_get");
    }

    public void TapOkBtn()
    {
        dialogPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    /// <summary>Opens the hint panel on hint key <paramref name="keyID"/> (0 to 15), its text covered.</summary>
    public void TapHintKey(int keyID)
    {
        hintPanel?.SetActive(true);
        if (viewHintBtn is { ActiveSelf: false }) viewHintBtn.SetActive(true);
        if (hintLogText != null) hintLogText.Content = LibraryTable.Field(hintKeyDatabase, keyID, 1);
        AudioManager.instance?.SoundSE("s_OK");
    }

    /// <summary>Asks for a rewarded video that uncovers the hint; offline, says so instead.</summary>
    public void TapViewHintBtn()
    {
        if (!Runtime.Services.Device.IsInternetReachable)
        {
            OpenError(localizedCantCaution);
            return;
        }
        ClassicRewardedVideo.Show(Runtime, "picture", ReturnReward, OpenCantLoad);
    }

    /// <summary>A watched video uncovers the hint text.</summary>
    public void ReturnReward()
    {
        // The reward may come after the album was left; then there is nothing to uncover.
        if (!Owner.IsLive) return;
        viewHintBtn?.SetActive(false);
    }

    void IRewardedVideoScreen.ReturnReward(int rewardNo) => ReturnReward();

    public void TapCancelBtn()
    {
        hintPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void OpenCantLoad() => OpenError(localizedCantLoad);

    void OpenError(string message)
    {
        errorPanel?.SetActive(true);
        if (errorText != null) errorText.Content = message;
    }

    public void TapErrorPanelOK()
    {
        errorPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapReturnBtn()
    {
        Runtime.LoadScene("StageSelect");
        AudioManager.instance?.SoundSE("s_OK");
    }
}
