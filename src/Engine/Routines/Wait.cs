namespace Engine.Routines;

/// <summary>What a routine yields to wait: <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after that many seconds of game time (scaled by the time scale).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resumes after that many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes once the other routine has finished.</summary>
    public static Wait For(Routine other) => new WaitUntil(() => !other.IsRunning);

    internal abstract bool Ready(RoutineScheduler clock);
    internal virtual void Begin(RoutineScheduler clock) { }

    sealed class WaitSeconds(float seconds) : Wait
    {
        double _until;
        internal override void Begin(RoutineScheduler clock) => _until = clock.Time.Time + seconds;
        internal override bool Ready(RoutineScheduler clock) => clock.Time.Time >= _until - 1e-6;
    }

    sealed class WaitRealSeconds(float seconds) : Wait
    {
        double _until;
        internal override void Begin(RoutineScheduler clock) => _until = clock.Time.UnscaledTime + seconds;
        internal override bool Ready(RoutineScheduler clock) => clock.Time.UnscaledTime >= _until - 1e-6;
    }

    sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool Ready(RoutineScheduler clock) => condition();
    }
}
