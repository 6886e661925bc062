using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A headless runtime with in-memory services, for tests that step frames by hand.</summary>
public sealed class TestHost
{
    TestHost(Runtime runtime, MemoryLog log) { Runtime = runtime; Log = log; }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }

    public static TestHost Create()
    {
        var log = new MemoryLog();
        var services = new Services
        {
            Log = log,
            Assets = null!,
            Preferences = null!,
            Data = null!,
            Bgm = null!,
            Sound = null!,
            Device = null!,
        };
        return new TestHost(new Runtime(services), log);
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }
}
