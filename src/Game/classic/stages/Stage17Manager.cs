using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 17, the road works: the guard doll's uniform, put on the boss, makes him wave the traffic on once the sign
/// marks the hole, and the hero walks past behind his back. Whoever taps the hole sends the boss into it.
/// </summary>
public sealed class Stage17Manager : ClassicStageManager
{
    public const string Sign = "Item/m78_sign_pop";
    public const string Uniform = "Item/m81_uniform2_pop";

    /// <summary>The boss falling into the hole, in the guard's uniform, waving the traffic on in it, and falling in it.</summary>
    public SceneObject? boss45, boss46, boss47, boss69;
    /// <summary>The guard doll in its uniform, and stripped of it.</summary>
    public SceneObject? doll1, doll2;
    public SceneObject? sign, eventPoint;

    public bool usedUniform, placedSign;

    public Stage17Manager() : base(17) { }

    /// <summary>The sign where it leans at first; once it stands by the hole it stays there.</summary>
    public void TapSign()
    {
        if (placedSign) return;
        Hide(sign);
        uiManager?.OpenDialog(Sign);
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(18), 1);
    }

    public void TapDoll1()
    {
        uiManager?.OpenDialog(Uniform);
        Swap(doll1, doll2);
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Item(19), 1);
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj == Sign && dropObj == "hole")
        {
            Show(sign);
            Place(sign, -395, 45);
            placedSign = true;
            Show(eventPoint);
            Sound("set");
            return true;
        }
        if (dragObj == Uniform && dropObj == "boss2")
        {
            Swap(boss2, boss46);
            usedUniform = true;
            Sound("clothe");
            return true;
        }
        return false;
    }

    public void TapHole()
    {
        Hide(usedUniform ? boss46 : boss2);
        StartRoutine(HoleDrop());
    }

    IEnumerator HoleDrop()
    {
        StartEvent();
        Show(usedUniform ? boss69 : boss45);
        Sound("otoshi");
        yield return Wait.Seconds(1);
        Out("cl,go/go9", "GO_c");
    }

    public void TapEventPoint()
    {
        if (!usedUniform) return;
        StartEvent();
        Swap(boss46, boss47);
        otsuAway = true;
        Show(otsu1);
        Sound("set");
    }

    protected override void EscapeWalkEnded()
    {
        Swap(boss47, boss4);
        Sound("boss4");
        After(1, Change);
    }

    public void Change()
    {
        bossAway = true;
        Sound("bossAway");
    }

    public override void Clear() => ClearWith("cl,go/cl1", "CL_a", []);
}
