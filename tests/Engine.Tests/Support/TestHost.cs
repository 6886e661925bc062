using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>
/// A headless runtime over the real headless services, for tests that step frames by hand: the project's assets
/// (or an empty folder when there are none yet), a fresh data folder under the temp folder, and a browser that only
/// records what it was asked to open.
/// </summary>
public sealed class TestHost
{
    readonly List<string> _openedUrls = [];

    TestHost(MemoryLog log, string dataDir, DeviceSettings settings)
    {
        Log = log;
        DataDir = dataDir;
        var services = HeadlessServices.Create(AssetsRoot(), dataDir, settings, log,
            launch: info => _openedUrls.AddRange(info.ArgumentList));
        Runtime = new Runtime(services);
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }
    /// <summary>This host's own data folder; it exists once something is written.</summary>
    public string DataDir { get; }
    /// <summary>The addresses the game asked the browser to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>A host in Japanese, online, with no safe-area inset, unless <paramref name="settings"/> says otherwise.</summary>
    public static TestHost Create(DeviceSettings? settings = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        return new TestHost(new MemoryLog(), dataDir, settings ?? new DeviceSettings { LanguageCode = "ja" });
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    static string AssetsRoot()
    {
        var project = AssetPaths.FindProjectRoot();
        var assets = project is null ? null : Path.Combine(project, AssetPaths.AssetsFolder);
        return assets is not null && Directory.Exists(assets)
            ? assets
            : Path.Combine(Path.GetTempPath(), "slip-away-tests", "no-assets");
    }
}
