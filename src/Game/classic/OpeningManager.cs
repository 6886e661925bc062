using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;

namespace Game.Classic;

/// <summary>
/// The classic opening, scene "Opening": the hero walks in, stops and imagines the evening he could have, sweating;
/// the boss stirs, wakes and sees him take his bag; the hero runs off to the left with the boss after him.
/// A first viewing must be watched to the end and leads into stage 1; later viewings can be left at once for the
/// classic stage select.
/// </summary>
public sealed class OpeningManager : Component
{
    public const string FirstOpen = "FirstOpen";
    public const int WalkSteps = 100, RunSteps = 50, ChaseSteps = 50;
    public const float WalkStep = -5, RunStep = -20, ChaseStep = -20;

    public SceneObject? boss54, boss55, boss56, boss57;
    public SceneObject? otsu9, otsu10, otsu11, otsu12;
    public SceneObject? bag;
    public SceneObject? imagine1, imagine2, imagine3;
    public SceneObject? question;
    public SceneObject? sweat1, sweat2;
    public SceneObject? returnBtn;
    /// <summary>The return button's label on the first viewing (on to stage 1) and on later ones (back to the select).</summary>
    public SceneObject? returnLabel, backLabel;

    public int opend;
    public bool otsuWalk, otsuRun, bossAway;
    public float otsuWalkValue, otsuRunValue, bossAwayValue;

    static AudioManager? Audio => AudioManager.instance;

    static AnalyticsManager? Analytics => AnalyticsManager.Instance;

    protected override void Awake()
    {
        var prefs = Runtime.Services.Preferences;
        opend = prefs.GetInt(FirstOpen);
        // Stored at once, so the opening counts as seen however it is left.
        prefs.SetInt(FirstOpen, 1);
        if (opend != 1)
        {
            Analytics?.SendData_CommonEvent("PreOpening_Start");
            returnBtn?.SetActive(false);
        }
        else returnBtn?.SetActive(true);
        returnLabel?.SetActive(opend != 1);
        backLabel?.SetActive(opend == 1);
        otsuWalk = true;
    }

    protected override void FixedUpdate()
    {
        if (otsuWalk) Step(ref otsuWalk, ref otsuWalkValue, otsu9, WalkStep, WalkSteps, () => StartRoutine(Anime1()));
        if (otsuRun) Step(ref otsuRun, ref otsuRunValue, otsu12, RunStep, RunSteps, null);
        if (bossAway) Step(ref bossAway, ref bossAwayValue, boss57, ChaseStep, ChaseSteps, ChaseEnded);
    }

    static void Step(ref bool running, ref float steps, SceneObject? actor, float dx, int limit, Action? ended)
    {
        if (steps < limit)
        {
            if (actor != null) actor.LocalPosition += new Vector3(dx, 0, 0);
            steps++;
            return;
        }
        running = false;
        ended?.Invoke();
    }

    void ChaseEnded()
    {
        if (returnBtn == null || returnBtn.ActiveSelf) return;
        returnBtn.SetActive(true);
        Sound("s_OK");
    }

    IEnumerator Anime1()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu9, otsu10);
        yield return Wait.Seconds(1);
        Show(question);
        Sound("question");
        yield return Wait.Seconds(0.5f);
        Show(imagine1);
        Sound("imagine");
        yield return Wait.Seconds(0.5f);
        Show(imagine2);
        Sound("imagine");
        yield return Wait.Seconds(0.5f);
        Show(imagine3);
        Sound("imagine");
        Sound("typing");
        for (var i = 0; i < 3; i++)
        {
            Swap(sweat2, sweat1);
            yield return Wait.Seconds(0.3f);
            Swap(sweat1, sweat2);
            yield return Wait.Seconds(0.3f);
        }
        Hide(sweat2);
        Hide(imagine1);
        Hide(imagine2);
        Hide(imagine3);
        Analytics?.SendData_CommonEvent("PreOpening_Anim1End");
        StartRoutine(Anime2());
    }

    IEnumerator Anime2()
    {
        yield return Wait.Seconds(1.5f);
        Hide(question);
        Swap(boss54, boss55);
        Sound("imagine");
        yield return Wait.Seconds(1);
        Swap(otsu10, otsu11);
        Show(bag);
        Sound("fire");
        yield return Wait.Seconds(0.5f);
        Swap(boss55, boss56);
        Sound("bossAwake");
        yield return Wait.Seconds(1.5f);
        Swap(boss56, boss57);
        Swap(otsu11, otsu12);
        Sound("drop");
        yield return Wait.Seconds(1);
        otsuRun = true;
        bossAway = true;
        Sound("opEnd");
        Analytics?.SendData_CommonEvent("PreOpening_Anim2End");
    }

    /// <summary>A first viewing goes on into stage 1, a later one back to the classic stage select.</summary>
    public void TapReturnBtn()
    {
        if (opend != 0) Runtime.LoadScene(StageSelect(Runtime));
        else
        {
            Runtime.LoadScene("Stage1");
            Analytics?.SendData_CommonEvent("PreOpening_TapNext");
        }
        Sound("s_OK");
    }

    /// <summary>The classic stage select, or the chooser in a build without it, so the button never leads nowhere.</summary>
    public static string StageSelect(Runtime runtime) =>
        runtime.Scenes.TryGet(UIManager.StageSelectScene) != null ? UIManager.StageSelectScene : UIManager.ChooserScene;

    static void Sound(string name) => Audio?.SoundSE(name);

    static void Swap(SceneObject? from, SceneObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }

    static void Show(SceneObject? o) => o?.SetActive(true);

    static void Hide(SceneObject? o) => o?.SetActive(false);
}
