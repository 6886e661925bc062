using Engine.Assets;
using Engine.Audio;
using Engine.Device;
using Engine.Storage;

namespace Engine.Core;

/// <summary>The platform services a runtime is built with: headless ones in tests, real ones in the window.</summary>
public sealed class Services
{
    public required ILog Log { get; init; }
    public required IAssetStore Assets { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IDataFolder Data { get; init; }
    public required IBgmPlayer Bgm { get; init; }
    public required ISoundPlayer Sound { get; init; }
    public required IDevice Device { get; init; }
    /// <summary>
    /// Moves a silent audio output's clock on by a frame's seconds, before the players look at what still plays.
    /// A real output keeps its own time; without this a headless one would never let a sound end.
    /// </summary>
    public Action<float>? AdvanceAudio { get; init; }
}
