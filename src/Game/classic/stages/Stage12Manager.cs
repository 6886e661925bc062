using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 12, the party room: the flamboyant colleague at the door lets only party guests through. Fish his curly wig
/// off with the rod, find the dress in the shelf and the apple, and the three make one dress set; dressed in it the
/// boss twirls off to the party and the hero walks out. Tapping the colleague while the boss is himself ends in a hug
/// the boss cannot escape from, facing the hero.
/// </summary>
public sealed class Stage12Manager : ClassicStageManager
{
    public const string Rod = "Item/m52_rod1_pop";
    public const string Apple = "Item/m57_apple_pop";
    public const string Dress = "Item/m51_dress_pop";
    public const string Hair = "Item/m54_hair_pop";
    public const string DressSet = "Item/m130_dressSet_pop";

    public SceneObject? boss13, boss15, boss33, boss34;
    public SceneObject? okama3, okama4, okama5, okama6;
    public SceneObject? shelf1, apple, dress, rod1, rod2;
    /// <summary>The item-got dialog of the stage UI: the dress set is handed out once it is closed.</summary>
    public SceneObject? dialogPanel;
    /// <summary>The first four slots of the item bar, emptied when the three pieces become the set.</summary>
    public SceneObject? item1, item2, item3, item4;

    public bool getDress, getApple, getHair, usedDressSet;

    public Stage12Manager() : base(12) { }

    public void TapShelf1()
    {
        Hide(shelf1);
        Sound("open");
    }

    public void TapShelf2()
    {
        Show(shelf1);
        Sound("open");
    }

    public void TapRod1() => PickUp(rod1, Rod, catalogueNo: 13);

    public void TapApple()
    {
        PickUp(apple, Apple);
        getApple = true;
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(14), 1);
    }

    public void TapDress()
    {
        PickUp(dress, Dress);
        getDress = true;
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Rod && dropObj == "okama")
        {
            blockPanel?.SetActive(true);
            Hide(boss2);
            Show(rod2);
            Sound("rod");
            Show(boss13);
            Place(boss13, 300, -195);
            After(1, RodToOkama_2);
            return true;
        }
        if (dragObj == DressSet && dropObj == "boss2")
        {
            Swap(boss2, boss33);
            usedDressSet = true;
            Sound("clothe");
            return true;
        }
        return false;
    }

    public void RodToOkama_2()
    {
        Hide(rod2);
        Hide(boss13);
        Show(boss2);
        uiManager?.OpenDialog(Hair);
        getHair = true;
        Swap(okama3, okama6);
        blockPanel?.SetActive(false);
    }

    protected override void FixedSteps()
    {
        if (!(dialogPanel?.ActiveSelf ?? false) && getDress && getApple && getHair) ItemlistReset();
        base.FixedSteps();
    }

    void ItemlistReset()
    {
        Runtime.Log.Info("reset");
        getDress = getApple = getHair = false;
        GetDressSet();
    }

    void GetDressSet()
    {
        foreach (var slot in new[] { item1, item2, item3, item4 })
            if (slot?.GetComponent<DragItemCont>() is { } held && held.myName is Dress or Apple or Hair) held.UsedThisItem();
        uiManager?.OpenDialog(DressSet);
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(12), 1);
    }

    public void TapOkama3()
    {
        StartEvent();
        Swap(boss2, boss13);
        Sound("set");
        StartRoutine(TapOkama3_2());
    }

    IEnumerator TapOkama3_2()
    {
        yield return Wait.Seconds(0.5f);
        Swap(okama3, okama4);
        yield return Wait.Seconds(1);
        Swap(okama4, okama5);
        Sound("clothe");
        yield return Wait.Seconds(0.5f);
        Swap(boss13, boss14);
        Sound("ex");
        yield return Wait.Seconds(1);
        Out("cl,go/go7", "CL_d");
    }

    public void TapEventPoint()
    {
        StartEvent();
        Sound("set");
        if (usedDressSet)
        {
            Swap(boss33, boss34);
            otsuAway = true;
        }
        else
        {
            Swap(boss2, boss15);
            otsuStop = true;
        }
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    public override void Clear() => ClearWith("cl,go/cl7", "CL_d", [17, 18]);
}
