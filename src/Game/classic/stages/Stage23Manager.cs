using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 23, the turnip field: two toughs tug in vain at a giant turnip. Sent to the spot beside it, the boss lends a
/// hand, the three heave it out and tumble over, and the hole it leaves takes the boss head first while the hero walks
/// off. The boss catches him if he is given the turnip itself to hug or the bike to ride, and the gun in the bin brings
/// the police. After this stage the game goes on to the lead-in of the last one.
/// </summary>
public sealed class Stage23Manager : ClassicStageManager
{
    public const string Gun = "Item/m132_gun_pop";
    /// <summary>The turnip gives after three heaves of half a second and half a second's rest each.</summary>
    public const int Heaves = 3;
    public const float HeaveTime = 0.5f;
    /// <summary>The pullers tumble back and the turnip flies for this many fixed steps.</summary>
    public const int TumbleSteps = 25;
    /// <summary>Per fixed step: the front tough, the tough behind him, the boss and the turnip.</summary>
    public static readonly Vector2 YanAStep = new(9, -1), YanBStep = new(11, -2), BossStep = new(13, -3), KabuStep = new(6, 2);
    /// <summary>The angles the pullers land at, in degrees counter-clockwise: they go over backwards.</summary>
    public const float YanATilt = -35, YanBTilt = -50, BossTilt = -50;
    /// <summary>Where the hero sets off when the pull has opened the field, and where he stops if the boss sees him.</summary>
    public static readonly Vector2 FieldStart = new(-500, -200), FieldStop = new(200, -225.5f);

    /// <summary>The boss pulling and heaving back on the turnip.</summary>
    public SceneObject? boss64, boss65;
    /// <summary>The blond tough pulling, heaving back, and cheering afterwards; the dark-haired one likewise.</summary>
    public SceneObject? yanA5, yanA6, yanA7, yanB7, yanB8, yanB9;
    /// <summary>The turnip in the ground, flying out, at rest where it landed, and hugged by the boss.</summary>
    public SceneObject? kabu1, kabu2, kabu2_2, kabu3;
    /// <summary>The hole the turnip leaves, and the boss stuck head first in it.</summary>
    public SceneObject? hole7, hole8;
    public SceneObject? trashbox1, trashbox2, gun, bike1, bike2, eventPoint;
    /// <summary>The item-got dialog of the stage UI: the police come for the gun once it is closed.</summary>
    public SceneObject? dialogPanel;

    public bool getGun, mansMove;
    public float mansMoveValue;
    /// <summary>2 once the hero sets off past the turnip, which places his stop; 0 for the bike.</summary>
    public int outNo;

    public Stage23Manager() : base(23) { }

    public void TapTrashbox1()
    {
        Swap(trashbox1, trashbox2);
        Show(gun);
        Sound("trash");
    }

    public void TapGun()
    {
        Hide(boss2);
        PickUp(gun, Gun);
        getGun = true;
    }

    public void TapBike1()
    {
        StartEvent();
        Hide(boss2);
        Swap(bike1, bike2);
        Show(otsu1);
        otsuStop = true;
        Sound("set");
    }

    /// <summary>The spot by the turnip: the boss joins the pull. The slide buttons stay in view while it runs.</summary>
    public void TapEventPoint()
    {
        blockPanel?.SetActive(true);
        Hide(boss2);
        StartRoutine(PullKabu());
    }

    IEnumerator PullKabu()
    {
        for (var i = 0; i < Heaves; i++)
        {
            Pull(heave: false);
            yield return Wait.Seconds(HeaveTime);
            Pull(heave: true);
            yield return Wait.Seconds(HeaveTime);
        }
        Hide(kabu1);
        Show(hole7);
        Show(kabu2);
        mansMove = true;
        Sound("kabu");
    }

    void Pull(bool heave)
    {
        yanA5?.SetActive(!heave);
        yanB7?.SetActive(!heave);
        boss64?.SetActive(!heave);
        yanA6?.SetActive(heave);
        yanB8?.SetActive(heave);
        boss65?.SetActive(heave);
    }

    IEnumerator AfterPull()
    {
        yield return Wait.Seconds(1);
        blockPanel?.SetActive(false);
        Hide(kabu2);
        Hide(yanA6);
        Hide(yanB8);
        Hide(boss65);
        Show(kabu2_2);
        Show(yanA7);
        Show(yanB9);
        Show(boss2);
        Sound("joy");
    }

    /// <summary>The turnip, pulled out: the boss hugs it and sees the hero walk past. Its album picture is unlocked here,
    /// before the out shows.</summary>
    public void TapKabu2()
    {
        StartEvent();
        Hide(boss2);
        Swap(kabu2, kabu3);
        Show(otsu1);
        Place(otsu1, FieldStart.X, FieldStart.Y);
        otsuStop = true;
        outNo = 2;
        Sound("set");
        Runtime.Services.Preferences.SetInt(ClassicPrefs.Picture(32), 1);
    }

    public void TapHole7()
    {
        StartEvent();
        Hide(boss2);
        Swap(hole7, hole8);
        Show(otsu1);
        Place(otsu1, FieldStart.X, FieldStart.Y);
        otsuAway = true;
        Sound("set");
    }

    protected override void FixedSteps()
    {
        EscapeWalk();
        CaughtWalk();
        PoliceApproach();
        GunTrap();
        Tumble();
    }

    void GunTrap()
    {
        if (!getGun || (dialogPanel?.ActiveInHierarchy ?? false)) return;
        StartEvent();
        Show(boss14);
        Show(police1);
        getGun = false;
        CallThePolice();
    }

    void Tumble()
    {
        if (!mansMove) return;
        if (mansMoveValue < TumbleSteps)
        {
            Step(yanA6, YanAStep, YanATilt);
            Step(yanB8, YanBStep, YanBTilt);
            Step(boss65, BossStep, BossTilt);
            if (kabu2 != null) kabu2.LocalPosition += new Vector3(KabuStep, 0);
            mansMoveValue++;
            return;
        }
        mansMove = false;
        Hide(eventPoint);
        StartRoutine(AfterPull());
    }

    static void Step(SceneObject? o, Vector2 by, float tilt)
    {
        if (o == null) return;
        o.LocalPosition += new Vector3(by, 0);
        o.LocalRotation = tilt;
    }

    protected override void EscapeWalkEnded() => Clear();

    protected override void CaughtWalkEnded() => StartRoutine(OutFlow1());

    IEnumerator OutFlow1()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu1, otsu2);
        Sound("question");
        if (outNo == 2) Place(otsu2, FieldStop.X, FieldStop.Y);
        yield return Wait.Seconds(1);
        Out("cl,go/go1", "GO_a");
    }

    protected override void PoliceArrived() => After(0.5f, OutFlow2);

    public void OutFlow2() => Out("cl,go/go4", "GO_b");

    public override void Clear() => ClearWith("cl,go/cl11", "CL_f", []);
}
