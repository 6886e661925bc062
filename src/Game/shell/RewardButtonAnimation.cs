using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;

namespace BrellEditor;

/// <summary>Pulses an idle reward button to draw the eye, until the player first taps it.</summary>
public sealed class RewardButtonAnimation : Component
{
    public const float PulseScale = 1.05f;

    public float scalingWaitTime = 5f;
    public float scalingWaitTimer;
    public float scalingAnimationTime = 0.75f;
    public bool isAnimate;

    protected override void Update()
    {
        if (isAnimate) return;
        scalingWaitTimer += Runtime.Time.DeltaTime;
        if (scalingWaitTimer <= scalingWaitTime) return;
        isAnimate = true;
        Runtime.Tweens.Sequence(Owner)
            .Append(Owner.ScaleTo(new Vector3(PulseScale), scalingAnimationTime).SetEase(Ease.Linear))
            .Append(Owner.ScaleTo(Vector3.One, scalingAnimationTime).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    /// <summary>Stops the pulse for good: the button never pulses again while it lives.</summary>
    public void Tap()
    {
        Owner.KillTweens();
        Owner.LocalScale = Vector3.One;
        Runtime.Destroy(this);
    }
}
