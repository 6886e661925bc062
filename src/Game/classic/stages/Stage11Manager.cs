using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 11, the festival stage: the drummer of the band is half asleep. Hand the boss the drumsticks from the bin at
/// the drum kit and he plays his heart out, the crowd rises, a fan dances along, and the hero walks off behind them.
/// The sticks on the taiko keep the boss facing the hero; the girl in the front row and the gun in the other bin both
/// bring the police.
/// </summary>
public sealed class Stage11Manager : ClassicStageManager
{
    public const string Stick = "Item/m48_stick_pop";
    public const string Gun = "Item/m132_gun_pop";
    public const int EscapeWalkSteps11 = 200;
    public const int AudienceSteps = 15;
    public const float AudienceRise = 7;
    public const int OtaInSteps = 42;
    public const float OtaInStep = -15;
    public const int OtaDanceSteps = 17;
    public const float OtaDanceStep = 12;

    /// <summary>The boss drumming, at the taiko, and turning to the girl.</summary>
    public SceneObject? boss30, boss31, boss32;
    /// <summary>The band's drummer, dozing and then pushed aside.</summary>
    public SceneObject? jimi1, jimi2;
    /// <summary>The dancing fan and the crowd before and after it rises.</summary>
    public SceneObject? ota2, audience1, audience2;
    public SceneObject? stick, gun, trashbox1_R, trashbox1_L, trashbox2_R, trashbox2_L;
    /// <summary>The item-got dialog of the stage UI: the police come for the gun once it is closed.</summary>
    public SceneObject? dialogPanel;

    public bool moveAudience, moveOta, rightOta, leftOta, getGun;
    public float audienceMoveValue, otaMoveValue;

    public Stage11Manager() : base(11) { }

    protected override int EscapeWalkSteps => EscapeWalkSteps11;

    public void TapTrash_R()
    {
        Swap(trashbox1_R, trashbox2_R);
        Show(stick);
        Sound("trash");
    }

    public void TapTrash_L()
    {
        Swap(trashbox1_L, trashbox2_L);
        Show(gun);
        Sound("trash");
    }

    public void TapStick() => PickUp(stick, Stick, catalogueNo: 11);

    public void TapGun()
    {
        Hide(boss2);
        PickUp(gun, Gun);
        getGun = true;
        Place(police1, -405, 130);
    }

    public void TapGirl1()
    {
        StartEvent();
        Swap(boss2, boss32);
        Sound("set");
        CallThePolice();
    }

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Stick) return false;
        switch (dropObj)
        {
            case "taiko":
                StartEvent();
                Swap(boss2, boss31);
                otsuStop = true;
                Show(otsu1);
                Place(otsu1, -384, -168);
                Sound("taiko");
                return true;
            case "drum":
                StartEvent();
                Hide(boss2);
                Hide(jimi1);
                Show(boss30);
                Show(jimi2);
                Audio?.ChangeBGM("no");
                Sound("band");
                After(1, SetAudience);
                return true;
            default:
                return false;
        }
    }

    public void SetAudience()
    {
        Swap(audience1, audience2);
        Show(ota2);
        moveAudience = true;
        moveOta = true;
    }

    protected override void FixedSteps()
    {
        EscapeWalk();
        CaughtWalk();
        PoliceApproach();
        if (moveAudience) Move(ref moveAudience, ref audienceMoveValue, audience2, new Vector2(0, AudienceRise), AudienceSteps, () => otsuAway = true);
        OtaStep();
        GunTrap();
    }

    /// <summary>The fan runs in, then dances to and fro, turning to face his way each time, until the clear.</summary>
    void OtaStep()
    {
        if (moveOta)
        {
            if (otaMoveValue < OtaInSteps) Nudge(ota2, OtaInStep);
            else NextPhase(ref moveOta, ref rightOta);
        }
        else if (rightOta)
        {
            if (otaMoveValue < OtaDanceSteps)
            {
                Nudge(ota2, OtaDanceStep);
                if (ota2 != null) ota2.LocalScale = new Vector3(-1, 1, 1);
                otsuAway = true;
            }
            else NextPhase(ref rightOta, ref leftOta);
        }
        else if (leftOta)
        {
            if (otaMoveValue < OtaDanceSteps)
            {
                Nudge(ota2, -OtaDanceStep);
                if (ota2 != null) ota2.LocalScale = Vector3.One;
            }
            else NextPhase(ref leftOta, ref rightOta);
        }
    }

    void Nudge(SceneObject? o, float dx)
    {
        if (o != null) o.LocalPosition += new Vector3(dx, 0, 0);
        otaMoveValue++;
    }

    void NextPhase(ref bool from, ref bool to)
    {
        from = false;
        to = true;
        otaMoveValue = 0;
    }

    void GunTrap()
    {
        if (!getGun || (dialogPanel?.ActiveSelf ?? false)) return;
        StartEvent();
        Show(boss14);
        Show(police1);
        getGun = false;
        CallThePolice();
    }

    protected override void EscapeWalkEnded()
    {
        rightOta = false;
        leftOta = false;
        Clear();
    }

    protected override void CaughtWalkEnded() => StartRoutine(WalkOut());

    protected override void PoliceArrived() => After(0.5f, OutFlow2);

    public void OutFlow2() => Out("cl,go/go6", "GO_b", 15);

    public override void Clear()
    {
        if (Audio is { pause: false } audio) audio.ChangeBGM("normal");
        ClearWith("cl,go/cl6", "GO_a", [16]);
    }
}
