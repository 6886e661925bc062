/*
 * Builds the stage select as one long strip of buttons under stageButtons and shows a page of it
 * by shifting the strip sideways. Start runs Open, which waits for GameManager and then sets the
 * starting page, counts the pages, creates the buttons and moves the strip; the page count comes
 * first because the arrows are set from it. Arrow taps go through _MoveLeft or _MoveRight to
 * Slide, and isAnimating blocks page and stage taps until the slide ends. A stage tap hands its
 * index to StageRun and then loads a scene.
 */
using System.Collections;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;
using Game.Core;
using Game.Stage;

namespace BrellEditor;

/// <summary>
/// The editor-era stage select: one button per stage, six to a page, pages that slide sideways, stages that open
/// with progress, the sound switch and the links to the maker's pages.
/// </summary>
public sealed class StageSelectManager : Component
{
    public float turnPageTime = 1f;
    public SceneObject? RightButton;
    public SceneObject? LeftButton;
    public SceneObject? stageButtons;
    public Text? pageText;
    public StageSelectLayout layout = new();
    public SceneObject? soundButton;
    public Sprite? on;
    public Sprite? off;
    /// <summary>Shown while sound is on, when the switch has no pictures of its own.</summary>
    public SceneObject? soundOnMark;
    /// <summary>Shown while sound is off, when the switch has no pictures of its own.</summary>
    public SceneObject? soundOffMark;
    public Text? policyHeader;
    public Text? policyText;

    /// <summary>
    /// Zero until CreatePage has run, so a tap on the right arrow before that is ignored.
    /// </summary>
    public int maxPage;
    public int currentPage = 1;
    public bool isAnimating;

    /// <summary>
    /// An empty record until Open replaces it, so the link buttons have an object to read from the
    /// start.
    /// </summary>
    WebLinks _links = new();

    static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("The stage select needs the running GameManager.");

    protected override void OnEnable()
    {
        // Skipped when no GameManager exists yet; Open draws the switch once in any case.
        if (GameManager.Instance is { } game) game.SoundSwitched += ShowSoundSwitch;
    }

    protected override void OnDisable()
    {
        if (GameManager.Instance is { } game) game.SoundSwitched -= ShowSoundSwitch;
    }

    protected override void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        if (!Game.isInitialized) yield return Wait.Until(() => Game.isInitialized);
        _links = Runtime.Services.Assets.LoadRecord<WebLinks>(WebLinks.Path) ?? MissingLinks();
        // LevelNumber counts from zero: 5 gives 5 / 6 + 1 = page 1 and 6 gives page 2, while -1
        // falls back to page 1.
        currentPage = LevelManager.LevelNumber == -1 ? 1 : LevelManager.LevelNumber / StageSelectLayout.ButtonsPerPage + 1;
        CreatePage();
        CreateButton();
        SetPagePosition();
        ShowSoundSwitch();
    }

    WebLinks MissingLinks()
    {
        Runtime.Log.Error("WebLinks が読み込めません: assets/WebLinks.json にリンク先を置いてください");
        return new WebLinks();
    }

    void CreatePage()
    {
        // Rounds up, so a part-filled page counts: 30 stages give 35 / 6 = 5 pages and 31 give 36
        // / 6 = 6.
        maxPage = (Game.GetGameData.levelCount + StageSelectLayout.ButtonsPerPage - 1) / StageSelectLayout.ButtonsPerPage;
        WritePageText();
    }

    void WritePageText()
    {
        if (pageText != null) pageText.Content = currentPage + " / " + maxPage;
    }

    void CreateButton()
    {
        var levels = Game.GetGameData.levelDatas;
        if (stageButtons != null)
        {
            for (var i = 0; i < levels.Count; i++)
            {
                var o = new SceneObject("StageButton" + (i + 1));
                stageButtons.AddChild(o);
                // A null level entry still gets a button, without a picture, so that index, name
                // and position stay in step.
                o.AddComponent<StageSelectButton>().Initialize(i, levels[i]?._stageSelectImage, TapStageButtons);
                o.LocalPosition = layout.GetButtonPosition(i);
            }
        }
        LeftButton?.SetActive(currentPage != 1);
        RightButton?.SetActive(currentPage != maxPage);
    }

    void SetPagePosition()
    {
        if (stageButtons == null) return;
        // Moves relative to where the scene placed the strip, so it may run only once. Page 3
        // shifts it left by 720 * 2 = 1440.
        stageButtons.LocalPosition -= new System.Numerics.Vector3(layout.xCanvasOffset * (currentPage - 1), 0, 0);
    }

    void ShowSoundSwitch()
    {
        var enabled = Game.GetSaveData.IsSoundEnabled;
        // With no picture for the current state the image keeps the one it has; the marks below
        // are switched either way.
        if (soundButton?.GetComponent<Image>() is { } image && (enabled ? on : off) is { } picture) image.Sprite = picture;
        soundOnMark?.SetActive(enabled);
        soundOffMark?.SetActive(!enabled);
    }

    // ----- pages -----

    public void TapLeftButton()
    {
        if (isAnimating || currentPage <= 1) return;
        StartRoutine(_MoveLeft());
    }

    public void TapRightButton()
    {
        if (isAnimating || currentPage >= maxPage) return;
        StartRoutine(_MoveRight());
    }

    /// <summary>
    /// Has no yield of its own, so its body runs as soon as it is called and isAnimating is set
    /// before the routine starts.
    /// </summary>
    IEnumerator _MoveLeft()
    {
        isAnimating = true;
        currentPage--;
        LeftButton?.SetActive(currentPage != 1);
        RightButton?.SetActive(true);
        return Slide(+layout.xCanvasOffset);
    }

    IEnumerator _MoveRight()
    {
        isAnimating = true;
        LeftButton?.SetActive(true);
        currentPage++;
        RightButton?.SetActive(currentPage != maxPage);
        return Slide(-layout.xCanvasOffset);
    }

    IEnumerator Slide(float by)
    {
        // The target is counted from the present position, so a second slide begun midway would
        // leave the strip between pages.
        if (stageButtons != null) stageButtons.MoveXTo(stageButtons.LocalPosition.X + by, turnPageTime);
        WritePageText();
        // Waits as long as the tween lasts, and only then lets taps through again.
        yield return Wait.Seconds(turnPageTime);
        isAnimating = false;
    }

    // ----- buttons -----

    public void TapStageButtons(int index)
    {
        if (isAnimating || !StageSelectButton.IsUnlocked(index) || !StageSelectButton.IsAvailable(index)) return;
        StageRun.Of(Runtime).Open(index);
        if (index == St30Index) SceneManager.LoadScene(SceneID.St30Opening, false);
        else SceneManager.LoadScene(SceneID.Game, true);
    }

    /// <summary>Stage 30, which its own opening cutscene leads into.</summary>
    public const int St30Index = 29;

    public void TapStageSelectSelectButton() => SceneManager.LoadScene(SceneID.StageSelectSelect, false);

    public void TapFollowButton() => LinkNotice.Open(Runtime, _links.followURL);

    public void TapWebPageButton() => LinkNotice.Open(Runtime, _links.webPageURL);

    public void TapPolicyButton() => LinkNotice.Open(Runtime, _links.policyURL);

    /// <summary>
    /// Draws nothing itself; ShowSoundSwitch does that when SoundSwitched is raised.
    /// </summary>
    public void TapSoundButton() => Game.SetSoundEnabled(!Game.GetSaveData.IsSoundEnabled);
}
