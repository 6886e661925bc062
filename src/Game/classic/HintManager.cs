using Engine.Assets;
using Engine.Scenes;
using Engine.Ui;
using Game.Core;
using Game.Settings;
using SDKManagement;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// The hint panel of a classic stage ("HintPanel"): a hint and then an answer, each unlocked for good by a rewarded
/// video, read from the text table of the device's language; offline, or with no video ready, it says so.
/// </summary>
/// <remarks>
/// The table "CSV/HintAnswerDatabase_{jp,en,cn,tw,ko}" has one row a line, the row of stage n starting "n;", fields split at ";":
/// field 1 is the hint, field 2 the answer. The panel starts closed, so its start-up runs when it first opens.
/// </remarks>
public sealed class HintManager : Component, IRewardedVideoScreen, ILanguageFollower
{
    public const string TablePath = "CSV/";
    static readonly string[] FileNames =
        ["HintAnswerDatabase_jp", "HintAnswerDatabase_en", "HintAnswerDatabase_cn", "HintAnswerDatabase_tw", "HintAnswerDatabase_ko"];

    public SceneObject? viewHintBtn;
    public Image? viewHintBtn_img;
    public SceneObject? viewAnswerBtn;
    public Image? viewAnswerBtn_img;
    public SceneObject? hintLog;
    public SceneObject? answerLog;
    public Text? hintFrameCaution;
    public string hintFrameCaution_jp = "", hintFrameCaution_en = "", hintFrameCaution_cn = "", hintFrameCaution_tw = "", hintFrameCaution_ko = "";
    public Text? hintIndex;
    public string hintIndex_jp = "", hintIndex_en = "", hintIndex_cn = "", hintIndex_ko = "";
    public Text? answerIndex;
    public string answerIndex_jp = "", answerIndex_en = "", answerIndex_cn = "", answerIndex_ko = "";
    public SceneObject? errorPanel;
    public Text? errorText;
    public string localizedCantCaution = "";
    public string localizedCantLoad = "";
    /// <summary>The offline message, by language number.</summary>
    public List<string> cantCautionText { get; } = [];
    /// <summary>The no-video message, by language number.</summary>
    public List<string> cantLoadText { get; } = [];
    public string viewHintBtnSprite = "", viewAnswerBtnSprite = "";
    public StageNoManager? stageNoManager;
    public int thisStageNo;
    public int languageNo;
    public string fileName = "";
    public List<List<string>> hintAnswerDatabase { get; } = [];
    public TextAsset? csvFile;
    public Text? hintText;
    public Text? answerText;

    bool _started;
    readonly Dictionary<Text, float> _authoredSizes = [];

    protected override void Start() => StartUp();

    void StartUp()
    {
        if (_started) return;
        _started = true;
        thisStageNo = stageNoManager is { stageNo: > 0 } label ? label.stageNo : ClassicLanguage.StageNumber(Runtime.ActiveScene.Name);
        hintText = hintLog?.TryFindDescendant("HintTextBox")?.GetComponent<Text>();
        answerText = answerLog?.TryFindDescendant("AnswerTextBox")?.GetComponent<Text>();
        foreach (var text in new[] { hintFrameCaution, hintText, answerText })
            if (text != null) _authoredSizes[text] = text.GetComponent<LargerText>()?.BaseSize ?? text.FontSize;
        ReadLanguage();
        CheckViewReward();
    }

    /// <summary>The language picked in the settings panel: the table of that language, the panel's headings and pictures, and the hint and answer already opened.</summary>
    public void ShowLanguage()
    {
        if (!_started) return;
        ReadLanguage();
        if (hintLog is { ActiveSelf: true } && hintText != null) hintText.Content = Field(1);
        if (answerLog is { ActiveSelf: true } && answerText != null) answerText.Content = Field(2);
    }

