using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;
using Game.Settings;
using SDKManagement;
using Game.Core;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// The overlay of a classic stage: the loading cover of its first second, the slide between the stage's two views,
/// the menu and hint panels, the item-got dialog that fills the item bar, and the clear and out results with their
/// adverts and their ways on (retry, next stage, other stage, skip).
/// </summary>
/// <remarks>The stage script finds it on the object "UIManager", whose parent is the overlay's root.</remarks>
public sealed class UIManager : Component, IStageSkip, ILanguageFollower
{
    public const int view1 = 1;
    public const int view2 = 2;
    /// <summary>A slide moves the background this far in each of its fixed steps.</summary>
    public const float SlideStep = 72;
    public const int SlideSteps = 10;
    /// <summary>The item bar's centre sits this far above the bottom of the safe area.</summary>
    public const float ItemBarHeight = 190;
    /// <summary>The scene that lists the classic stages, reached by "other stage".</summary>
    public const string StageSelectScene = "StageSelect";
    /// <summary>Where "other stage" leads while the classic stage select is not part of the build.</summary>
    public const string ChooserScene = "StageSelectSelectScene";
    /// <summary>The last stage, entered through its own lead-in scene with a cover of its own.</summary>
    public const string LastStage = "Stage24";
    public const string LastStageLeadIn = "Stage0";

    public SceneObject? background;
    public SceneObject? dialogPanel;
    public SceneObject? clearPanel;
    public Image? clearImage;
    public SceneObject? outPanel;
    public Image? outImage;
    public SceneObject? retryBtn2;
    public SceneObject? retryBtn3;
    public SceneObject? otherStageBtn2;
    public SceneObject? hintBtn_inResult;
    public SceneObject? safeAreaPanel;
    public SceneObject? itemList;
    public StageNoManager? stageNoManager;
    public SceneObject? rightBtn;
    public SceneObject? leftBtn;
    public SceneObject? blockPanel;
    public SceneObject? menuPanel;
    public SceneObject? hintPanel;
    public SceneObject? sceneLoadPanel;

    public Image? menuBtn_Img;
    public Image? hintBtn_Img;
    public Image? retryBtn1_Img;
    public Image? retryBtn2_Img;
    public Image? retryBtn3_Img;
    public Image? otherStageBtn1_Img;
    public Image? nextStageBtn_Img;
    public Image? hintBtnResult_Img;
    public Image? stageClear_Img;
    public Image? stageOut_Img;

    public string menuBtnSprite = "", hintBtnSprite = "", retryBtnSprite = "", otherStageBtnSprite = "",
        hintBtnResultSprite = "", stageClearSprite = "", stageOutSprite = "", nextStageBtnSprite = "";

    public bool RightBtnTapped;
    public bool LeftBtnTapped;
    public float moveValue;
    public int languageNo;
    public string stageName = "";
    public string getItemName = "";
    public Sprite? getItemSprite;

    public Image? itemImage;
    public Text? dialogText;
    public string inDialogText = "";
    /// <summary>The item-got caption in Japanese, English, Simplified Chinese, Traditional Chinese and Korean.</summary>
    public List<string> dialogCaptions { get; } = [];

    /// <summary>The label of the skip button, and its text in the five languages.</summary>
    public Text? skipText;
    public List<string> skipCaptions { get; } = [];

    static readonly string[,] Pictures =
    {
        // menu, hint, retry, other stage, hint in result, clear header, out header, next stage
        { "menuBtn_jp", "hintBtn_jp", "retryBtn_jp", "otherStageBtn_jp", "hintBtn_inResult_jp", "stageClear_jp", "stageOut_jp", "nextStageBtn_jp" },
        { "menuBtn_en", "hintBtn_en", "retryBtn_en", "otherStageBtn_en", "hintBtn_inResult_en", "stageClear_en", "stageOut_en", "nextStageBtn_en" },
        { "menuBtn_cn", "hintBtn_cn", "retryBtn_cn", "otherStageBtn_cn", "hintBtn_inResult_cn", "stageClear_cn", "stageOut_cn", "nextStageBtn_cn" },
        // Traditional Chinese has no hint-button pictures of its own and shows the Simplified ones.
        { "menuBtn_tw", "hintBtn_cn", "retryBtn_tw", "otherStageBtn_tw", "hintBtn_inResult_cn", "stageClear_tw", "stageOut_tw", "nextStageBtn_tw" },
        { "menuBtn_ko", "hintBtn_ko", "retryBtn_ko", "otherStageBtn_ko", "hintBtn_inResult_ko", "stageClear_ko", "stageOut_ko", "nextStageBtn_ko" },
    };

