using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;
using Game.Core;

namespace Game.Classic;

/// <summary>
/// The common pattern of the classic stage scripts, each on its scene's object "StageManager": the start-up, the
/// walks and the boss exit counted in fixed steps, the standard sequences and the clear and out endings.
/// A stage script adds its props, its tap handlers, its drops (<see cref="Swipe"/>) and what ends each motion.
/// </summary>
/// <remarks>
/// Notation of the stage scripts: <c>Swap(a, b)</c> hides a and shows b in the same step. Motions run once each, in the
/// order of <see cref="FixedSteps"/>: a set flag moves its actor a fixed offset a step until its count reaches the
/// limit, then clears the flag and runs its follow-up once.
/// </remarks>
public abstract class ClassicStageManager : Component
{
    public const int EscapeWalkLimit = 150;
    public const int CaughtWalkLimit = 70;
    public const int BossExitLimit = 50;
    public const int PoliceLimit = 42;
    public const float WalkStep = 10;
    public const float BossExitStep = -13;
    public const float PoliceStep = 15;

    public SceneObject? prefabs;
    public SceneObject? blockPanel;
    public UIManager? uiManager;

    /// <summary>The hero walking (the actor of every walk) and stopped, puzzled, just before an out.</summary>
    public SceneObject? otsu1, otsu2;
    /// <summary>The boss's resting pose, walking off (the actor of the boss exit), and noticing.</summary>
    public SceneObject? boss2, boss4, boss14;
    public SceneObject? police1;

    public bool otsuAway, otsuStop, bossAway, policeStop;
    public float otsuMoveValue, bossMoveValue, policeMoveValue;

    protected ClassicStageManager(int stageNo) => thisStageNo = stageNo;

    /// <summary>The stage's own number: "CLEAR" is raised to it and the analytics name it.</summary>
    public int thisStageNo { get; }

    protected string StageName => "Stage" + thisStageNo;

    protected static AudioManager? Audio => AudioManager.instance;

    protected override void Start()
    {
        prefabs = TryFindActive("Prefabs");
        uiManager = TryFindActive("UIManager")?.GetComponent<UIManager>();
        blockPanel = prefabs?.TryFindChild("BlockPanel");
        if (uiManager == null || blockPanel == null)
            Runtime.Log.Error($"{GetType().Name}: シーンに \"UIManager\" と \"Prefabs/BlockPanel\" が必要です: クラシックのUIのテンプレートを置いてください");
        AnalyticsManager.Instance?.SendData_ProgressionEvent("Start", StageName);
    }

    /// <summary>An item dropped on the prop of tag <paramref name="dropObj"/>; true when it was used up. Stages without
    /// drops keep every item.</summary>
    public virtual bool Swipe(string? dragObj, string dropObj) => false;

    // ----- fixed-step motion -----

    protected override void FixedUpdate() => FixedSteps();

    /// <summary>The motions in the usual order: escape walk, caught walk, boss exit, police approach.</summary>
    protected virtual void FixedSteps()
    {
        EscapeWalk();
        CaughtWalk();
        BossExit();
        PoliceApproach();
    }

    protected virtual int EscapeWalkSteps => EscapeWalkLimit;
    protected virtual int BossExitSteps => BossExitLimit;

    protected void EscapeWalk()
    {
        if (otsuAway) Move(ref otsuAway, ref otsuMoveValue, otsu1, new Vector2(WalkStep, 0), EscapeWalkSteps, EscapeWalkEnded, show: true);
    }

    protected void CaughtWalk()
    {
        if (otsuStop) Move(ref otsuStop, ref otsuMoveValue, otsu1, new Vector2(WalkStep, 0), CaughtWalkLimit, CaughtWalkEnded, show: true);
    }

    protected void BossExit()
    {
        if (bossAway) Move(ref bossAway, ref bossMoveValue, boss4, new Vector2(BossExitStep, 0), BossExitSteps, BossExitEnded);
    }

    protected void PoliceApproach()
    {
        if (policeStop) Move(ref policeStop, ref policeMoveValue, police1, new Vector2(PoliceStep, 0), PoliceLimit, PoliceArrived, show: true);
    }

