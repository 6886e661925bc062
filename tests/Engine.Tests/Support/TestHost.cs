using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>
/// A headless runtime over the real headless services, for tests that step frames by hand: the project's assets
/// (or an empty folder when there are none yet), a fresh data folder under the temp folder, and a browser that only
/// records what it was asked to open. Music and effects play into a headless output the test can inspect.
/// </summary>
public sealed class TestHost
{
    readonly List<string> _openedUrls = [];

    TestHost(MemoryLog log, string dataDir, DeviceSettings settings, Func<IAssetStore, IAssetStore>? assets)
    {
        Log = log;
        DataDir = dataDir;
        var services = HeadlessServices.Create(AssetsRoot(), dataDir, settings, log,
            new BgmPlayer(Audio), new SoundPlayer(Audio), info =>
            {
                if (NoBrowser) throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
                _openedUrls.AddRange(info.ArgumentList);
            });
        if (assets != null)
            services = new Services
            {
                Log = services.Log, Assets = assets(services.Assets), Preferences = services.Preferences, Data = services.Data,
                Bgm = services.Bgm, Sound = services.Sound, Device = services.Device,
            };
        Runtime = new Runtime(services);
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }
    /// <summary>This host's own data folder; it exists once something is written.</summary>
    public string DataDir { get; }
    /// <summary>The addresses the game asked the browser to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    /// <summary>Set, the machine has no browser opener: asking for one fails as a missing xdg-open does.</summary>
    public bool NoBrowser { get; set; }
    /// <summary>Where the music and effect players play.</summary>
    public HeadlessAudioOutput Audio { get; } = new();

    /// <summary>A host in Japanese, online, with no safe-area inset, unless <paramref name="settings"/> says otherwise.</summary>
    /// <param name="assets">Wraps the project's asset store, to lay fixtures over it.</param>
    public static TestHost Create(DeviceSettings? settings = null, Func<IAssetStore, IAssetStore>? assets = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        return new TestHost(new MemoryLog(), dataDir, settings ?? new DeviceSettings { LanguageCode = "ja" }, assets);
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    static string AssetsRoot()
    {
        var project = AssetPaths.FindProjectRoot(RepoGame.Info);
        var assets = project is null ? null : Path.Combine(project, RepoGame.Info.AssetsFolder);
        return assets is not null && Directory.Exists(assets)
            ? assets
            : Path.Combine(Path.GetTempPath(), "slip-away-tests", "no-assets");
    }
}
