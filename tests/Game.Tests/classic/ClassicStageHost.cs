using Engine.Scenes;
using Engine.Tests.Support;
using Game.Classic;
using Engine.Device;
using Game.Platform;
using SDKManagement;

namespace Game.Tests.classic;

/// <summary>A classic stage scene of the real game, the outside services started (adverts that never fill) and the
/// loading cover gone.</summary>
sealed class ClassicStageHost : IDisposable
{
    ClassicStageHost(TestHost host) => Host = host;

    /// <summary>The game booted as the App boots it, over the project's assets, with its music and effects inspectable.</summary>
    public TestHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public UIManager UI => Runtime.FindComponent<UIManager>()!;

    public static ClassicStageHost Open(string scene, string language = "ja", Action<Runtime>? before = null)
    {
        var host = TestHost.Create(new DeviceSettings { LanguageCode = language });
        GameStartup.BootForScripts(host.Runtime);
        before?.Invoke(host.Runtime);
        SDKManager.Instance!.Initialize();
        host.Run(0.1f);
        host.Runtime.LoadScene(scene);
        host.Run(1.1f);
        return new ClassicStageHost(host);
    }

    /// <summary>The object of that name in the loaded scene, hidden ones included.</summary>
    public SceneObject Find(string name) =>
        Runtime.ActiveScene.Roots.Select(r => r.Name == name ? r : r.TryFindDescendant(name)).FirstOrDefault(o => o != null)
        ?? throw new InvalidOperationException($"No object named '{name}' in {Runtime.ActiveScene.Name}.");

    public void Tap(string name) => Host.Tap(Find(name));

    public void Drag(string from, string to) => Host.Drag(Find(from), Find(to));

    /// <summary>Steps frames of one fixed step each.</summary>
    public void FixedSteps(int steps)
    {
        for (var i = 0; i < steps; i++) Runtime.Step(GameTime.FixedDeltaTime);
    }

    public void Run(float seconds) => Host.Run(seconds);

    public int Pref(string key) => Runtime.Services.Preferences.GetInt(key);

    /// <summary>Whether the sound of that name (under "Sound/") has been played since the stage opened.</summary>
    public bool Played(string name) => Host.Audio.Voices.Any(v => v.Clip.Name == "Sound/" + name);

    public IEnumerable<string> Events => (Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "").Split('\n');

    /// <summary>Destroys the surviving managers, which clears their process-wide instances for the next test.</summary>
    public void Dispose()
    {
        foreach (var root in Runtime.PersistentRoots.ToArray()) Runtime.Destroy(root);
    }
}
