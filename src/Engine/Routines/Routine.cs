/*
 * Runs an iterator as a routine, keeping it and the iterators it yields on a stack whose top is
 * the one being advanced. RoutineScheduler calls Step once at the start and again from Tick when
 * Waiting is null or ready. Stop only clears IsRunning; the scheduler drops the routine at the end
 * of a tick.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>A handle to a running routine or delayed call; <see cref="Stop"/> ends it.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal Wait? Waiting { get; set; }
    internal bool StartedThisFrame { get; set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances to the next yield; nested iterators run inline as sub-routines.</summary>
    internal void Step(RoutineScheduler clock)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the iterators that
                // yielded it are not resumed.
                IsRunning = false;
                clock.Log?.Error($"Routine of {Owner.GetType().Name} on '{Owner.Owner?.Name}' failed: {e}");
                return;
            }
            if (!moved)
            {
                // The iterator below resumes within this same call, so finishing a nested one
                // costs no frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait w:
                    w.Begin(clock);
                    // A wait that is already over, such as Seconds(0), continues at once.
                    if (w.Ready(clock)) continue;
                    Waiting = w;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    Waiting = Wait.For(other);
                    return;
                default:
                    return;
            }
        }
        if (_stack.Count == 0) IsRunning = false;
    }
}
