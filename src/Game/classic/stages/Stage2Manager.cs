using System.Collections;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 2, the park: the boss sits by the bench. The coin on the path buys a newspaper at the kiosk; left on the
/// bench, the paper buries the boss's nose and the hero walks past. Sitting down on the bench without it makes the
/// boss turn round.
/// </summary>
public sealed class Stage2Manager : ClassicStageManager
{
    public const string Coin = "Item/m06_100yen_pop";
    public const string Paper = "Item/m08_paper_pop";

    /// <summary>The boss turning round at the bench, and reading the paper.</summary>
    public SceneObject? boss5, boss6;
    public SceneObject? hyakuen;

    public Stage2Manager() : base(2) { }

    public void TapHyakuen() => PickUp(hyakuen, Coin, catalogueNo: 1);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Coin && dropObj == "store")
        {
            uiManager?.OpenDialog(Paper);
            Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(2), 1);
            Sound("money");
            return true;
        }
        if (dragObj == Paper && dropObj == "bench")
        {
            StartEvent();
            Swap(boss2, boss6);
            otsuAway = true;
            Sound("paper");
            return true;
        }
        return false;
    }

    public void TapBench()
    {
        StartEvent();
        Swap(boss2, boss5);
        otsuStop = true;
        Sound("set");
    }

    protected override void EscapeWalkEnded() => StartRoutine(ClearFlow());

    IEnumerator ClearFlow() => BossLeaves(boss6);

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow() => WalkOut(pictureKey: 2);

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
