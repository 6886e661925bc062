namespace Engine.Tweens;

/// <summary>Fluent setters shared by every kind of tween; each returns the tween itself so calls chain.</summary>
/// <example><c>obj.MoveTo(new Vector2(0, 100), 0.5f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(Done);</c></example>
public static class TweenSettings
{
    /// <summary>Sets the easing curve, one of <see cref="Ease"/> or any function of the same shape.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        tween.ChangeEase(ease);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first round starts (and before start values are read).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 without end), each restarting or swinging back as <paramref name="type"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ChangeLoops(loops, type);
        return tween;
    }

    /// <summary>Makes the tween advance by real time, unaffected by the time scale (for pause menus and the like).</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.ChangeIgnoreTimeScale(ignore);
        return tween;
    }

    /// <summary>Treats the end value as an offset from the value the tween starts from.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.ChangeRelative(relative);
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> when the tween completes, replacing any earlier one; a failing callback is logged.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }
}
