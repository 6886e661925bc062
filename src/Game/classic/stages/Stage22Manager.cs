using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 22, the shopping street: the boy is crying over his balloon, caught in the tree. The boss reaches it down for
/// him, and with it the fishing rod tangled in the branches; with the rod the boss fishes the curly wig off the
/// flamboyant colleague, who leaps up from his chair. In the wig, and with the chair set on the mark, the boss sits down
/// to admire himself while the hero walks off. On the chair without the wig he climbs up and looks round.
/// </summary>
public sealed class Stage22Manager : ClassicStageManager
{
    public const string Rod = "Item/m52_rod1_pop";
    public const string Hair = "Item/m54_hair_pop";
    public const string Chair = "Item/m111_chair_pop";

    /// <summary>The boss casting the rod, angry, in the wig, on tiptoe at the tree, and in the wig on the chair.</summary>
    public SceneObject? boss13, boss15, boss36, boss40, boss53;
    /// <summary>The boy hopeful, with his balloon back, and crying under the tree.</summary>
    public SceneObject? boy3, boy4, boy5;
    /// <summary>The flamboyant colleague with his wig fished off, and sitting on the chair in it.</summary>
    public SceneObject? okama9, okama10;
    /// <summary>The chair under the colleague, later on the mark; the rod dropping out of the tree, and cast.</summary>
    public SceneObject? chair, rod1, rod2;

    /// <summary>The wig is off the colleague and his chair is free to take; cleared once the chair is taken.</summary>
    public bool usedRod;
    public bool usedChair, usedHair;

    public Stage22Manager() : base(22) { }

    public void TapBoy5()
    {
        blockPanel?.SetActive(true);
        Swap(boy5, boy3);
        Swap(boss2, boss40);
        Show(rod1);
        Sound("balloon");
        After(1, GetRod);
    }

    public void GetRod()
    {
        blockPanel?.SetActive(false);
        uiManager?.OpenDialog(Rod);
        Hide(boss40);
        Hide(rod1);
        Show(boss2);
        Swap(boy3, boy4);
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Rod && dropObj == "okama")
        {
            blockPanel?.SetActive(true);
            Swap(boss2, boss13);
            Show(rod2);
            Sound("rod");
            After(1, GetHair);
            return true;
        }
        if (dragObj == Chair && dropObj == "eventPoint")
        {
            Show(chair);
            Place(chair, -426, -9);
            usedChair = true;
            Sound("set");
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

    public void GetHair()
    {
        blockPanel?.SetActive(false);
        uiManager?.OpenDialog(Hair);
        Hide(boss13);
        Hide(rod2);
        Swap(okama10, okama9);
        Show(boss2);
        usedRod = true;
    }

    /// <summary>Under the colleague the chair is out of reach; once free it is taken, and once on the mark tapping it
    /// sends the boss to it.</summary>
    public void TapChair()
    {
        if (usedRod)
        {
            Hide(chair);
            uiManager?.OpenDialog(Chair);
            Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(24), 1);
            usedRod = false;
        }
        else if (usedChair && usedHair)
        {
            StartEvent();
            Swap(boss36, boss53);
            Show(otsu1);
            otsuAway = true;
            Sound("set");
        }
        else if (usedChair)
        {
            StartEvent();
            Swap(boss2, boss15);
            Place(boss15, -424, 188);
            Show(otsu1);
            otsuStop = true;
            Sound("set");
        }
    }

    /// <summary>The mark on the pavement, tapped before anything is set there or given to the boss.</summary>
    public void TapMark()
    {
        if (usedChair || usedHair) return;
        StartEvent();
        Swap(boss2, boss15);
        Show(otsu1);
        otsuStop = true;
        Sound("set");
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", [31]);
}
