using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 4, the meeting room with two curtained windows: the boss plays hide-and-seek. Behind the left curtain is
/// nothing, so he hides there and the hero walks out; behind the right one waits a police officer. Walking off in
/// plain sight makes the boss turn round. There are no items.
/// </summary>
public sealed class Stage4Manager : ClassicStageManager
{
    /// <summary>The boss covering his eyes to count, walking over to a curtain, and angry.</summary>
    public SceneObject? boss12, boss13, boss15;
    public SceneObject? curtain1_L, curtain1_R;

    public Stage4Manager() : base(4) { }

    /// <summary>The spot by the door: the hero just walks off.</summary>
    public void TapEventPoint1()
    {
        StartEvent();
        Swap(boss2, boss15);
        otsuStop = true;
        Sound("set");
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow1());

    IEnumerator OutFlow1() => WalkOut();

    /// <summary>The boss peeks behind the left curtain: nothing there, and back to his chair.</summary>
    public void TapCurtain1_L()
    {
        blockPanel?.SetActive(true);
        Swap(boss2, boss13);
        Place(boss13, 252, 106);
        StartRoutine(PeekLeft());
    }

    IEnumerator PeekLeft()
    {
        yield return Wait.Seconds(0.5f);
        Hide(curtain1_L);
        Sound("curtain");
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss2);
        blockPanel?.SetActive(false);
    }

    /// <summary>The hide-and-seek spot: the boss counts, then hides behind the left curtain.</summary>
    public void TapEventPoint2()
    {
        StartEvent();
        Swap(boss2, boss12);
        Sound("set");
        After(1.5f, TapEventPoint2_2);
    }

    public void TapEventPoint2_2()
    {
        Show(curtain1_L);
        Sound("curtain");
        Hide(boss12);
        Show(otsu1);
        Place(otsu1, -204, -100);
        otsuAway = true;
    }

    protected override void EscapeWalkEnded()
    {
        Hide(curtain1_L);
        Show(boss4);
        Sound("curtain");
        Sound("boss4");
        After(1, BossAwayStart);
    }

    public void BossAwayStart()
    {
        bossAway = true;
        Sound("bossAway");
    }

    /// <summary>The boss opens the right curtain on a police officer.</summary>
    public void TapCurtain1_R()
    {
        StartEvent();
        Swap(boss2, boss13);
        Place(boss13, 437, 106);
        StartRoutine(OutFlow2());
    }

    IEnumerator OutFlow2()
    {
        yield return Wait.Seconds(0.5f);
        Hide(curtain1_R);
        Sound("curtain");
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss14);
        CallThePolice();
    }

    protected override void PoliceArrived() => After(0.5f, OutFlow2_2);

    public void OutFlow2_2() => Out("cl,go/go2", "GO_b", pictureKey: 4);

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
