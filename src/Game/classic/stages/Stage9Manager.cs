using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 9, the beach: the boss crouches to look at something glinting in the sand. Stack the three tyres into a wall
/// in front of the spot first and he sees nothing while the hero walks past; with fewer tyres he spots him. Digging a
/// hole in the sand with the scoop tempts the boss into it, but he climbs out in time to catch the hero.
/// </summary>
public sealed class Stage9Manager : ClassicStageManager
{
    public const string Tire = "Item/m37_tire1_pop";
    public const string Scoop = "Item/m40_scoop_pop";
    /// <summary>How far the hole sends the hero along before he walks: he comes out of it, on the boss's side.</summary>
    public const float HoleShift = 740;
    public const int BossExitSteps9 = 59;
    public const float BossExitStep9 = -15;

    /// <summary>The boss crouching at the glint.</summary>
    public SceneObject? boss19;
    public SceneObject? scoop, hole1, hole2;
    /// <summary>The tyres lying about, and the three rungs of the wall they build at the spot.</summary>
    public SceneObject? tire1a, tire1b, tire1c, tire2_2, tire2_3, tire2_4;

    public bool holeOut;
    /// <summary>The next rung of the wall, 1 to 3; 4 once the wall is whole.</summary>
    public int tireCount = 1;

    public Stage9Manager() : base(9) { }

    public void TapScoop() => PickUp(scoop, Scoop, catalogueNo: 9);

    public void TapTire1a() => PickUp(tire1a, Tire, catalogueNo: 8);
    public void TapTire1b() => PickUp(tire1b, Tire);
    public void TapTire1c() => PickUp(tire1c, Tire);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Tire && dropObj == "eventPoint")
        {
            DropTire();
            return true;
        }
        if (dragObj == Scoop && dropObj == "sand")
        {
            Show(hole1);
            Sound("dig");
            return true;
        }
        return false;
    }

    void DropTire()
    {
        var rung = tireCount switch { 1 => tire2_2, 2 => tire2_3, 3 => tire2_4, _ => null };
        if (rung != null)
        {
            Show(rung);
            tireCount++;
        }
        Sound("set");
    }

    /// <summary>The dug hole: the boss falls in, and the hero, taking his chance, walks on from beyond it.</summary>
    public void TapHole1()
    {
        StartEvent();
        Hide(boss2);
        Swap(hole1, hole2);
        Show(otsu1);
        Sound("set");
        if (otsu1 != null) otsu1.LocalPosition += new Vector3(HoleShift, 0, 0);
        otsuStop = true;
        holeOut = true;
    }

    public void TapEventPoint()
    {
        StartEvent();
        Swap(boss2, boss19);
        Sound("set");
        if (tireCount == 4) otsuAway = true;
        else
        {
            Show(otsu1);
            otsuStop = true;
        }
    }

    protected override void FixedSteps()
    {
        EscapeWalk();
        CaughtWalk();
        if (bossAway) Move(ref bossAway, ref bossMoveValue, boss4, new Vector2(BossExitStep9, 0), BossExitSteps9, BossExitEnded);
    }

    protected override void EscapeWalkEnded()
    {
        Swap(boss19, boss4);
        Sound("boss4");
        After(1, ClearFlow);
    }

    public void ClearFlow()
    {
        bossAway = true;
        Sound("bossAway");
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        if (holeOut && otsu2 != null) otsu2.LocalPosition += new Vector3(HoleShift, 0, 0);
        yield return Wait.Seconds(1);
        if (holeOut) Out("cl,go/go5", "GO_a", 11);
        else Out("cl,go/go1", "GO_a", 12);
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
