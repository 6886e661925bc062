using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 8, the back alley with two bins: the pompadour wig from the right bin, put on the boss, has him admiring
/// himself while the hero walks past. The left bin hides a gun: the moment its dialog closes, the police arrive.
/// </summary>
public sealed class Stage8Manager : ClassicStageManager
{
    public const string Regent = "Item/m33_regent_pop";
    public const string Gun = "Item/m132_gun_pop";
    /// <summary>The boss's walk off in this alley is longer than the usual one.</summary>
    public const int AlleyExitSteps = 58;

    /// <summary>The boss looking round, spotting the hero, admiring his wig, and wearing it.</summary>
    public SceneObject? boss25, boss26, boss27, boss28;
    public SceneObject? trashbox1_R, trashbox2_R, trashbox1_L, trashbox2_L;
    public SceneObject? gun, regent;
    /// <summary>The item-got dialog of the stage UI; the police wait for it to close.</summary>
    public SceneObject? dialogPanel;

    public bool usedRegent, getGun;

    public Stage8Manager() : base(8) { }

    protected override void Start()
    {
        base.Start();
        dialogPanel ??= uiManager?.dialogPanel;
    }

    public void TapTrashbox1_R()
    {
        Swap(trashbox1_R, trashbox2_R);
        Show(regent);
        Sound("trash");
    }

    public void TapTrashbox1_L()
    {
        Swap(trashbox1_L, trashbox2_L);
        Show(gun);
        Sound("trash");
    }

    public void TapRegent() => PickUp(regent, Regent, catalogueNo: 7);

    public void TapGun()
    {
        Hide(boss2);
        Hide(boss28);
        PickUp(gun, Gun);
        getGun = true;
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Regent || dropObj != "boss2") return false;
        Swap(boss2, boss28);
        Sound("clothe");
        usedRegent = true;
        return true;
    }

    public void TapEventPoint()
    {
        StartEvent();
        if (usedRegent)
        {
            Swap(boss28, boss27);
            otsuAway = true;
        }
        else
        {
            Swap(boss2, boss25);
            otsuStop = true;
        }
        Sound("set");
    }

    protected override int BossExitSteps => AlleyExitSteps;

    protected override void FixedSteps()
    {
        base.FixedSteps();
        GunTrap();
    }

    void GunTrap()
    {
        if (!getGun || dialogPanel == null || dialogPanel.ActiveInHierarchy) return;
        StartEvent();
        Show(boss14);
        Show(police1);
        getGun = false;
        CallThePolice();
    }

    protected override void EscapeWalkEnded()
    {
        Swap(boss27, boss4);
        Sound("boss4");
        After(1, BossAwayStart);
    }

    public void BossAwayStart()
    {
        bossAway = true;
        Sound("bossAway");
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow1());

    IEnumerator OutFlow1()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(0.5f);
        Swap(boss25, boss26);
        yield return Wait.Seconds(1);
        Out("cl,go/go1", "GO_a");
    }

    protected override void PoliceArrived() => After(0.5f, OutFlow2);

    public void OutFlow2() => Out("cl,go/go4", "GO_b");

    public override void Clear() => ClearWith("cl,go/cl4", "CL_c", [10]);
}
