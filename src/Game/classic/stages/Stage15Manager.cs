using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 15, the locker room: three spots where the boss might be sent. At the middle one, with the microphone stand
/// from the locker set up there, he stops to puzzle over it, his back to the hero, who walks out; without it he turns
/// round fuming. The two outer spots have him rummaging in somebody's things, and a police officer catches him at it.
/// </summary>
public sealed class Stage15Manager : ClassicStageManager
{
    public const string Stand = "Item/m68_stand_pop";

    /// <summary>The boss walking over, fuming, caught by the officer, and puzzling over the stand.</summary>
    public SceneObject? boss13, boss16, boss41, boss42;
    public SceneObject? locker1_L, locker1_R, stand;

    public bool usedStand;

    public Stage15Manager() : base(15) { }

    public void TapLocker1_L() => Toggle(locker1_L, false);
    public void TapLocker2_L() => Toggle(locker1_L, true);
    public void TapLocker1_R() => Toggle(locker1_R, false);
    public void TapLocker2_R() => Toggle(locker1_R, true);

    static void Toggle(SceneObject? door, bool shut)
    {
        door?.SetActive(shut);
        Sound("locker");
    }

    /// <summary>The stand is only hidden: it comes back at the middle spot when dropped there.</summary>
    public void TapStand()
    {
        Hide(stand);
        uiManager?.OpenDialog(Stand);
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Stand && dropObj == "eventPoint")
        {
            Show(stand);
            Place(stand, 152, 109);
            usedStand = true;
            Sound("set");
            return true;
        }
        return false;
    }

    public void TapEventPoint1()
    {
        StartEvent();
        Swap(boss2, boss13);
        Place(boss13, -206, 36);
        StartRoutine(BossChange(1));
        Sound("set");
    }

    public void TapEventPoint3()
    {
        StartEvent();
        Swap(boss2, boss13);
        StartRoutine(BossChange(3));
        Sound("set");
    }

    IEnumerator BossChange(int pointNo)
    {
        Show(police1);
        CallThePolice();
        if (pointNo == 3) Place(police1, -439, 153);
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss41);
        if (pointNo == 1) Place(boss41, -219, 36);
    }

    protected override void PoliceArrived() => After(0.8f, Out);

    public void Out() => Out("cl,go/go8", "GO_a", 22);

    public void TapEventPoint2()
    {
        StartEvent();
        Hide(boss2);
        Sound("set");
        if (usedStand)
        {
            Show(boss42);
            otsuAway = true;
        }
        else
        {
            Show(boss16);
            otsuStop = true;
        }
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    public override void Clear() => ClearWith("cl,go/cl9", "CL_e", []);
}
