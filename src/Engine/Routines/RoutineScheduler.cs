using System.Collections;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>Runs routines once per frame, after the components' updates, in the order they were started.</summary>
public sealed class RoutineScheduler(GameTime time, ILog? log)
{
    readonly List<Routine> _running = [];
    readonly List<Routine> _snapshot = [];

    internal GameTime Time { get; } = time;
    internal ILog? Log { get; } = log;

    public int Count => _running.Count(r => r.IsRunning);

    /// <summary>Whether a routine of <paramref name="owner"/> is still running.</summary>
    public bool IsRunning(Component owner) => _running.Any(r => r.IsRunning && r.Owner == owner);

    /// <summary>Starts a routine; it runs up to its first yield at once, as a player expects a tap to act immediately.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!Alive(r)) { r.Stop(); return r; }
        _running.Add(r);
        r.Step(this);
        return r;
    }

    public Routine After(Component owner, float seconds, Action action) => Start(owner, Delayed(seconds, action));

    static IEnumerator Delayed(float seconds, Action action)
    {
        if (seconds > 0) yield return Wait.Seconds(seconds);
        action();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _running)
            if (r.Owner.Owner == obj || r.Owner.Owner == null) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over; a routine started during this tick waits for the next frame.</summary>
    internal void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning) continue;
            if (!Alive(r)) { r.Stop(); continue; }
            if (r.StartedThisFrame) { r.StartedThisFrame = false; continue; }
            if (r.Waiting != null)
            {
                if (!r.Waiting.Ready(this)) continue;
                r.Waiting = null;
            }
            r.Step(this);
        }
        _running.RemoveAll(r => !r.IsRunning);
        foreach (var r in _running) r.StartedThisFrame = false;
    }

    static bool Alive(Routine r) => r.Owner.Owner != null && r.Owner.IsActiveAndEnabled;
}
