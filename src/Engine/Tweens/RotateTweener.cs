using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Turns an object to an angle the short way round, never by 180 degrees or more, ending exactly on that angle.</summary>
/// <remarks>Relative, the end angle is the start angle plus the given one, still reached the short way.</remarks>
sealed class RotateTweener : Tweener
{
    readonly SceneObject _obj;
    readonly float _angle;
    float _from;
    float _to;

    internal RotateTweener(TweenManager? manager, SceneObject obj, float angle, float duration, Func<float, float> ease) : base(manager, obj, ease)
    {
        _obj = obj;
        _angle = angle;
        Duration = MathF.Max(0, duration);
    }

    private protected override void Startup()
    {
        var start = _obj.LocalRotation;
        _to = IsRelative ? start + _angle : _angle;
        // Starting from a full-turn equivalent of the start angle looks the same and lets the end be exact.
        _from = _to - ShortestTurn(start, _to);
    }

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/> in (-180, 180].</summary>
    internal static float ShortestTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private protected override void Render(int round, double local)
    {
        var p = Progress(round, local);
        _obj.LocalRotation = p == 1f ? _to : _from + (_to - _from) * p;
    }
}
