using Engine.Scenes;
using Engine.Tweens;

namespace Game.Shell;

/// <summary>Keeps a sprite bobbing and turning with looping tweens, to show the tween library at work.</summary>
public sealed class SandboxSpinner : Component
{
    public float Height = 40;
    public float Period = 1.2f;

    protected override void Start()
    {
        var start = Owner.LocalPosition;
        Owner.MoveTo(new System.Numerics.Vector2(start.X, start.Y + Height), Period / 2)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Owner.ScaleTo(1.15f, Period / 2).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Owner.RotateBy(360, Period * 3).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
