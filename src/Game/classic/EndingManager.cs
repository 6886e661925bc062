using System.Collections;
using System.Numerics;
using BrellEditor;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;
using SDKManagement;
using Game.Core;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// The classic ending, scene "End": the hero rides away over an endless road, the boss shouts after him, a pursuer
/// closes in, and the to-be-continued button counts the last stage as cleared. The maker's other apps follow, then
/// the classic stage select.
/// </summary>
public sealed class EndingManager : Component
{
    public const int LastStage = 24;
    /// <summary>The catalogue item the ending itself lists.</summary>
    public const int EndingItem = 26;
    public const float BackStep = 7.2f;
    public const int FirstBackRun = 200, BackRun = 400;
    /// <summary>Where a background half starts again: two halves and a screen to the left.</summary>
    public const float BackRestart = -2160;
    public const int FadeSteps = 200;
    public const float FadeStep = -0.008f;
    public const int OtteSteps = 100;
    public const float OtteStep = -3;
    public const string ReviewPanel = "Prefabs/ReviewPanel";
    public const string ReviewParent = "CanvasGame";

    public SceneObject? fadePanel;
    public Image? fadePanel_image;
    public SceneObject? back1, back2;
    public SceneObject? otte;
    public SceneObject? bossSerif;
    public SceneObject? endAppsPanel;
    public SceneObject? toBeBtn;
    public SceneObject? nextBtn;

    public int refreshCount;
    public float back1Value, back2Value, fadeValue, otteValue;
    public bool fadeIn, firstView, stopMove, otteMove;

    WebLinks _links = new();

    static AudioManager? Audio => AudioManager.instance;

    protected override void Start()
    {
        _links = Runtime.Services.Assets.LoadRecord<WebLinks>(WebLinks.Path) ?? new WebLinks();
        if (_links.followURL == "" || _links.webPageURL == "")
            Runtime.Log.Error($"EndingManager: assets/{WebLinks.Path}.json に followURL と webPageURL を置いてください: リンクのボタンが何も開きません");
        fadePanel?.SetActive(true);
        fadeIn = true;
        if (Audio is { pause: false } audio) audio.ChangeBGM("end");
    }

    protected override void FixedUpdate()
    {
        if (fadeIn) FadeIn();
        if (!stopMove) MoveBack();
        if (refreshCount == 3)
        {
            refreshCount = 4;
            StartRoutine(BossSerif());
        }
        if (otteMove)
        {
            if (otteValue < OtteSteps)
            {
                if (otte != null) otte.LocalPosition += new Vector3(OtteStep, 0, 0);
                otteValue++;
            }
            else
            {
                otteMove = false;
                StartRoutine(FinishEnd());
            }
        }
    }

    void FadeIn()
    {
        if (fadeValue < FadeSteps)
        {
            // The stored alpha stays within 0..1: the cover is fully clear after 125 steps either way.
            if (fadePanel_image != null)
            {
                var c = fadePanel_image.Color;
                fadePanel_image.Color = c.WithAlpha(Math.Clamp(c.A + FadeStep, 0, 1));
            }
            fadeValue++;
            return;
        }
        fadeIn = false;
        fadeValue = 0;
    }

    void MoveBack()
    {
        if (!firstView)
        {
            if (back1Value < FirstBackRun) Nudge(back1, ref back1Value);
            else
            {
                back1Value = 0;
                firstView = true;
                Refresh("back1");
            }
        }
        else if (back1Value < BackRun) Nudge(back1, ref back1Value);
        else
        {
            back1Value = 0;
            Refresh("back1");
        }
        if (back2Value < BackRun) Nudge(back2, ref back2Value);
        else
        {
            back2Value = 0;
            Refresh("back2");
        }
    }

    static void Nudge(SceneObject? back, ref float steps)
    {
        if (back != null) back.LocalPosition += new Vector3(BackStep, 0, 0);
        steps++;
    }

    /// <summary>Puts the half of the background that has run off to the right back on the left.</summary>
    public void Refresh(string movedBack)
    {
        var back = movedBack == "back1" ? back1 : movedBack == "back2" ? back2 : null;
        if (back != null) back.LocalPosition = new Vector3(BackRestart, 0, 0);
        refreshCount++;
    }

    IEnumerator BossSerif()
    {
        bossSerif?.SetActive(true);
        yield return Wait.Seconds(3);
        bossSerif?.SetActive(false);
        yield return Wait.Seconds(2);
        otteMove = true;
    }

    IEnumerator FinishEnd()
    {
        yield return Wait.Seconds(2);
        toBeBtn?.SetActive(true);
        CallReviewInstance();
        Sound("s_OK");
    }

    /// <summary>The review request: a copy of the panel, which opens itself.</summary>
    void CallReviewInstance()
    {
        var parent = TryFindActive(ReviewParent);
        if (parent == null)
        {
            Runtime.Log.Error($"EndingManager: シーンに \"{ReviewParent}\" がありません: レビューのお願いを出すキャンバスを置いてください");
            return;
        }
        var panel = SceneFiles.InstantiateTemplate(Runtime, ReviewPanel, parent);
        if (panel != null) panel.LocalPosition = Vector3.Zero;
    }

    /// <summary>Counts the last stage as cleared on the first tap, lists the ending's item, and stops the road for the
    /// maker's other apps.</summary>
    public void TapToBeBtn()
    {
        var prefs = Runtime.Services.Preferences;
        if (prefs.GetInt(ClassicProgress.ClearKey) <= LastStage - 1)
        {
            prefs.SetInt(ClassicProgress.ClearKey, LastStage);
            prefs.SetInt(ClassicPrefs.ItemNew, 1);
            AnalyticsManager.Instance?.SendData_ProgressionEvent("Complete", "Stage" + LastStage);
        }
        prefs.SetInt(ClassicPrefs.Item(EndingItem), 1);
        stopMove = true;
        endAppsPanel?.SetActive(true);
        After(3, OpenNext);
        Sound("s_OK");
    }

    public void OpenNext() => nextBtn?.SetActive(true);

    public void TapTwitter() => LinkNotice.Open(Runtime, _links.followURL);

    public void TapWebsite() => LinkNotice.Open(Runtime, _links.webPageURL);

    public void TapAppsNext() => AfterPromotion();

    void AfterPromotion()
    {
        endAppsPanel?.SetActive(false);
        Runtime.LoadScene(OpeningManager.StageSelect(Runtime));
        AdManager.Instance?.ShowBanner(true);
        if (Audio is { pause: false } audio) audio.ChangeBGM("normal");
    }

    static void Sound(string name) => Audio?.SoundSE(name);
}
