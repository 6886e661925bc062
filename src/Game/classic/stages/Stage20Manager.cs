using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 20, the hot spring: the bananas from the boss's bag bait the basket trap on the path, and the monkey it catches
/// goes into the hot spring. Tapping the spring then sends the boss in for a soak beside the monkey while the hero walks
/// out past him; without the monkey the boss soaks alone and sees the hero. Tapping the trap before it is baited has the
/// boss look under it while the hero tries his luck.
/// </summary>
public sealed class Stage20Manager : ClassicStageManager
{
    public const string Bananas = "Item/m102_banana2_pop";
    public const string Monkey = "Item/m94_monkey1_pop";

    /// <summary>The boss watching the trap, looking under the empty trap, soaking with the monkey, and soaking alone and
    /// looking round.</summary>
    public SceneObject? boss12, boss19, boss49, boss50;
    /// <summary>The monkey with the banana, screeching as it comes out, and in the hot spring.</summary>
    public SceneObject? monkey1, monkey2, monkey3;
    /// <summary>The bag with the bananas and left empty; the trap set, baited and sprung.</summary>
    public SceneObject? bag2, bag3, trap1, trap2, trap3;

    public bool usedMonkey;
    /// <summary>2 once the boss is in the spring without the monkey: the hero stops by the spring, not on the path.</summary>
    public int outNo;

    public Stage20Manager() : base(20) { }

    public void TapBag2()
    {
        PickUp(bag2, Bananas, catalogueNo: 23);
        Show(bag3);
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Bananas && dropObj == "trap")
        {
            blockPanel?.SetActive(true);
            Swap(trap1, trap2);
            Swap(boss2, boss12);
            StartRoutine(OpenMonkey());
            Sound("set");
            return true;
        }
        if (dragObj == Monkey && dropObj == "spa")
        {
            Show(monkey3);
            usedMonkey = true;
            Sound("spa");
            return true;
        }
        return false;
    }

    IEnumerator OpenMonkey()
    {
        yield return Wait.Seconds(0.5f);
        Show(monkey2);
        yield return Wait.Seconds(1);
        Swap(monkey2, monkey1);
        yield return Wait.Seconds(1);
        Hide(monkey1);
        Swap(trap2, trap3);
        Sound("drop");
        yield return Wait.Seconds(0.5f);
        GetMonkey();
    }

    public void GetMonkey()
    {
        uiManager?.OpenDialog(Monkey);
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(22), 1);
        Swap(boss12, boss2);
        blockPanel?.SetActive(false);
    }

    /// <summary>The trap before it is baited.</summary>
    public void TapTrap1()
    {
        StartEvent();
        Swap(boss2, boss19);
        Show(otsu1);
        otsuStop = true;
        Sound("set");
    }

    public void TapSpa()
    {
        StartEvent();
        Hide(boss2);
        Sound("spa");
        Show(usedMonkey ? boss49 : boss50);
        Show(otsu1);
        Place(otsu1, -404, -200);
        if (usedMonkey) otsuAway = true;
        else
        {
            otsuStop = true;
            outNo = 2;
        }
    }

    protected override void EscapeWalkEnded()
    {
        Hide(boss49);
        Clear();
    }

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        if (outNo == 2) Place(otsu2, 296, -225.5f);
        yield return Wait.Seconds(0.5f);
        Out("cl,go/go1", "GO_a");
    }

    public override void Clear() => ClearWith("cl,go/cl10", "GO_a", []);
}
