using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 1, the office: tapping the bucket makes the boss put it over his head to look inside, and the hero walks out
/// behind him. There are no items and no out.
/// </summary>
public sealed class Stage1Manager : ClassicStageManager
{
    public const string ClearPicture = "cl,go/cl1";

    /// <summary>The boss lifting the bucket, and the boss standing with it over his head.</summary>
    public SceneObject? boss3, bucket3;
    public SceneObject? bucket1;

    public Stage1Manager() : base(1) { }

    /// <summary>The bucket by the boss's desk.</summary>
    public void TapBucket1()
    {
        StartEvent();
        Hide(bucket1);
        Swap(boss2, boss3);
        Sound("set");
        After(1, TapBucket1_2);
    }

    public void TapBucket1_2()
    {
        Swap(boss3, bucket3);
        Sound("set");
        otsuAway = true;
    }

    protected override void EscapeWalkEnded() => StartRoutine(ClearFlow());

    IEnumerator ClearFlow()
    {
        Swap(bucket3, boss4);
        Sound("boss4");
        yield return Wait.Seconds(1.5f);
        bossAway = true;
        Sound("bossAway");
    }

    public override void Clear() => ClearWith(ClearPicture, "CL_a", [1]);
}
