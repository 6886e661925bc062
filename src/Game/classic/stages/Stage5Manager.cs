using System.Collections;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 5, the square with the statue: splashed with the paint from the path, the boss stands on the empty plinth
/// by the statue so still that he passes for one, and the hero walks by. Unpainted, he only glares from the plinth.
/// </summary>
public sealed class Stage5Manager : ClassicStageManager
{
    public const string Paint = "Item/m23_paint_pop";

    /// <summary>The boss furious on the plinth, splashed with paint, and frozen as a statue.</summary>
    public SceneObject? boss16, boss17, boss18;
    public SceneObject? paint;

    public bool usedPaint;

    public Stage5Manager() : base(5) { }

    public void TapPaint() => PickUp(paint, Paint, catalogueNo: 4);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Paint || dropObj != "boss2") return false;
        Swap(boss2, boss17);
        Sound("paint");
        usedPaint = true;
        return true;
    }

    /// <summary>The empty plinth beside the statue.</summary>
    public void TapStatue2()
    {
        StartEvent();
        if (usedPaint)
        {
            Swap(boss17, boss18);
            otsuAway = true;
        }
        else
        {
            Swap(boss2, boss16);
            otsuStop = true;
        }
        Sound("set");
    }

    protected override void EscapeWalkEnded() => After(1, Clear);

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow());

    IEnumerator OutFlow() => WalkOut();

    // The statue clear is scored with the out sound, as the stage has always sounded.
    public override void Clear() => ClearWith("cl,go/cl2", "GO_a", [5]);
}
