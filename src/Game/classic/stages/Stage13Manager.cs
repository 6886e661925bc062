using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 13, the salon: the boss guards the bead curtain to the back door. The fan turned on the flamboyant colleague
/// blows his curly wig across the room; in it the boss sashays off through the curtain and the hero follows him out.
/// Without the wig the boss turns round at the curtain; going over to the colleague earns him a blown kiss.
/// </summary>
public sealed class Stage13Manager : ClassicStageManager
{
    public const string Fan = "Item/m62_fan_pop";
    public const string Hair = "Item/m54_hair_pop";
    public const int HairSteps = 100;
    public static readonly Vector2 HairStep = new(-6.35f, -1.26f);

    /// <summary>The boss checking, turning round angry, in the wig, sashaying off in it, and blown back by the fan.</summary>
    public SceneObject? boss13, boss15, boss36, boss37, boss59;
    /// <summary>The bead curtain, hanging and drawn aside.</summary>
    public SceneObject? peal1, peal2;
    public SceneObject? fan, hair2;
    public SceneObject? okama7, okama8, okama9, okama11;

    public bool usedHair, hairFly;
    public float hairMoveValue;

    public Stage13Manager() : base(13) { }

    public void TapPeal1()
    {
        Swap(peal1, peal2);
        Sound("open");
    }

    public void TapFan() => PickUp(fan, Fan, catalogueNo: 15);

    public void TapHair2() => PickUp(hair2, Hair);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Fan && dropObj == "okama")
        {
            blockPanel?.SetActive(true);
            Swap(okama7, okama8);
            Swap(boss2, boss59);
            Show(hair2);
            hairFly = true;
            Sound("fan");
            return true;
        }
        if (dragObj == Hair && dropObj == "boss2")
        {
            Swap(boss2, boss36);
            usedHair = true;
            Sound("clothe");
            return true;
        }
        return false;
    }

    public void MovedHair()
    {
        Swap(boss59, boss2);
        Swap(okama8, okama9);
        blockPanel?.SetActive(false);
    }

    public void TapPeal2()
    {
        StartEvent();
        Sound("set");
        if (usedHair)
        {
            Swap(boss36, boss37);
            otsuAway = true;
        }
        else
        {
            Swap(boss2, boss15);
            otsuStop = true;
        }
    }

    public void TapOkama()
    {
        StartEvent();
        Swap(boss2, boss13);
        Sound("set");
        StartRoutine(TapOkama_2());
    }

    IEnumerator TapOkama_2()
    {
        yield return Wait.Seconds(0.5f);
        Swap(okama7, okama11);
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss14);
        Sound("ex");
        yield return Wait.Seconds(1);
        Out("cl,go/go7", "CL_d");
    }

    protected override void FixedSteps()
    {
        base.FixedSteps();
        if (hairFly) Move(ref hairFly, ref hairMoveValue, hair2, HairStep, HairSteps, () => After(0.5f, MovedHair));
    }

    protected override void EscapeWalkEnded() => StartRoutine(BossLeaves(boss37));

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [19]);
}