    /// <summary>One step of a motion: below the limit the actor moves and the count rises; at it the flag clears and the
    /// follow-up runs once.</summary>
    protected static void Move(ref bool running, ref float steps, SceneObject? actor, Vector2 by, int limit, Action? ended, bool show = false)
    {
        if (steps < limit)
        {
            if (actor != null)
            {
                if (show) actor.SetActive(true);
                actor.LocalPosition += new Vector3(by, 0);
            }
            steps++;
            return;
        }
        running = false;
        ended?.Invoke();
    }

    protected virtual void EscapeWalkEnded() { }
    protected virtual void CaughtWalkEnded() { }
    protected virtual void BossExitEnded() => Clear();
    protected virtual void PoliceArrived() { }

    // ----- handler shapes -----

    /// <summary>Input is blocked and the slide buttons hidden for good: an ending is on its way.</summary>
    protected void StartEvent()
    {
        blockPanel?.SetActive(true);
        uiManager?.BtnsFalse();
    }

    /// <summary>The officer sets off towards the hero, with his whistle and the alarm.</summary>
    protected void CallThePolice()
    {
        policeStop = true;
        Sound("policeStop");
        Sound("ex");
    }

    /// <summary>Takes a prop away and hands out its item, listing it in the catalogue at once when it has a key.</summary>
    protected void PickUp(SceneObject? prop, string itemName, int catalogueNo = 0)
    {
        if (prop != null) Runtime.Destroy(prop);
        uiManager?.OpenDialog(itemName);
        if (catalogueNo > 0) Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(catalogueNo), 1);
    }

    protected static void Swap(SceneObject? from, SceneObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }

    protected static void Show(SceneObject? o) => o?.SetActive(true);

    protected static void Hide(SceneObject? o) => o?.SetActive(false);

    protected static void Place(SceneObject? o, float x, float y)
    {
        if (o != null) o.LocalPosition = new Vector3(x, y, 0);
    }

    protected static void Sound(string name) => Audio?.SoundSE(name);

    /// <summary>The first half of the boss-leaves sequence at once, the boss exit a second later.</summary>
    protected IEnumerator BossLeaves(SceneObject? from, float wait = 1)
    {
        Swap(from, boss4);
        Sound("boss4");
        yield return Wait.Seconds(wait);
        bossAway = true;
        Sound("bossAway");
    }

    /// <summary>The usual end of a caught walk: the hero stops, puzzled, and the stage is out.</summary>
    protected IEnumerator WalkOut(string picture = "cl,go/go1", string sound = "GO_a", int pictureKey = 0)
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(1);
        Out(picture, sound, pictureKey);
    }

    // ----- endings -----

    /// <summary>The stage's clear; a stage with one calls <see cref="ClearWith"/> with its picture, sound and keys.</summary>
    public virtual void Clear() { }

    /// <summary>Shows the clear, unlocks its album pictures and raises "CLEAR" to this stage, which the first such clear
    /// reports as "Complete"; a replay of a stage already cleared changes no progress.</summary>
    protected void ClearWith(string picture, string sound, int[] pictureKeys, Action? firstClear = null)
    {
        uiManager?.StageClear(picture);
        Sound(sound);
        var prefs = Runtime.Services.Preferences;
        foreach (var key in pictureKeys) prefs.SetInt(ClassicPrefs.Picture(key), 1);
        if (prefs.GetInt(ClassicProgress.ClearKey) >= thisStageNo) return;
        prefs.SetInt(ClassicProgress.ClearKey, thisStageNo);
        firstClear?.Invoke();
        AnalyticsManager.Instance?.SendData_ProgressionEvent("Complete", StageName);
    }

    /// <summary>Shows an out, unlocks its album picture when it has one and reports "Fail"; progress never changes.</summary>
    protected void Out(string picture, string sound, int pictureKey = 0)
    {
        uiManager?.StageOut(picture);
        Sound(sound);
        if (pictureKey > 0) Runtime.Services.Preferences.SetInt(ClassicPrefs.Picture(pictureKey), 1);
        AnalyticsManager.Instance?.SendData_ProgressionEvent("Fail", StageName);
    }
}
