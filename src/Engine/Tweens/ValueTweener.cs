/*
 * Startup fixes both ends of the blend from the getter, and Render then writes the value between
 * them through the setter.
 */
namespace Engine.Tweens;

/// <summary>Tweens any value through a getter and a setter, given how to blend two values and add an offset.</summary>
sealed class ValueTweener<T> : Tweener
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _end;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add;
    T _from;
    T _to;

    internal ValueTweener(TweenManager? manager, object? target, Func<float, float> ease, Func<T> getter, Action<T> setter,
        T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add) : base(manager, target, ease)
    {
        _getter = getter;
        _setter = setter;
        // Until Startup runs, both ends equal the end value.
        _end = _from = _to = end;
        _lerp = lerp;
        _add = add;
        Duration = MathF.Max(0, duration);
    }

    private protected override void Startup()
    {
        _from = _getter();
        // Starting at 10 with end 5, a relative tween goes to 15, an absolute one to 5.
        _to = IsRelative ? _add(_from, _end) : _end;
    }

    private protected override void Render(int round, double local)
    {
        var p = Progress(round, local);
        // Exact ends skip the blend, so its rounding cannot leave the value slightly off.
        _setter(p == 1f ? _to : p == 0f ? _from : _lerp(_from, _to, p));
    }
}
