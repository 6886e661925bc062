using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 21, the beach: the boss sunbathes, and in a hole dug in the sand he settles into a sand bath. With the seaweed
/// over his eyes and the hole at the right spot, the hero walks past unseen; without the seaweed the boss sees him go.
/// The left spot lies on the street tough's stroll, and a head sticking out of the sand there gets his punch.
/// </summary>
public sealed class Stage21Manager : ClassicStageManager
{
    public const string Scoop = "Item/m40_scoop_pop";
    public const string Seaweed = "Item/m103_seaweed_pop";
    /// <summary>The tough's stroll to the left spot, per fixed step.</summary>
    public static readonly Vector2 YanStep = new(2.12f, 0);
    public const int YanWalkSteps = 50;
    /// <summary>Where the sand bath goes when the boss takes it in the right hole.</summary>
    public static readonly Vector2 RightHole = new(620, 118);

    /// <summary>The boss sunbathing (his resting pose in this stage), and with the seaweed over his eyes.</summary>
    public SceneObject? boss63, boss51;
    /// <summary>The street tough strolling along the beach, glaring, and throwing his punch.</summary>
    public SceneObject? yanB4, yanB5, yanB6;
    /// <summary>The scoop stuck in the sand castle, and the seaweed on the rock.</summary>
    public SceneObject? sand2, seaweed;
    /// <summary>The spots to dig at, right and left, and the holes dug there.</summary>
    public SceneObject? hole4_R, hole5_R, hole4_L, hole5_L;
    /// <summary>The boss buried in his sand bath, with the seaweed over his eyes and without it.</summary>
    public SceneObject? hole6, hole9;

    public bool yanWalk, usedSeaweed;
    /// <summary>The right hole with the seaweed was chosen: the tough's stroll ends in no punch.</summary>
    public bool clear;
    public float yanMoveValue;

    public Stage21Manager() : base(21) { }

    public void TapSand2() => PickUp(sand2, Scoop);

    public void TapSeaweed() => PickUp(seaweed, Seaweed);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Scoop)
        {
            // The scoop digs and stays in the bar, ready for the other spot.
            if (dropObj == "eventPoint") Dig(hole4_R, hole5_R);
            else if (dropObj == "hole") Dig(hole4_L, hole5_L);
            return false;
        }
        if (dragObj == Seaweed && dropObj == "boss2")
        {
            Swap(boss63, boss51);
            usedSeaweed = true;
            Sound("clothe");
            return true;
        }
        return false;
    }

    void Dig(SceneObject? spot, SceneObject? hole)
    {
        if (spot != null) Runtime.Destroy(spot);
        Show(hole);
        Sound("dig");
    }

    /// <summary>The dug right hole: away from the tough's way, so only the seaweed decides.</summary>
    public void TapHole5_R()
    {
        StartEvent();
        if (usedSeaweed)
        {
            Hide(boss51);
            Show(hole6);
            Place(hole6, RightHole.X, RightHole.Y);
            Show(otsu1);
            otsuAway = true;
            yanWalk = true;
            clear = true;
        }
        else
        {
            Hide(boss63);
            Show(hole9);
            Place(hole9, RightHole.X, RightHole.Y);
            Show(otsu1);
            otsuStop = true;
        }
        Sound("set");
    }

    /// <summary>The dug left hole, on the tough's way: the album picture is unlocked here, before the out shows.</summary>
    public void TapHole5_L()
    {
        StartEvent();
        Hide(usedSeaweed ? boss51 : boss63);
        Show(usedSeaweed ? hole6 : hole9);
        yanWalk = true;
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Picture(usedSeaweed ? 31 : 30), 1);
        Sound("set");
    }

    protected override void FixedSteps()
    {
        EscapeWalk();
        CaughtWalk();
        if (yanWalk) Move(ref yanWalk, ref yanMoveValue, yanB4, YanStep, YanWalkSteps, () => StartRoutine(OutFlow()));
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(yanB4, yanB5);
        yield return Wait.Seconds(1);
        Swap(yanB5, yanB6);
        if (clear) yield break;
        Sound("punch");
        yield return Wait.Seconds(1);
        Out("cl,go/go9", "GO_c");
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