    static AudioManager? Audio => AudioManager.instance;

    protected override void Awake()
    {
        stageName = Runtime.ActiveScene.Name;
        if (stageName != LastStage)
        {
            sceneLoadPanel?.SetActive(true);
            Audio?.SoundSE("s_stageStart");
        }
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
    }

    protected override void Start()
    {
        itemList = TryFindActive("Itemlist");
        background = TryFindActive("Background");
        if (itemList == null || background == null)
            Runtime.Log.Error($"UIManager: シーン {stageName} に \"Itemlist\" と \"Background\" が必要です: ステージのシーンファイルに置いてください");
        safeAreaPanel?.SetActive(true);
        BtnManager(view1);
        After(1f, LoadFinish);
        inStageLocalize();
        ResizeUI();
    }

    void LoadFinish() => sceneLoadPanel?.SetActive(false);

    /// <summary>The language picked in the settings panel, opened from the menu: the buttons and the open menu's pictures follow at once.</summary>
    public void ShowLanguage()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        inStageLocalize();
        if (menuPanel is { ActiveSelf: true }) ShowMenuPictures();
    }

    void inStageLocalize()
    {
        var row = Math.Clamp(languageNo, 0, Pictures.GetLength(0) - 1);
        menuBtnSprite = Pictures[row, 0];
        hintBtnSprite = Pictures[row, 1];
        retryBtnSprite = Pictures[row, 2];
        otherStageBtnSprite = Pictures[row, 3];
        hintBtnResultSprite = Pictures[row, 4];
        stageClearSprite = Pictures[row, 5];
        stageOutSprite = Pictures[row, 6];
        nextStageBtnSprite = Pictures[row, 7];
        SetPicture(menuBtn_Img, menuBtnSprite);
        SetPicture(hintBtn_Img, hintBtnSprite);
        if (skipText != null && skipCaptions.Count > 0)
        {
            skipText.Content = ClassicLanguage.Pick(skipCaptions, languageNo);
            if (stageNoManager?.LabelFont(languageNo) is { } font) skipText.Font = font;
        }
    }

    void SetPicture(Image? image, string name)
    {
        if (image != null) image.Sprite = Runtime.Services.Assets.LoadSprite("Localize/" + name);
    }

    /// <summary>Shrinks the overlay's root to the safe area, evenly at top and bottom, and stands the item bar on it.</summary>
    void ResizeUI()
    {
        var root = Owner.Parent;
        if (root == null) return;
        var device = Runtime.Services.Device;
        var screen = device.ScreenSize.Y;
        if (screen > 0)
        {
            var outside = (1 - device.SafeArea.Height / screen) * root.RectSize.Y;
            if (outside > 0)
            {
                if (root.Stretch) root.Size -= new Vector2(0, outside);
                else root.Size = new Vector2(root.Size.X, root.Size.Y - outside);
            }
        }
        if (itemList == null) return;
        var height = root.RectSize.Y;
        itemList.LocalPosition = itemList.LocalPosition with { Y = -height / 2 + ItemBarHeight };
        var world = itemList.WorldPosition;
        itemList.SetParent(root, 1);
        itemList.WorldPosition = world;
    }

    // ----- the slide between the two views -----

    public void TapRightBtn() => RightBtnTapped = true;

    public void TapLeftBtn() => LeftBtnTapped = true;

    public bool CheckRightTap() => RightBtnTapped;

    protected override void FixedUpdate()
    {
        if (RightBtnTapped && moveValue < SlideSteps) Slide(-SlideStep, view2);
        if (LeftBtnTapped && moveValue < SlideSteps) Slide(SlideStep, view1);
        if (moveValue >= SlideSteps)
        {
            blockPanel?.SetActive(false);
            RightBtnTapped = false;
            LeftBtnTapped = false;
            moveValue = 0;
        }
    }

    void Slide(float dx, int view)
    {
        if (background != null) background.LocalPosition += new Vector3(dx, 0, 0);
        moveValue++;
        blockPanel?.SetActive(true);
        BtnManager(view);
    }

    void BtnManager(int view)
    {
        if (view is not (view1 or view2)) return;
        rightBtn?.SetActive(view == view1);
        leftBtn?.SetActive(view == view2);
    }

    /// <summary>Hides both slide buttons while a stage's event runs; they show again only with the next slide.</summary>
    public void BtnsFalse()
    {
        rightBtn?.SetActive(false);
        leftBtn?.SetActive(false);
    }

    // ----- menu and hint -----

    public void TapMenuBtn()
    {
        menuPanel?.SetActive(true);
        ShowMenuPictures();
        Audio?.SoundSE("s_OK");
    }

    void ShowMenuPictures()
    {
        SetPicture(retryBtn1_Img, retryBtnSprite);
        SetPicture(otherStageBtn1_Img, otherStageBtnSprite);
    }

    public void TapCancelBtn()
    {
        menuPanel?.SetActive(false);
        Audio?.SoundSE("s_OK");
    }

    public void TapHintBtn()
    {
        hintPanel?.SetActive(true);
        Audio?.SoundSE("s_OK");
    }

    public void TapHintBtn_inResult() => TapHintBtn();

    // ----- the item-got dialog -----

    /// <summary>Shows the item-got dialog for the item whose icon lies at <paramref name="itemName"/>.</summary>
    public void OpenDialog(string itemName)
    {
        inDialogText = ClassicLanguage.Pick(dialogCaptions, languageNo);
        if (dialogText != null)
        {
            if (stageNoManager?.LabelFont(languageNo) is { } font) dialogText.Font = font;
            dialogText.Content = inDialogText;
        }
        getItemName = itemName;
        getItemSprite = Runtime.Services.Assets.LoadSprite(itemName);
        if (itemImage != null) itemImage.Sprite = getItemSprite;
        dialogPanel?.SetActive(true);
        Audio?.SoundSE("s_get");
    }

    public void TapOKbtn()
    {
        dialogPanel?.SetActive(false);
        SetItemList();
        Audio?.SoundSE("s_OK");
    }

    /// <summary>Puts the item into the first empty slot, "Item1" to "Item5"; with every slot held it is not placed.</summary>
    void SetItemList()
    {
        if (itemList == null) return;
        for (var i = 1; i <= ItemlistManager.SlotCount; i++)
        {
            var slot = itemList.TryFindChild("Item" + i);
            if (slot == null || slot.ActiveSelf) continue;
            if (slot.GetComponent<Image>() is { } image) image.Sprite = getItemSprite;
            slot.SetActive(true);
            if (slot.GetComponent<DragItemCont>() is { } drag) drag.myName = getItemName;
            return;
        }
        Runtime.Log.Info("これ以上持つことはできません");
    }

    // ----- results -----

    /// <summary>Shows the clear result with the picture at <paramref name="resultNo"/>, such as "cl,go/cl1".</summary>
    public void StageClear(string resultNo) => ShowResult(resultNo, "CL", clearPanel, clearImage, stageClear_Img, stageClearSprite);

    /// <summary>Shows the out result with the picture at <paramref name="resultNo"/>, such as "cl,go/go1".</summary>
    public void StageOut(string resultNo) => ShowResult(resultNo, "GO", outPanel, outImage, stageOut_Img, stageOutSprite);

    void ShowResult(string resultNo, string resultName, SceneObject? panel, Image? picture, Image? header, string headerSprite)
    {
        ShowBanner(false);
        ShowRectangle(true);
        SetPicture(header, headerSprite);
        blockPanel?.SetActive(false);
        panel?.SetActive(true);
        if (picture != null) picture.Sprite = Runtime.Services.Assets.LoadSprite(resultNo);
        StartRoutine(OpenBtns(resultName));
    }

    IEnumerator OpenBtns(string resultName)
    {
        ShowInterstitial();
        if (resultName == "CL")
        {
            SetPicture(retryBtn2_Img, retryBtnSprite);
            SetPicture(nextStageBtn_Img, nextStageBtnSprite);
            // The other-stage button has no picture field of its own; without this it would keep the scene's Japanese picture.
            SetPicture(otherStageBtn2?.GetComponent<Image>(), otherStageBtnSprite);
            yield return Wait.Seconds(1);
            retryBtn2?.SetActive(true);
            otherStageBtn2?.SetActive(true);
        }
        else if (resultName == "GO")
        {
            SetPicture(retryBtn3_Img, retryBtnSprite);
            SetPicture(hintBtnResult_Img, hintBtnResultSprite);
            if (hintBtn_inResult != null)
            {
                hintBtn_inResult.SetActive(true);
                hintBtn_inResult.ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.3f).SetEase(Ease.InOutBounce).SetLoops(-1, LoopType.Yoyo);
            }
            yield return Wait.Seconds(1);
            retryBtn3?.SetActive(true);
        }
    }

    // ----- ways on -----

    public void TapRetryBtn()
    {
        if (stageName != LastStage) ShowBanner(true);
        ShowRectangle(false);
        Runtime.LoadScene(stageName);
    }

    public void TapOtherStageBtn()
    {
        ShowRectangle(false);
        ShowBanner(true);
        Audio?.SoundSE("s_OK");
        Runtime.LoadScene(StageSelect());
        if (stageName == LastStage && Audio is { pause: false } audio) audio.ChangeBGM("normal");
    }

    public void TapNextStage()
    {
        ShowRectangle(false);
        ShowBanner(true);
        Runtime.LoadScene(NextScene());
    }

    /// <summary>The reward of a watched skip video: counts this stage as cleared, then goes on as "next stage" does.</summary>
    public void SkipStage()
    {
        var n = ClassicLanguage.StageNumber(stageName);
        var prefs = Runtime.Services.Preferences;
        if (prefs.GetInt(ClassicProgress.ClearKey) < n)
        {
            prefs.SetInt(ClassicProgress.ClearKey, n);
            AnalyticsManager.Instance?.SendData_ProgressionEvent("Complete", "Stage" + n);
        }
        TapNextStage();
    }

    /// <summary>The skip button: a rewarded video, then <see cref="SkipStage"/>; with no video the hint panel says so.</summary>
    public void TapSkipBtn()
    {
        Audio?.SoundSE("s_OK");
        ClassicRewardedVideo.Show(Runtime, "stageSkip", SkipStage, () => hintPanel?.GetComponent<HintManager>()?.OpenCantLoad());
    }

    /// <summary>"Stage" and the next number, with the last stage entered through its lead-in; a stage that this build does
    /// not have leads to the stage select instead, so the player is never left on a button that does nothing.</summary>
    string NextScene()
    {
        var next = "Stage" + (ClassicLanguage.StageNumber(stageName) + 1);
        if (next == LastStage) next = LastStageLeadIn;
        return Runtime.Scenes.TryGet(next) != null ? next : StageSelect();
    }

    string StageSelect() => Runtime.Scenes.TryGet(StageSelectScene) != null ? StageSelectScene : ChooserScene;

    // ----- adverts -----

    static void ShowBanner(bool open) => AdManager.Instance?.ShowBanner(open);

    static void ShowRectangle(bool open) => AdManager.Instance?.ShowRectangle(open);

    static void ShowInterstitial() => AdManager.Instance?.ShowInterstitial();
}
