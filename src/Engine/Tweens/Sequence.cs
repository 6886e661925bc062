namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays, loops and is killed as one tween.
/// </summary>
/// <remarks>
/// Fill it before its first frame. Callbacks run each time the sequence plays over them forwards (not while a yoyo
/// round swings back). A restart round snaps every placed tween back to its start first. A sequence is also stopped by
/// <see cref="TweenManager.Kill"/> on the target of any tween inside it.
/// </remarks>
public sealed class Sequence : Tween
{
    readonly List<Entry> _entries = [];
    double _lastStart;
    bool _sorted;
    int _round;
    double _local;

    internal Sequence(TweenManager? manager, object? target) : base(manager, target, Ease.Linear) { }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the tween placed before it.</summary>
    public Sequence Join(Tween tween) => Insert((float)_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        RequireUnplayed("content");
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent != null || tween.IsStarted || !tween.IsPlaying)
            throw new InvalidOperationException("A tween can go into one sequence only, before it has played or been killed; make a fresh tween for each place.");
        if (tween.Loops < 0 && tween.Duration > 0)
            throw new ArgumentException("An endlessly looping tween cannot go into a sequence; give it a number of rounds, or loop the sequence instead.", nameof(tween));
        time = MathF.Max(0, time);
        tween.Parent = this;
        _entries.Add(new Entry(time, _entries.Count, tween, null));
        _lastStart = time;
        Duration = MathF.Max(Duration, (float)(time + tween.TotalDuration));
        _sorted = false;
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireUnplayed("content");
        Duration += MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        RequireUnplayed("content");
        ArgumentNullException.ThrowIfNull(callback);
        time = MathF.Max(0, time);
        _entries.Add(new Entry(time, _entries.Count, null, callback));
        Duration = MathF.Max(Duration, time);
        _sorted = false;
        return this;
    }

    internal bool Holds(object key)
    {
        foreach (var e in _entries)
            if (e.Tween is { } t && (t.Target == key || (t is Sequence s && s.Holds(key)))) return true;
        return false;
    }

    private protected override void Startup()
    {
        if (!_sorted)
        {
            _entries.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
            _sorted = true;
        }
        _round = 0;
        _local = 0;
    }

    private protected override void Render(int round, double local)
    {
        var (r0, x0) = (_round, _local);
        var forward = round > r0 || (round == r0 && local >= x0);
        if (forward)
        {
            for (var r = r0; r <= round && !IsKilled; r++)
            {
                if (r != r0 && LoopType == LoopType.Restart) Move(Duration, 0, true);
                Move(Position(r, r == r0 ? x0 : 0), Position(r, r == round ? local : Duration), true);
            }
        }
        else
        {
            for (var r = r0; r >= round && !IsKilled; r--)
            {
                if (r != r0 && LoopType == LoopType.Restart) Move(0, Duration, false);
                Move(Position(r, r == r0 ? x0 : Duration), Position(r, r == round ? local : 0), false);
            }
        }
        _round = round;
        _local = local;
    }

    /// <summary>Where on the timeline a moment of a round falls, after yoyo reversal and the sequence's easing.</summary>
    double Position(int round, double local) => Progress(round, local) * (double)Duration;

    /// <summary>Plays the timeline from <paramref name="a"/> to <paramref name="b"/>; callbacks run only on a live forward pass.</summary>
    void Move(double a, double b, bool live)
    {
        if (b >= a)
        {
            foreach (var e in _entries)
            {
                if (IsKilled) return;
                if (e.Callback != null)
                {
                    if (e.Fired || e.Start > b || e.Start < a) continue;
                    e.Fired = true;
                    if (live) Manager?.Invoke(e.Callback, this, "Sequence callback");
                }
                else if (e.Start <= b && e.Start + e.Tween!.TotalDuration >= a) e.Tween.Goto(b - e.Start);
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Callback != null)
                {
                    if (e.Start >= b) e.Fired = false;
                }
                else if (e.Start <= a && e.Start + e.Tween!.TotalDuration >= b) e.Tween.Goto(b - e.Start);
            }
        }
    }

    sealed class Entry(float start, int order, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public int Order { get; } = order;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
