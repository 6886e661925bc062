using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 3, the park: the boss wants a kick at the goal, but the man keeping goal catches every ball. Give the man the
/// book from the bin first and the boss scores, jumps for joy with the crowd, and the hero slips away; without the book
/// the boss turns round, grumbling, and spots the hero.
/// </summary>
public sealed class Stage3Manager : ClassicStageManager
{
    public const string Book = "Item/m12_book_pop";
    /// <summary>How far the cheering boss rises or sinks in each fixed step of a jump.</summary>
    public const float JumpStep = 18;

    public SceneObject? boss7, boss8, boss9, boss10, boss11;
    /// <summary>The man keeping goal: ready, catching the ball, and reading the book.</summary>
    public SceneObject? man1, man2, man3;
    /// <summary>The onlookers: 1 and 3 watching, 2 and 4 cheering.</summary>
    public SceneObject? mobA1, mobA2, mobA3, mobA4;
    public SceneObject? ball, goal1, goal2, book, trashbox1, trashbox2;

    public bool usedBook, upBoss, downBoss;

    public Stage3Manager() : base(3) { }

    public void TapTrashbox1()
    {
        Swap(trashbox1, trashbox2);
        Show(book);
        Sound("trash");
    }

    public void TapBook() => PickUp(book, Book, catalogueNo: 3);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Book && dropObj == "man1")
        {
            Swap(man1, man3);
            usedBook = true;
            Sound("set");
            return true;
        }
        return false;
    }

    public void TapBall()
    {
        StartEvent();
        Swap(boss2, boss7);
        After(1, TapBall_2);
    }

    public void TapBall_2()
    {
        Swap(boss7, boss8);
        Hide(ball);
        if (usedBook)
        {
            Swap(goal1, goal2);
            After(1, GoalSetAgain);
            Sound("clothe");
        }
        else
        {
            Swap(man1, man2);
            After(1.5f, TapBall_3);
            Sound("soccer");
        }
    }

    public void GoalSetAgain()
    {
        Swap(goal2, goal1);
        Swap(boss8, boss11);
        StartRoutine(BossUpDownChangeSwitch());
        StartRoutine(MobsChangeSwitch());
    }

    IEnumerator BossUpDownChangeSwitch()
    {
        for (var i = 0; i < 3; i++)
        {
            upBoss = true;
            yield return Wait.Seconds(0.7f);
            upBoss = false;
            yield return Wait.Seconds(0.2f);
            downBoss = true;
            if (i == 0) otsuAway = true;
            yield return Wait.Seconds(0.7f);
            downBoss = false;
            yield return Wait.Seconds(0.5f);
        }
        yield return BossLeaves(boss11);
    }

    IEnumerator MobsChangeSwitch()
    {
        for (var i = 0; i < 3; i++)
        {
            Sound("joy");
            Show(mobA2);
            Show(mobA4);
            Hide(mobA1);
            Hide(mobA3);
            yield return Wait.Seconds(1.2f);
            Show(mobA1);
            Show(mobA3);
            Hide(mobA2);
            Hide(mobA4);
            if (i < 2) yield return Wait.Seconds(0.9f);
        }
    }

    public void TapBall_3()
    {
        Swap(man2, man1);
        Swap(boss8, boss9);
        otsuStop = true;
    }

    protected override void FixedSteps()
    {
        base.FixedSteps();
        if (upBoss && boss11 != null) boss11.LocalPosition += new Vector3(0, JumpStep, 0);
        if (downBoss && boss11 != null) boss11.LocalPosition -= new Vector3(0, JumpStep, 0);
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        yield return Wait.Seconds(0.5f);
        Swap(boss9, boss10);
        yield return Wait.Seconds(1);
        Out("cl,go/go1", "GO_a");
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [3], () =>
    {
        var prefs = Runtime.Services.Preferences;
        prefs.SetInt(ClassicPrefs.PictureNew, 1);
        prefs.SetInt(ClassicPrefs.ItemNew, 1);
    });
}
