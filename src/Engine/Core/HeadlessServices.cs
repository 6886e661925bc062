using System.Diagnostics;
using Engine.Assets;
using Engine.Audio;
using Engine.Device;
using Engine.Storage;

namespace Engine.Core;

/// <summary>Builds the services that need no window: assets from a folder, the data folder, preferences and the device.</summary>
public static class HeadlessServices
{
    /// <summary>
    /// The services over <paramref name="assetsRoot"/> and <paramref name="dataDir"/>. The music and sound players come
    /// from the caller, who owns the audio output; left out, they play into a headless output.
    /// </summary>
    /// <param name="launch">Starts the browser for <see cref="IDevice.OpenUrl"/>; null starts the real one.</param>
    /// <param name="sharedRecords">Records shared with the other games of the process handed the same instance.</param>
    /// <param name="assets">The asset store over <paramref name="assetsRoot"/>, when the caller made it first to read from it ahead.</param>
    public static Services Create(string assetsRoot, string dataDir, DeviceSettings settings, ILog log,
        IBgmPlayer? bgm = null, ISoundPlayer? sound = null, Action<ProcessStartInfo>? launch = null, SharedRecords? sharedRecords = null,
        AssetStore? assets = null)
    {
        var data = new DataFolder(dataDir, log);
        HeadlessAudioOutput? output = null;
        if (bgm == null || sound == null)
        {
            output = new HeadlessAudioOutput();
            bgm ??= new BgmPlayer(output);
            sound ??= new SoundPlayer(output);
        }
        return new Services
        {
            Log = log,
            Assets = assets ?? new AssetStore(assetsRoot, log, sharedRecords),
            Preferences = new FilePreferences(data),
            Data = data,
            Bgm = bgm,
            Sound = sound,
            Device = new DesktopDevice(settings, log, launch: launch),
            AdvanceAudio = output == null ? null : output.Tick,
        };
    }
}
