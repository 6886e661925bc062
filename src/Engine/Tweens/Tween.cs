using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A running animation over time: a single value (<see cref="Tweener"/>) or a timeline of them
/// (<see cref="Sequence"/>). Configure it with the fluent setters of <see cref="TweenSettings"/> before its first frame.
/// </summary>
/// <remarks>
/// A tween plays its delay once, then <see cref="Loops"/> rounds of <see cref="Duration"/> seconds. It advances in the
/// runtime's frame after routines, by game time or, with <see cref="IgnoreTimeScale"/>, by real time. A tween made
/// before the tween pass of a frame advances in that frame; one made during the pass (from a completion callback)
/// starts in the next.
/// </remarks>
public abstract class Tween
{
    double _time;
    bool _started;
    bool _killed;
    Func<float, float> _ease;
    int _loops = 1;

    private protected Tween(TweenManager? manager, object? target, Func<float, float> ease)
    {
        Manager = manager;
        Target = TweenManager.KeyOf(target);
        _ease = ease;
    }

    /// <summary>What the tween animates, used by <see cref="TweenManager.Kill"/>: the scene object for every object,
    /// graphic and canvas-group tween; null for a free-standing value tween or sequence.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; private set; }
    /// <summary>Rounds to play; -1 plays without end.</summary>
    public int Loops => _loops;
    public LoopType LoopType { get; private set; }
    public Func<float, float> Easing => _ease;
    /// <summary>Whether the tween advances by real time, so it keeps moving while the game is paused.</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>True from creation until the tween completes or is killed, delay included.</summary>
    public bool IsPlaying => !_killed && !IsComplete && (Parent == null || Parent.IsPlaying);

    /// <summary>True once the tween has played to its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The sequence this tween was placed in, which then drives it.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenManager? Manager { get; }
    internal bool IsKilled => _killed || (Parent?.IsKilled ?? false);
    internal double Time => _time;
    internal bool IsStarted => _started;
    internal Action? CompleteCallback { get; set; }

    /// <summary>Seconds from the start of the delay to the end of the last round; infinite for endless loops.</summary>
    public double TotalDuration =>
        _loops < 0 && Duration > 0 ? double.PositiveInfinity : Delay + (double)Duration * Math.Max(1, _loops);

    internal bool IsTargetGone => Target switch
    {
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Stops the tween where it is or, with <paramref name="complete"/>, jumps it to its end values and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || IsComplete) return;
        if (complete)
        {
            if (_loops >= 0 || Duration <= 0) Goto(TotalDuration);
            else
            {
                // An endless tween ends where a forward round ends: the current round, or the next when swinging back.
                var round = (int)Math.Min(Math.Floor(Math.Max(0, _time - Delay) / Duration), int.MaxValue - 2);
                if (LoopType == LoopType.Yoyo && round % 2 == 1) round++;
                if (!IsTargetGone)
                {
                    if (!_started) { _started = true; Startup(); }
                    Render(round, Duration);
                }
                Finish();
            }
        }
        _killed = true;
    }

    /// <summary>A wait for a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween has completed or been killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => !IsPlaying);

    /// <summary>Moves the tween to <paramref name="time"/> seconds from the start of its delay and shows that state.</summary>
    internal void Goto(double time)
    {
        if (_killed || IsTargetGone) return;
        var total = TotalDuration;
        time = Math.Clamp(time, 0, total);
        _time = time;
        if (!_started)
        {
            if (time < Delay) return;
            _started = true;
            Startup();
        }
        var active = Math.Max(0, time - Delay);
        int round;
        double local;
        if (Duration <= 0)
        {
            round = Math.Max(1, _loops) - 1;
            local = 0;
        }
        else
        {
            var r = Math.Floor(active / Duration);
            if (_loops >= 0 && r >= _loops) { round = _loops - 1; local = Duration; }
            else { round = (int)Math.Min(r, int.MaxValue - 1); local = active - r * Duration; }
        }
        Render(round, local);
        if (_killed) return;
        var reachedEnd = !double.IsInfinity(total) && time >= total;
        if (reachedEnd && !IsComplete) Finish();
        else if (!reachedEnd) IsComplete = false;
    }

    void Finish()
    {
        IsComplete = true;
        if (CompleteCallback is { } callback) Manager?.Invoke(callback, this, "OnComplete");
    }

    /// <summary>The progress within a round, after yoyo reversal and easing: 0 at the start values, 1 at the end values.</summary>
    private protected float Progress(int round, double local)
    {
        var f = Duration > 0 ? (float)(local / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && round % 2 == 1) f = 1f - f;
        return f <= 0f ? _ease(0f) : f >= 1f ? _ease(1f) : _ease(f);
    }

    /// <summary>Runs once when the delay is over, before the first <see cref="Render"/>: the place to read start values.</summary>
    private protected abstract void Startup();

    private protected abstract void Render(int round, double local);

    internal void ChangeEase(Func<float, float> ease) => _ease = ease ?? throw new ArgumentNullException(nameof(ease), "Pass one of the Ease curves, such as Ease.Linear.");

    internal void ChangeDelay(float seconds)
    {
        RequireUnplayed("delay");
        Delay = MathF.Max(0, seconds);
    }

    internal void ChangeLoops(int loops, LoopType type)
    {
        RequireUnplayed("loops");
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Give a number of rounds, or -1 to loop without end.");
        _loops = loops == 0 ? 1 : loops;
        LoopType = type;
    }

    internal void ChangeIgnoreTimeScale(bool ignore) => IgnoreTimeScale = ignore;

    private protected void RequireUnplayed(string setting)
    {
        if (_started || Parent != null)
            throw new InvalidOperationException($"The {setting} of a tween must be set before it starts playing or goes into a sequence; set it right where the tween is made.");
    }
}
