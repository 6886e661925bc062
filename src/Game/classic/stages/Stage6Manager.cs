using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 6, the office canteen: two hungry diners hold the left table. Each takes a banana and goes; then the cloth
/// comes off their table, the boss crawls under it after something he dropped, the cloth falls back over him and the
/// hero walks out. Lifting the cloth of the right table shows the boss to the colleague sitting there instead.
/// </summary>
public sealed class Stage6Manager : ClassicStageManager
{
    public const string Banana = "Item/m25_banana_pop";

    /// <summary>The boss searching, walking over to a table, and crouching under one.</summary>
    public SceneObject? boss12, boss13, boss19;
    /// <summary>The diners at the left table: hungry, then pleased with a banana.</summary>
    public SceneObject? man4, man5, woman1, woman2;
    /// <summary>The colleague at the right table, working and then noticing.</summary>
    public SceneObject? buka1, buka2;
    /// <summary>The tables' long cloths.</summary>
    public SceneObject? table1_R, table1_L;
    public SceneObject? banana_a, banana_b;

    public bool usedBananaToMan, usedBananaToWoman;

    public Stage6Manager() : base(6) { }

    public void TapBanana_a() => PickUp(banana_a, Banana, catalogueNo: 5);

    public void TapBanana_b() => PickUp(banana_b, Banana);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Banana) return false;
        if (dropObj == "man4")
        {
            blockPanel?.SetActive(true);
            Swap(man4, man5);
            StartRoutine(LeaveTable("man"));
            Sound("set");
            return true;
        }
        if (dropObj == "woman1")
        {
            blockPanel?.SetActive(true);
            Swap(woman1, woman2);
            StartRoutine(LeaveTable("woman"));
            Sound("set");
            return true;
        }
        return false;
    }

    IEnumerator LeaveTable(string gender)
    {
        yield return Wait.Seconds(1);
        if (gender == "man")
        {
            Hide(man5);
            usedBananaToMan = true;
        }
        else
        {
            Hide(woman2);
            usedBananaToWoman = true;
        }
        blockPanel?.SetActive(false);
    }

    /// <summary>The cloth of the left table: it comes off only once both diners have gone.</summary>
    public void TapTable1_L()
    {
        if (usedBananaToMan && usedBananaToWoman)
        {
            blockPanel?.SetActive(true);
            Hide(table1_L);
            Sound("clothe");
            Swap(boss2, boss13);
            Place(boss13, 279, -14);
        }
        After(1, TapTable1_L_2);
    }

    public void TapTable1_L_2()
    {
        Swap(boss13, boss2);
        blockPanel?.SetActive(false);
    }

    /// <summary>The bare left table: the boss searches for what he dropped and crawls under it.</summary>
    public void TapTable2_L()
    {
        blockPanel?.SetActive(true);
        Hide(boss2);
        uiManager?.BtnsFalse();
        StartRoutine(ClearFlow());
    }

    IEnumerator ClearFlow()
    {
        Show(boss12);
        yield return Wait.Seconds(1.5f);
        Swap(boss12, boss19);
        yield return Wait.Seconds(1);
        Show(table1_L);
        Sound("clothe");
        otsuAway = true;
    }

    protected override void FixedSteps()
    {
        BossExit();
        EscapeWalk();
        CaughtWalk();
    }

    protected override void EscapeWalkEnded() => StartRoutine(ClearFlow2());

    IEnumerator ClearFlow2()
    {
        yield return Wait.Seconds(0.5f);
        Hide(boss19);
        Hide(table1_L);
        Show(boss4);
        Sound("boss4");
        yield return Wait.Seconds(1);
        bossAway = true;
        Sound("bossAway");
    }

    /// <summary>The cloth of the right table, where the colleague sits.</summary>
    public void TapTable1_R()
    {
        StartEvent();
        Swap(boss2, boss13);
        Place(boss13, 613, -162);
        Hide(table1_R);
        StartRoutine(OutFlow());
        Sound("clothe");
    }

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(1.5f);
        Hide(boss13);
        Swap(buka1, buka2);
        Show(boss14);
        Sound("ex");
        otsuStop = true;
    }

    protected override void CaughtWalkEnded() => After(0.5f, OutFlow1_2);

    public void OutFlow1_2() => Out("cl,go/go3", "GO_a");

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [6]);
}
