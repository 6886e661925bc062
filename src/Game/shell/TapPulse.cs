using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

namespace Game.Shell;

/// <summary>Breathes a prompt in and out (a gentle swell and fade, looping) so that the player sees where to tap.</summary>
public sealed class TapPulse : Component
{
    public float period = 1.6f;
    public float scale = 1.08f;
    public float minAlpha = 0.35f;

    protected override void Start()
    {
        var half = period / 2;
        Owner.ScaleTo(scale, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (GetComponent<Graphic>() is { } graphic) graphic.FadeTo(minAlpha, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
