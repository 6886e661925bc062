using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 10, the park by the toilets: a boy and his mum want a souvenir photo. With the teddy bear in his arms the
/// boss is the perfect picture, and while everyone poses the hero walks off; without it the boss turns round and sees
/// him. Sending the boss into the toilet brings the police instead.
/// </summary>
public sealed class Stage10Manager : ClassicStageManager
{
    public const string Bear = "Item/m45_bear1_pop";

    /// <summary>The boss checking the toilet, turning round angry, and hugging the bear.</summary>
    public SceneObject? boss13, boss15, boss29;
    public SceneObject? boy1, boy2, mam1, mam2;
    /// <summary>The door of the last toilet.</summary>
    public SceneObject? toilet4;
    /// <summary>The bear on the bench, and the boss posing with it for the photo.</summary>
    public SceneObject? bear1, bear2;

    public bool usedBear;

    public Stage10Manager() : base(10) { }

    public void TapBear1() => PickUp(bear1, Bear, catalogueNo: 10);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Bear && dropObj == "boss2")
        {
            Swap(boss2, boss29);
            usedBear = true;
            Sound("clothe");
            return true;
        }
        return false;
    }

    public void TapToilet4()
    {
        if (usedBear) return;
        StartEvent();
        Swap(boss2, boss13);
        StartRoutine(TapToilet4_2());
    }

    IEnumerator TapToilet4_2()
    {
        yield return Wait.Seconds(0.5f);
        Hide(toilet4);
        Sound("doorOpen");
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss14);
        CallThePolice();
    }

    public void TapEventPoint()
    {
        StartEvent();
        if (usedBear)
        {
            Hide(boy1);
            Hide(mam1);
            Hide(boss29);
            Show(boy2);
            Show(mam2);
            Show(bear2);
            otsuAway = true;
            Sound("camera");
        }
        else
        {
            Swap(boss2, boss15);
            otsuStop = true;
        }
        Sound("set");
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(0.5f);
        Out("cl,go/go1", "GO_a");
    }

    protected override void PoliceArrived() => After(0.5f, OutFlow2);

    public void OutFlow2() => Out("cl,go/go2", "GO_b", 13);

    public override void Clear() => ClearWith("cl,go/cl5", "CL_d", [14]);
}
