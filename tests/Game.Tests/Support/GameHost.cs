using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Game;

namespace Game.Tests.Support;

/// <summary>The real game, headless: the repo's assets, a fresh data folder, the game booted as the App boots it.</summary>
public sealed class RealGame : IDisposable
{
    RealGame(DeviceSettings settings, bool advertsFill, IReadOnlyDictionary<string, string>? dataFiles)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        if (dataFiles != null)
        {
            Directory.CreateDirectory(DataDir);
            foreach (var (name, text) in dataFiles) File.WriteAllText(Path.Combine(DataDir, name), text);
        }
        var root = AssetPaths.FindProjectRoot(ThisGame.Info) ?? throw new InvalidOperationException("Run the tests inside the repository.");
        AssetsRoot = Path.Combine(root, ThisGame.Info.AssetsFolder);
        ProjectRoot = root;
        Runtime = new Runtime(HeadlessServices.Create(AssetsRoot, DataDir, settings, Log, launch: _ => { }));
        // Adverts never fill here unless asked, so that no interstitial covers the screen a walkthrough taps next.
        // Asked, they always fill: the shipped fill rate draws a failed load now and then, and its retry would land
        // at a different moment in every run.
        if (!advertsFill)
        {
            GameStartup.BootForScripts(Runtime);
            return;
        }
        var adverts = Runtime.Services.Assets.LoadRecord<Platform.AdMediationSettings>(Platform.AdMediationSettings.AssetPath)!.WithoutDelays(fillRate: 1);
        GameStartup.Boot(Runtime, Platform.PlatformSdks.CreateLocal(Runtime, mediation: adverts));
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; } = new();
    public string DataDir { get; }
    public string AssetsRoot { get; }
    public string ProjectRoot { get; }

    /// <summary>A fresh game; with <paramref name="advertsFill"/> its adverts are the game's own, as a player gets them.</summary>
    /// <param name="dataFiles">Files in the data folder before the game starts, by name, as an earlier game left them.</param>
    public static RealGame Create(string language = "ja", bool development = false, bool advertsFill = false, IReadOnlyDictionary<string, string>? dataFiles = null) =>
        new(new DeviceSettings { LanguageCode = language, Development = development }, advertsFill, dataFiles);

    /// <summary>Destroys the surviving managers, as the end of the game does.</summary>
    public void Dispose()
    {
        foreach (var root in Runtime.PersistentRoots.ToArray()) Runtime.Destroy(root);
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }
}
