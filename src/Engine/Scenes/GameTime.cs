namespace Engine.Scenes;

/// <summary>Frame time, game time (scaled) and the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>The fixed step: 50 steps a second of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The longest frame the simulation accepts, so a stall does not run hundreds of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;
}
