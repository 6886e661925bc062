using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 7, the office corridor with its lockers and two toilets: dressed in the uniform from the locker, the boss
/// keeps order at the second toilet's queue and the hero slips by. At the first toilet a colleague walks into him;
/// at the second, in his own suit, the queue calls the police on him.
/// </summary>
public sealed class Stage7Manager : ClassicStageManager
{
    public const string Uniform = "Item/m32_uniform1_pop";

    /// <summary>The boss hurrying to the toilet, waiting at the door, in the uniform, and saluting in it.</summary>
    public SceneObject? boss20, boss21, boss23, boss24;
    /// <summary>A man in the queue, calm and then shouting.</summary>
    public SceneObject? mobB1, mobB2;
    /// <summary>The colleague: noticing, walking by with a coffee, bumping into the boss.</summary>
    public SceneObject? buka2, buka3, buka4;
    /// <summary>The locker doors; the uniform hangs behind the left one.</summary>
    public SceneObject? locker1_R, locker1_L, uniform1;

    public bool usedUniform;

    public Stage7Manager() : base(7) { }

    public void TapLocker1_R() => Toggle(locker1_R, false);
    public void TapLocker2_R() => Toggle(locker1_R, true);
    public void TapLocker1_L() => Toggle(locker1_L, false);
    public void TapLocker2_L() => Toggle(locker1_L, true);

    static void Toggle(SceneObject? door, bool closed)
    {
        door?.SetActive(closed);
        Sound("locker");
    }

    public void TapUniform1() => PickUp(uniform1, Uniform, catalogueNo: 6);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Uniform || dropObj != "boss2") return false;
        Swap(boss2, boss23);
        Sound("clothe");
        usedUniform = true;
        return true;
    }

    public void TapToilet1()
    {
        if (usedUniform) return;
        StartEvent();
        Swap(boss2, boss20);
        Sound("set");
        StartRoutine(OutFlow1());
    }

    IEnumerator OutFlow1()
    {
        yield return Wait.Seconds(1);
        Show(buka3);
        yield return Wait.Seconds(1);
        Swap(buka3, buka4);
        yield return Wait.Seconds(0.5f);
        Swap(boss20, boss14);
        Sound("ex");
        yield return Wait.Seconds(1);
        Swap(buka4, buka2);
        Show(otsu1);
        Place(otsu1, -1100, 110);
        otsuStop = true;
    }

    protected override void CaughtWalkEnded() => After(0.5f, OutFlow1_2);

    public void OutFlow1_2() => Out("cl,go/go3", "GO_a");

    public void TapToilet2()
    {
        StartEvent();
        if (usedUniform)
        {
            Swap(boss23, boss24);
            Sound("set");
            Show(otsu1);
            Place(otsu1, -400, 35);
            otsuAway = true;
        }
        else
        {
            Swap(boss2, boss21);
            Sound("set");
            StartRoutine(MobsMove());
        }
    }

    IEnumerator MobsMove()
    {
        yield return Wait.Seconds(1);
        Swap(mobB1, mobB2);
        CallThePolice();
        yield return Wait.Seconds(0.5f);
        Swap(boss21, boss14);
        Place(boss14, 650, 165);
    }

    protected override void PoliceArrived() => After(0.5f, OutFlow2);

    public void OutFlow2() => Out("cl,go/go4", "GO_b", pictureKey: 9);

    protected override void EscapeWalkEnded() => Clear();

    public override void Clear() => ClearWith("cl,go/cl3", "CL_b", [7, 8]);
}
