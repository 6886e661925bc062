using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Ui;

namespace Engine.Tweens;

/// <summary>
/// Tweens of scene objects, graphics and canvas groups, made on the runtime the object lives in. All positions are
/// local; the target of every tween is the scene object, so <c>runtime.Tweens.Kill(obj)</c> stops them all.
/// </summary>
/// <remarks>NOTE: a tween asked of an object that has already been destroyed does nothing and reports itself as not playing.</remarks>
public static class TweenExtensions
{
    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = Vector2.Lerp;
    static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = Vector3.Lerp;
    static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    static readonly Func<Color, Color, float, Color> LerpColor = Color.Lerp;
    static readonly Func<Color, Color, Color> AddColor = static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Moves the local position's x and y to <paramref name="to"/>, keeping z.</summary>
    public static Tweener MoveTo(this SceneObject obj, Vector2 to, float duration) =>
        Value(obj, obj, () => new Vector2(obj.LocalPosition.X, obj.LocalPosition.Y),
            v => obj.LocalPosition = new Vector3(v, obj.LocalPosition.Z), to, duration, LerpVector2, AddVector2);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tweener MoveTo(this SceneObject obj, Vector3 to, float duration) =>
        Value(obj, obj, () => obj.LocalPosition, v => obj.LocalPosition = v, to, duration, LerpVector3, AddVector3);

    /// <summary>Moves the local position by <paramref name="by"/> from where it is when the tween starts.</summary>
    public static Tweener MoveBy(this SceneObject obj, Vector2 by, float duration) => obj.MoveTo(by, duration).SetRelative();

    /// <summary>Moves the local position by <paramref name="by"/> from where it is when the tween starts.</summary>
    public static Tweener MoveBy(this SceneObject obj, Vector3 by, float duration) => obj.MoveTo(by, duration).SetRelative();

    /// <summary>Moves the local x alone to <paramref name="x"/>.</summary>
    public static Tweener MoveXTo(this SceneObject obj, float x, float duration) =>
        Value(obj, obj, () => obj.LocalPosition.X, v => obj.LocalPosition = obj.LocalPosition with { X = v }, x, duration, LerpFloat, AddFloat);

    /// <summary>Moves the local y alone to <paramref name="y"/>.</summary>
    public static Tweener MoveYTo(this SceneObject obj, float y, float duration) =>
        Value(obj, obj, () => obj.LocalPosition.Y, v => obj.LocalPosition = obj.LocalPosition with { Y = v }, y, duration, LerpFloat, AddFloat);

    /// <summary>Turns to <paramref name="angle"/> degrees the short way round (from 350 to 10 turns by +20) and ends exactly on it.</summary>
    public static Tweener RotateTo(this SceneObject obj, float angle, float duration)
    {
        var tweens = TweensOf(obj);
        return tweens?.Add(new RotateTweener(tweens, obj, angle, duration, tweens.DefaultEase)) ?? Inert(obj);
    }

    /// <summary>Turns by exactly <paramref name="degrees"/>, full turns included, from the angle at the tween's start.</summary>
    public static Tweener RotateBy(this SceneObject obj, float degrees, float duration) =>
        Value(obj, obj, () => obj.LocalRotation, v => obj.LocalRotation = v, degrees, duration, LerpFloat, AddFloat).SetRelative();

    /// <summary>Scales x and y (and z) uniformly to <paramref name="scale"/>.</summary>
    public static Tweener ScaleTo(this SceneObject obj, float scale, float duration) => obj.ScaleTo(new Vector3(scale), duration);

    /// <summary>Scales x and y to <paramref name="scale"/>, keeping z.</summary>
    public static Tweener ScaleTo(this SceneObject obj, Vector2 scale, float duration) =>
        Value(obj, obj, () => new Vector2(obj.LocalScale.X, obj.LocalScale.Y),
            v => obj.LocalScale = new Vector3(v, obj.LocalScale.Z), scale, duration, LerpVector2, AddVector2);

    /// <summary>Scales to <paramref name="scale"/>.</summary>
    public static Tweener ScaleTo(this SceneObject obj, Vector3 scale, float duration) =>
        Value(obj, obj, () => obj.LocalScale, v => obj.LocalScale = v, scale, duration, LerpVector3, AddVector3);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units on both axes and returns it exactly to the start.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each swing may stray from opposite the one before.</param>
    /// <param name="fadeOut">Whether the swings shrink towards the end.</param>
    public static Tweener ShakePosition(this SceneObject obj, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        obj.ShakePosition(duration, new Vector2(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units per axis and returns it exactly to the start.</summary>
    public static Tweener ShakePosition(this SceneObject obj, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tweens = TweensOf(obj);
        return tweens?.Add(new ShakeTweener(tweens, obj, duration, strength, vibrato, randomness, fadeOut, tweens.Random)) ?? Inert(obj);
    }

    /// <summary>Tweens the graphic's colour, alpha included, to <paramref name="to"/>.</summary>
    public static Tweener ColorTo(this Graphic graphic, Color to, float duration) =>
        Value(graphic.Owner, graphic.Owner, () => graphic.Color, v => graphic.Color = v, to, duration, LerpColor, AddColor);

    /// <summary>Tweens the graphic's alpha alone to <paramref name="alpha"/>, so a colour tween may run beside it.</summary>
    public static Tweener FadeTo(this Graphic graphic, float alpha, float duration) =>
        Value(graphic.Owner, graphic.Owner, () => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, alpha, duration, LerpFloat, AddFloat);

    /// <summary>Tweens the group's alpha to <paramref name="alpha"/>.</summary>
    public static Tweener FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Value(group.Owner, group.Owner, () => group.Alpha, v => group.Alpha = v, alpha, duration, LerpFloat, AddFloat);

    /// <summary>Stops every tween of the object (and every sequence holding one); returns how many stopped.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => TweensOf(obj)?.Kill(obj, complete) ?? 0;

    static Tweener Value<T>(SceneObject obj, object target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        var tweens = TweensOf(obj);
        return tweens?.Add(new ValueTweener<T>(tweens, target, tweens.DefaultEase, getter, setter, end, duration, lerp, add)) ?? Inert(obj);
    }

    /// <summary>The runtime's tweens, or null for a destroyed object; an object never put in a scene is a mistake worth failing on.</summary>
    static TweenManager? TweensOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) return null;
        return obj.Runtime?.Tweens ?? throw new InvalidOperationException(
            $"'{obj.Path}' is not in a live scene, so it cannot be tweened; add it to the scene (or under a live parent) first.");
    }

    static Tweener Inert(SceneObject obj)
    {
        var t = new ValueTweener<float>(null, obj, Ease.Linear, static () => 0f, static _ => { }, 0f, 0f, LerpFloat, AddFloat);
        t.Kill();
        return t;
    }
}
