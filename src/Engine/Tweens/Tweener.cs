namespace Engine.Tweens;

/// <summary>A tween of one value (a position, an angle, a colour, an alpha) from where it is at the start towards an end.</summary>
/// <remarks>Start values are read when the delay is over, so a tween placed later in a sequence starts from where the
/// earlier ones left the value.</remarks>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenManager? manager, object? target, Func<float, float> ease) : base(manager, target, ease) { }

    /// <summary>Whether the end value is an offset from the start value rather than an absolute value.</summary>
    public bool IsRelative { get; private set; }

    internal void ChangeRelative(bool relative)
    {
        RequireUnplayed("relative flag");
        IsRelative = relative;
    }
}
