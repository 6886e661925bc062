using Engine.Core;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Creates, advances and kills the runtime's tweens; reach it as <c>runtime.Tweens</c>.</summary>
/// <remarks>
/// The runtime ticks it once per frame after routines. A tween whose target object has been destroyed stops
/// silently, and the runtime kills the tweens of every object it destroys. Tweens are matched to targets by
/// their scene object: killing by a graphic, a canvas group or any other component kills the tweens of its object.
/// </remarks>
public sealed class TweenManager(ILog? log = null)
{
    readonly List<Tween> _tweens = [];

    /// <summary>The easing of every new value tween until it sets its own; sequences and shakes start linear.</summary>
    public Func<float, float> DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The source of shake directions; replace it with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>How many tweens and sequences are playing at the top level.</summary>
    public int Count => _tweens.Count(t => t.Parent == null && t.IsPlaying);

    /// <summary>Tweens any float through <paramref name="getter"/> and <paramref name="setter"/> to <paramref name="end"/>.</summary>
    /// <param name="target">What <see cref="Kill"/> finds the tween by, and whose destruction stops it.</param>
    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new ValueTweener<float>(this, target, DefaultEase, getter, setter, end, duration,
            static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));
    }

    /// <summary>Starts an empty sequence; fill it with Append, Join, Insert and the interval and callback methods.</summary>
    public Sequence Sequence(object? target = null) => Add(new Sequence(this, target));

    /// <summary>Stops every tween of <paramref name="target"/>'s object, and every sequence holding one; returns how many stopped.</summary>
    /// <param name="complete">Jump each to its end values and run its completion callback first.</param>
    public int Kill(object target, bool complete = false)
    {
        var key = KeyOf(target);
        if (key == null) return 0;
        var killed = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (t.Parent != null || !t.IsPlaying) continue;
            if (t.Target != key && !(t is Sequence s && s.Holds(key))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Stops every tween; returns how many stopped.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (t.Parent != null || !t.IsPlaying) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether any playing tween or sequence animates <paramref name="target"/>'s object.</summary>
    public bool IsTweening(object target)
    {
        var key = KeyOf(target);
        return key != null && _tweens.Any(t => t.Parent == null && t.IsPlaying && (t.Target == key || (t is Sequence s && s.Holds(key))));
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens added by callbacks during this pass sit past the count and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null || !t.IsPlaying) continue;
            if (t.IsTargetGone) { t.Kill(); continue; }
            try
            {
                t.Goto(t.Time + (t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime));
            }
            catch (Exception e)
            {
                log?.Error($"A tween of {Describe(t)} failed and was stopped: {e}");
                t.Kill();
            }
        }
        _tweens.RemoveAll(t => t.Parent != null || !t.IsPlaying);
    }

    internal void Invoke(Action callback, Tween tween, string what)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log?.Error($"{what} of a tween of {Describe(tween)} failed: {e}");
        }
    }

    static string Describe(Tween t) => t.Target switch
    {
        SceneObject o => $"'{o.Path}'",
        null => "no target",
        var other => other.GetType().Name,
    };

    /// <summary>Tweens are keyed by scene object, so a component stands for the object it is on.</summary>
    internal static object? KeyOf(object? target) => target is Component { Owner: { } owner } ? owner : target;
}
