using System.Numerics;
using Engine.Scenes;
using Engine.Ui;
using Game.Core;

namespace Game.Classic;

/// <summary>
/// The classic stage select (the editor era has its own, BrellEditor.StageSelectManager): 24 stage buttons on four pages of six side by side on one strip, each stage open once
/// the one before it is cleared ("CLEAR"), the page of the next stage shown first, pages turned by two slide buttons.
/// </summary>
public sealed class ClassicStageSelectManager : Component
{
    public const int StageCount = 24;
    public const int ButtonsPerPage = 6;
    public const int PageCount = 4;
    /// <summary>How far one fixed step of a page turn moves the strip; ten of them turn one page of 720.</summary>
    public const float StepWidth = 72f;
    public const int StepsPerTurn = 10;

    public SceneObject? rightBtn, leftBtn;
    public SceneObject? stageBtnPanel;
    public Text? pageNoText;
    public SceneObject? blockPanel;
    public SceneObject? loadPanel;
    /// <summary>The 24 stage buttons in order; the scene binds each one's tap to <see cref="TapSelectNo"/> with its stage number.</summary>
    public List<Image?> stageBtns { get; } = [];
    public bool rightBtnTapped, leftBtnTapped;
    public float moveValue;
    public int viewNo = 1;
    public int clearStageNo;

    /// <summary>The strip's x for page 1 to 4.</summary>
    public static float PageX(int page) => 1080f - 720f * (page - 1);

    /// <summary>The page that holds the next stage to play for a "CLEAR" value; 0 above 24, where the page stays.</summary>
    public static int PageOf(int cleared) => cleared switch
    {
        <= 5 => 1,
        <= 11 => 2,
        <= 17 => 3,
        <= StageCount => 4,
        _ => 0,
    };

    /// <summary>Whether the button of stage index <paramref name="index"/> (0 for stage 1) is open for a "CLEAR" value.</summary>
    public static bool IsOpen(int index, int cleared) => cleared >= index;

    protected override void Awake()
    {
        clearStageNo = Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey);
        for (var i = 0; i < StageCount && i < stageBtns.Count; i++)
        {
            if (stageBtns[i] is not { } image) continue;
            var open = IsOpen(i, clearStageNo);
            if (open) image.Color = Engine.Core.Color.White;
            if (image.GetComponent<Button>() is { } button) button.Interactable = open;
        }
        if (PageOf(clearStageNo) is var page and > 0)
        {
            viewNo = page;
            if (stageBtnPanel != null) stageBtnPanel.LocalPosition = new Vector3(PageX(page), 0, 0);
        }
        BtnManager();
        PageNoTextManager();
    }

    void BtnManager()
    {
        blockPanel?.SetActive(false);
        rightBtn?.SetActive(viewNo < PageCount);
        leftBtn?.SetActive(viewNo > 1);
    }

    void PageNoTextManager()
    {
        if (pageNoText != null) pageNoText.Content = viewNo + " / " + PageCount;
    }

    public void TapRightBtn()
    {
        if (viewNo < PageCount) rightBtnTapped = true;
    }

    public void TapLeftBtn()
    {
        if (viewNo > 1) leftBtnTapped = true;
    }

    protected override void FixedUpdate()
    {
        if (rightBtnTapped) Turn(-StepWidth, +1, ref rightBtnTapped);
        if (leftBtnTapped) Turn(+StepWidth, -1, ref leftBtnTapped);
    }

    void Turn(float step, int pages, ref bool tapped)
    {
        if (moveValue < StepsPerTurn)
        {
            if (stageBtnPanel != null) stageBtnPanel.LocalPosition += new Vector3(step, 0, 0);
            moveValue++;
            blockPanel?.SetActive(true);
            return;
        }
        tapped = false;
        moveValue = 0;
        viewNo += pages;
        BtnManager();
        PageNoTextManager();
    }

    /// <summary>Opens classic stage <paramref name="stageNo"/> behind the loading cover.</summary>
    public void TapSelectNo(int stageNo)
    {
        loadPanel?.SetActive(true);
        // A stage that is not in the build leaves the player here, so the cover must not stay up over the select.
        if (!Runtime.LoadScene("Stage" + stageNo)) loadPanel?.SetActive(false);
    }

    public void TapOpeningBtn()
    {
        Runtime.LoadScene("Opening");
        AudioManager.instance?.SoundSE("s_OK");
    }

    public void TapStageSelectSelectButton() => Runtime.LoadScene("StageSelectSelectScene");
}
