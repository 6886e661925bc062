using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 18, the office wall: the hammer from the locker, used on the weak left crack, has the boss knock a hole through
/// the wall, and while he peers into it the hero walks out. The right crack only brings the wall down in his sight, and
/// tapping the left crack before it is broken makes the boss look round.
/// </summary>
public sealed class Stage18Manager : ClassicStageManager
{
    public const string Hammer = "Item/m88_hummer_pop";

    /// <summary>The boss turning to the tap at the wall, peering through the hole, swinging the hammer and striking.</summary>
    public SceneObject? boss42, boss48, boss61, boss62;
    public SceneObject? locker1_R, locker1_L, hummer;
    /// <summary>The two cracks; the left one broken open; the right one cracking and falling in.</summary>
    public SceneObject? crack1_R, crack1_L, crack2, crack3, crack4;

    public Stage18Manager() : base(18) { }

    public void TapLocker1_R() => Toggle(locker1_R, false);
    public void TapLocker2_R() => Toggle(locker1_R, true);
    public void TapLocker1_L() => Toggle(locker1_L, false);
    public void TapLocker2_L() => Toggle(locker1_L, true);

    static void Toggle(SceneObject? door, bool shut)
    {
        door?.SetActive(shut);
        Sound("locker");
    }

    public void TapHummer() => PickUp(hummer, Hammer, catalogueNo: 20);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Hammer) return false;
        if (dropObj == "crack_L")
        {
            blockPanel?.SetActive(true);
            Swap(boss2, boss61);
            Place(boss61, -239, 217);
            StartRoutine(BreakCrack_L());
            return true;
        }
        if (dropObj == "crack_R")
        {
            StartEvent();
            Swap(boss2, boss61);
            Place(boss61, 604, 157);
            StartRoutine(Out());
            return true;
        }
        return false;
    }

    IEnumerator BreakCrack_L()
    {
        yield return Wait.Seconds(1);
        Swap(boss61, boss62);
        Place(boss62, -270, 223);
        Swap(crack1_L, crack2);
        Sound("otoshi");
        yield return Wait.Seconds(1.5f);
        Swap(boss62, boss2);
        blockPanel?.SetActive(false);
    }

    IEnumerator Out()
    {
        yield return Wait.Seconds(1);
        Swap(boss61, boss62);
        Place(boss62, 573, 163);
        Swap(crack1_R, crack3);
        Sound("otoshi");
        yield return Wait.Seconds(1.5f);
        Swap(crack3, crack4);
        Swap(boss62, boss14);
        Sound("ex");
        yield return Wait.Seconds(1);
        Out("cl,go/go1", "GO_a", 26);
    }

    /// <summary>The left crack before the hammer broke it.</summary>
    public void TapCrack1_L()
    {
        StartEvent();
        Swap(boss2, boss42);
        Show(otsu1);
        otsuStop = true;
        Sound("set");
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    /// <summary>The one ending without a result sound.</summary>
    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(1);
        uiManager?.StageOut("cl,go/go1");
        AnalyticsManager.Instance?.SendData_ProgressionEvent("Fail", StageName);
    }

    /// <summary>The hole the hammer broke in the left wall.</summary>
    public void TapCrack2()
    {
        StartEvent();
        Swap(boss2, boss48);
        Show(otsu1);
        otsuAway = true;
        Sound("set");
    }

    protected override void EscapeWalkEnded()
    {
        Swap(boss48, boss4);
        Sound("boss4");
        After(1, ChangeBoss);
    }

    public void ChangeBoss()
    {
        bossAway = true;
        Sound("bossAway");
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [27]);
}
