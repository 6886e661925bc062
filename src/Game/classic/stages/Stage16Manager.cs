using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 16, the sheep meadow: the boss loves shearing. Hand him the shaver at each sheep and he shears it, leaving a
/// pile of wool; with two piles he goes off to gather them and the hero walks away. With one pile he is back too soon.
/// The shaver on the boss himself, or the locker on the right with the colleague in it, end the stage.
/// </summary>
public sealed class Stage16Manager : ClassicStageManager
{
    public const string Shaver = "Item/m72_shaver_pop";

    /// <summary>The boss gathering wool, checking the locker, shearing, and shorn himself.</summary>
    public SceneObject? boss5, boss13, boss44, boss60;
    public SceneObject? buka1, buka2, locker1_L, locker1_R, shaver;
    public SceneObject? sheep1_L, sheep1_R, sheep2_L, sheep2_R, wool1, wool2;

    public bool otsu2set;
    /// <summary>How many shearings the boss has done.</summary>
    public int usedShaver;

    public Stage16Manager() : base(16) { }

    public void TapLocker1_L()
    {
        Hide(locker1_L);
        Sound("locker");
    }

    public void TapLocker2_L()
    {
        Show(locker1_L);
        Sound("locker");
    }

    public void TapLocker1_R()
    {
        StartEvent();
        Swap(boss2, boss13);
        StartRoutine(OpenLocker());
    }

    IEnumerator OpenLocker()
    {
        yield return Wait.Seconds(1);
        Hide(locker1_R);
        Sound("locker");
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss14);
        Sound("ex");
        yield return Wait.Seconds(0.5f);
        Swap(buka1, buka2);
        Show(otsu1);
        otsuStop = true;
    }

    public void TapShaver() => PickUp(shaver, Shaver, catalogueNo: 17);

    /// <summary>The shaver is used up only on the boss; after a shearing it stays in the bar.</summary>
    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Shaver) return false;
        switch (dropObj)
        {
            case "boss2":
                blockPanel?.SetActive(true);
                Swap(boss2, boss60);
                Sound("shaver");
                After(1.5f, Out2);
                return true;
            case "sheep_R":
                StartRoutine(AfterUsedShaver("R"));
                return false;
            case "sheep_L":
                StartRoutine(AfterUsedShaver("L"));
                return false;
            default:
                return false;
        }
    }

    IEnumerator AfterUsedShaver(string side)
    {
        blockPanel?.SetActive(true);
        Swap(boss2, boss44);
        Sound("shaver");
        // The shearing pose faces right, towards the right sheep; the left sheep, beyond the fence, he shears turned round,
        // crouched at the fence on its right.
        if (side == "R") Place(boss44, 540, -53);
        else Place(boss44, 200, 20);
        if (boss44 != null) boss44.LocalScale = new Vector3(side == "R" ? 1 : -1, 1, 1);
        yield return Wait.Seconds(1.5f);
        if (side == "R") Swap(sheep1_R, sheep2_R);
        else Swap(sheep1_L, sheep2_L);
        usedShaver++;
        WoolSetting();
        Swap(boss44, boss2);
        blockPanel?.SetActive(false);
    }

    void WoolSetting()
    {
        if (usedShaver == 1) Show(wool1);
        else if (usedShaver == 2) Show(wool2);
    }

    public void Out2() => Out("cl,go/go10", "CL_d", 25);

    public void TapEventPoint()
    {
        if (usedShaver == 0) return;
        StartEvent();
        Swap(boss2, boss5);
        if (usedShaver >= 2)
        {
            otsuAway = true;
            Show(otsu1);
            Place(otsu1, -570, -170);
        }
        else
        {
            Show(otsu1);
            Place(otsu1, -401, -173);
            otsuStop = true;
            otsu2set = true;
        }
        Sound("set");
    }

    protected override void EscapeWalkEnded()
    {
        Swap(boss5, boss4);
        Sound("boss4");
        After(1, BossSet);
    }

    public void BossSet()
    {
        bossAway = true;
        Sound("bossAway");
    }

    protected override void CaughtWalkEnded() => StartRoutine(Out(otsu2set ? 0 : 1));

    IEnumerator Out(int outNo)
    {
        yield return Wait.Seconds(0.5f);
        var key = 23;
        if (outNo == 0)
        {
            Swap(otsu1, otsu2);
            Sound("question");
            yield return Wait.Seconds(1);
            key = 24;
        }
        Out("cl,go/go1", "GO_a", key);
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