    void ReadLanguage()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        fileName = FileNames[languageNo];
        hintAnswerDatabase.Clear();
        LoadCSV();
        Localize();
    }

    void LoadCSV()
    {
        csvFile = Runtime.Services.Assets.LoadText(TablePath + fileName);
        if (csvFile == null)
        {
            Runtime.Log.Error($"HintManager: ヒントの表 assets/{TablePath}{fileName}.csv がありません: 各言語の表を置いてください");
            return;
        }
        using var reader = new StringReader(csvFile.Text);
        while (reader.ReadLine() is { } line) hintAnswerDatabase.Add([.. line.Split(';')]);
    }

    void Localize()
    {
        var (caution, hintHeading, answerHeading) = languageNo switch
        {
            ClassicLanguage.Japanese => (hintFrameCaution_jp, hintIndex_jp, answerIndex_jp),
            ClassicLanguage.ChineseSimplified => (hintFrameCaution_cn, hintIndex_cn, answerIndex_cn),
            // Traditional Chinese has a caution line of its own but shares the Simplified headings.
            ClassicLanguage.ChineseTraditional => (hintFrameCaution_tw, hintIndex_cn, answerIndex_cn),
            ClassicLanguage.Korean => (hintFrameCaution_ko, hintIndex_ko, answerIndex_ko),
            _ => (hintFrameCaution_en, hintIndex_en, answerIndex_en),
        };
        var suffix = ClassicLanguage.Suffix(languageNo);
        viewHintBtnSprite = "viewHint_" + suffix;
        viewAnswerBtnSprite = "viewAnswer_" + suffix;
        var assets = Runtime.Services.Assets;
        if (viewHintBtn_img != null) viewHintBtn_img.Sprite = assets.LoadSprite("Localize/" + viewHintBtnSprite);
        if (viewAnswerBtn_img != null) viewAnswerBtn_img.Sprite = assets.LoadSprite("Localize/" + viewAnswerBtnSprite);
        if (hintFrameCaution != null) hintFrameCaution.Content = caution;
        if (hintIndex != null) hintIndex.Content = hintHeading;
        if (answerIndex != null) answerIndex.Content = answerHeading;
        localizedCantCaution = ClassicLanguage.Pick(cantCautionText, languageNo);
        localizedCantLoad = ClassicLanguage.Pick(cantLoadText, languageNo);
        var chineseOrKorean = languageNo is ClassicLanguage.ChineseSimplified or ClassicLanguage.ChineseTraditional or ClassicLanguage.Korean;
        SetSize(hintFrameCaution, chineseOrKorean ? 40 : null);
        SetSize(hintText, chineseOrKorean ? 50 : null);
        SetSize(answerText, chineseOrKorean ? 50 : null);
        if (chineseOrKorean)
        {
            if (stageNoManager?.LabelFont(languageNo) is { } font)
                foreach (var text in new[] { hintFrameCaution, hintIndex, answerIndex, hintText, answerText, errorText })
                    if (text != null) text.Font = font;
        }
    }

    /// <summary>A size for the language, or the authored one; through the player's larger text where the text follows it.</summary>
    void SetSize(Text? text, float? size)
    {
        if (text == null) return;
        var chosen = size ?? _authoredSizes.GetValueOrDefault(text, text.FontSize);
        if (text.GetComponent<LargerText>() is { } larger) larger.SetBaseSize(chosen);
        else text.FontSize = chosen;
    }

    void CheckViewReward()
    {
        var prefs = Runtime.Services.Preferences;
        if (prefs.GetInt(ClassicPrefs.ViewHint(thisStageNo)) == 1) ReturnReward(1);
        if (prefs.GetInt(ClassicPrefs.ViewAnswer(thisStageNo)) == 1) ReturnReward(2);
    }

    public void TapViweHintBtn() => AskForVideo(1);

    public void TapViweAnswerBtn() => AskForVideo(2);

    void AskForVideo(int rewardNo)
    {
        StartUp();
        if (!Runtime.Services.Device.IsInternetReachable)
        {
            ShowError(localizedCantCaution);
            return;
        }
        ClassicRewardedVideo.Show(Runtime, rewardNo == 1 ? "hint" : "answer", () => ReturnReward(rewardNo), OpenCantLoad);
    }

    /// <summary>A watched video's reward: 1 opens the hint, 2 the answer, and the unlock is kept for good.</summary>
    public void ReturnReward(int returnNo)
    {
        StartUp();
        if (returnNo == 1)
        {
            viewHintBtn?.SetActive(false);
            hintLog?.SetActive(true);
            if (hintText != null) hintText.Content = Field(1);
            if (viewAnswerBtn?.GetComponent<Button>() is { } answer) answer.Interactable = true;
            if (viewAnswerBtn_img != null) viewAnswerBtn_img.Color = Engine.Core.Color.White;
            Runtime.Services.Preferences.SetInt(ClassicPrefs.ViewHint(thisStageNo), 1);
            SendAnalytics("ViewHint");
        }
        else if (returnNo == 2)
        {
            viewAnswerBtn?.SetActive(false);
            answerLog?.SetActive(true);
            if (answerText != null) answerText.Content = Field(2);
            Runtime.Services.Preferences.SetInt(ClassicPrefs.ViewAnswer(thisStageNo), 1);
            SendAnalytics("ViewAnswer");
        }
    }

    /// <summary>Field <paramref name="field"/> of this stage's row; a table without it is reported and shows nothing.</summary>
    string Field(int field)
    {
        if (StageRow() is { } row && field < row.Count) return row[field];
        Runtime.Log.Error($"HintManager: assets/{TablePath}{fileName}.csv の {thisStageNo} 行目にヒントと答えがありません: \"番号;ヒント;答え\" の行を足してください");
        return "";
    }

    /// <summary>The row that starts with this stage's number, so that a table whose rows were added out of order still
    /// shows each stage its own texts; a table without numbers is read by line.</summary>
    List<string>? StageRow()
    {
        var number = thisStageNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return hintAnswerDatabase.Find(r => r.Count > 0 && r[0] == number)
            ?? (thisStageNo < hintAnswerDatabase.Count ? hintAnswerDatabase[thisStageNo] : null);
    }

    void SendAnalytics(string hintType) => AnalyticsManager.Instance?.SendData_ViewReward(hintType, "Stage" + thisStageNo);

    /// <summary>No rewarded video was ready: says so on the error panel, opening the panel when a skip asked.</summary>
    public void OpenCantLoad()
    {
        Owner.SetActive(true);
        StartUp();
        ShowError(localizedCantLoad);
    }

    void ShowError(string message)
    {
        if (errorText != null) errorText.Content = message;
        errorPanel?.SetActive(true);
    }

    public void TapErrorPanelOK()
    {
        errorPanel?.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapHintCanselBtn()
    {
        Owner.SetActive(false);
        AudioManager.instance?.SoundSE("s_OK");
    }
}
