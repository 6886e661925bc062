using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 19, the park: the boss rests on the bench, and the hero, spotted on his way out, leaps at him to keep him quiet.
/// With a hole dug at the right crack and hidden under the grass from the left, the hero drops out of sight into it and
/// the boss leaves; without it the leap ends in the boss's face. Moving the upper grass wakes the colleague dozing under
/// it, and tapping the hole sends the boss in.
/// </summary>
public sealed class Stage19Manager : ClassicStageManager
{
    public const string Grass = "Item/m90_grass1_pop";
    public const string Scoop = "Item/m40_scoop_pop";
    /// <summary>The rise of the hero's leap, straight up, and its lunge towards the boss, per fixed step.</summary>
    public static readonly Vector2 RiseStep = new(0, 4.8f), LungeStep = new(5.52f, 3.92f);
    public const int LeapSteps = 25;

    public SceneObject? boss13, boss43, boss45;
    /// <summary>The hero leaping, and dropped into the hidden hole.</summary>
    public SceneObject? otsu3, otsu4;
    /// <summary>The colleague noticing, dozing under the upper grass, and woken by it.</summary>
    public SceneObject? buka2, buka7, buka8;
    public SceneObject? crack5, hole3, grass1_U, grass1_L, trashbox1, trashbox2, scoop, grass2;

    public bool otsuAtack, otsuAtackFix, usedGrass;
    /// <summary>Which ending is on its way: 1 the grass was moved, 2 the bench without the hidden hole, 3 with it.</summary>
    public int resultNo;

    public Stage19Manager() : base(19) { }

    public void TapGrass1_L() => PickUp(grass1_L, Grass, catalogueNo: 21);

    public void TapTrashBbox1()
    {
        Swap(trashbox1, trashbox2);
        Show(scoop);
        Sound("trash");
    }

    public void TapScoop() => PickUp(scoop, Scoop, catalogueNo: 9);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Scoop && dropObj == "crack_R")
        {
            Swap(crack5, hole3);
            Sound("dig");
            return true;
        }
        if (dragObj == Grass && dropObj == "hole")
        {
            Swap(hole3, grass2);
            usedGrass = true;
            Sound("grass");
            return true;
        }
        return false;
    }

    public void TapGrass1_U()
    {
        StartEvent();
        if (grass1_U != null) grass1_U.LocalPosition += new Vector3(-140, 0, 0);
        Sound("grass");
        Swap(boss2, boss13);
        StartRoutine(TapGrass_2());
    }

    IEnumerator TapGrass_2()
    {
        yield return Wait.Seconds(1);
        Swap(buka7, buka8);
        Sound("ex");
        yield return Wait.Seconds(1);
        Swap(buka8, buka2);
        Swap(boss13, boss14);
        Show(otsu1);
        otsuStop = true;
        resultNo = 1;
    }

    public void TapBench()
    {
        StartEvent();
        Sound("set");
        resultNo = usedGrass ? 3 : 2;
        Swap(boss2, boss43);
        Show(otsu1);
        Place(otsu1, -435, -163.2f);
        otsuStop = true;
    }

    /// <summary>The hole tap area.</summary>
    public void TapHole()
    {
        StartEvent();
        Swap(boss2, boss45);
        Sound("otoshi");
        After(1, TapHole_2);
    }

    public void TapHole_2() => Out("cl,go/go9", "GO_c");

    protected override void FixedSteps()
    {
        CaughtWalk();
        Leap();
        BossExit();
    }

    protected override void CaughtWalkEnded()
    {
        otsuMoveValue = 0;
        StartRoutine(Flow());
    }

    void Leap()
    {
        if (otsuAtack)
        {
            if (otsuMoveValue < LeapSteps) { MoveBy(otsu3, RiseStep); otsuMoveValue++; }
            else { otsuMoveValue = 0; otsuAtack = false; otsuAtackFix = true; }
        }
        if (!otsuAtackFix) return;
        if (resultNo == 3)
        {
            otsuAtackFix = false;
            StartRoutine(ClearFlow());
        }
        else if (otsuMoveValue < LeapSteps) { MoveBy(otsu3, LungeStep); otsuMoveValue++; }
        else
        {
            otsuAtackFix = false;
            After(0.5f, Out2);
        }
    }

    static void MoveBy(SceneObject? o, Vector2 by)
    {
        if (o != null) o.LocalPosition += new Vector3(by, 0);
    }

    IEnumerator Flow()
    {
        yield return Wait.Seconds(0.5f);
        if (resultNo == 1)
        {
            Out("cl,go/go1", "GO_a", 29);
            yield break;
        }
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(0.5f);
        Sound("ex");
        Swap(otsu2, otsu3);
        otsuAtack = true;
    }

    public void Out2() => Out("cl,go/go1", "GO_a");

    IEnumerator ClearFlow()
    {
        Hide(grass2);
        Hide(otsu3);
        Show(otsu4);
        Sound("otoshi");
        yield return Wait.Seconds(0.5f);
        Swap(boss43, boss4);
        Sound("boss4");
        yield return Wait.Seconds(1);
        bossAway = true;
        Sound("bossAway");
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [28]);
}
