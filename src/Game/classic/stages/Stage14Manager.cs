using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 14, the fair: three children's balloons have caught in the trees. The boss fetches each one on tiptoe, and
/// every balloon the player then ties to him lifts him a little; with the third he floats away for good. Tipping the
/// colleague's bucket of water instead gives the hero away.
/// </summary>
public sealed class Stage14Manager : ClassicStageManager
{
    public const string Balloon1 = "Item/m65_balloon1_pop";
    public const string Balloon2 = "Item/m66_balloon2_pop";
    public const string Balloon3 = "Item/m67_balloon3_pop";
    public const int FlightSteps = 120;
    public const float FlightStep = 8;

    /// <summary>The boss checking, rising with the balloons, and reaching up.</summary>
    public SceneObject? boss13, boss38, boss40;
    public SceneObject? buka5, buka6, boy3, boy4, girl3, girl4, ota3, ota4;
    public SceneObject? bucket1, bucket4;
    public SceneObject? balloon1, balloon2, balloon3, balloon1_UI, balloon2_UI, balloon3_UI;

    public int usedBalloon;

    public Stage14Manager() : base(14) { }

    public void TapBalloon1() => Fetch(balloon1, -313, -103, -401, 129, GetBalloon1);
    public void TapBalloon2() => Fetch(balloon2, 341, 183, 253, 413, GetBalloon2);
    public void TapBalloon3() => Fetch(balloon3, 352, -114, 261, 118, GetBalloon3);

    /// <summary>The boss reaches up where the balloon caught and brings it down into his hand.</summary>
    void Fetch(SceneObject? balloon, float bossX, float bossY, float balloonX, float balloonY, Action got)
    {
        blockPanel?.SetActive(true);
        Swap(boss2, boss40);
        Place(boss40, bossX, bossY);
        Place(balloon, balloonX, balloonY);
        After(1, got);
        Sound("balloon");
    }

    public void GetBalloon1() => Got(balloon1, Balloon1, boy3, boy4);
    public void GetBalloon2() => Got(balloon2, Balloon2, girl3, girl4);

    public void GetBalloon3()
    {
        Got(balloon3, Balloon3, ota3, ota4);
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(16), 1);
    }

    void Got(SceneObject? balloon, string item, SceneObject? child, SceneObject? childHappy)
    {
        if (balloon != null) Runtime.Destroy(balloon);
        uiManager?.OpenDialog(item);
        Swap(child, childHappy);
        BossChange();
    }

    public void BossChange()
    {
        Swap(boss40, boss2);
        blockPanel?.SetActive(false);
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dropObj != "boss2") return false;
        var onBoss = dragObj switch { Balloon1 => balloon1_UI, Balloon2 => balloon2_UI, Balloon3 => balloon3_UI, _ => null };
        if (onBoss == null) return false;
        Show(onBoss);
        usedBalloon++;
        CheckCount();
        Sound("set");
        return true;
    }

    public void CheckCount()
    {
        if (usedBalloon != 3) return;
        StartEvent();
        Swap(boss2, boss38);
        bossAway = true;
        Sound("fly");
    }

    protected override void FixedSteps()
    {
        if (bossAway) Move(ref bossAway, ref bossMoveValue, boss38, new Vector2(0, FlightStep), FlightSteps, Flown);
    }

    void Flown()
    {
        bossMoveValue = 0;
        Clear();
    }

    public void TapBucket1()
    {
        StartEvent();
        Swap(boss2, boss13);
        StartRoutine(OutFlow());
    }

    IEnumerator OutFlow()
    {
        yield return Wait.Seconds(1);
        Swap(bucket1, bucket4);
        Swap(boss13, boss14);
        Sound("ex");
        yield return Wait.Seconds(1);
        Swap(buka5, buka6);
        Sound("boss4");
        yield return Wait.Seconds(1.5f);
        Out("cl,go/go3", "GO_a", 21);
    }

    public override void Clear() => ClearWith("cl,go/cl8", "GO_a", [20]);
}
