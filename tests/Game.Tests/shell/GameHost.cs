using BrellEditor;
using Engine.Assets;
using Engine.Device;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Tests.Support;
using Game.Tests.Support;
using SDKManagement;

namespace Game.Tests.shell;

/// <summary>
/// The game as it starts: the shipped scenes registered, the surviving managers created and one frame run, over a
/// fixture game data of <c>levels</c> stages with a stage label in every language. Disposing it destroys the managers,
/// which clears their process-wide instances for the next test.
/// </summary>
sealed class GameHost : IDisposable
{
    public static readonly string[] StageTexts = ["ステージ", "STAGE ", "关卡", "關卡", "스테이지 "];

    GameHost(TestHost host) => Host = host;

    public TestHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameManager Game => GameManager.Instance!;
    public SDKManager Sdk => SDKManager.Instance!;
    public SaveData Save => Game.GetSaveData;

    public static GameHost Create(int levels = 30, bool development = false, string language = "ja", Action<GameData>? adjust = null,
        Action<FixtureAssets>? fixtures = null, string? region = null)
    {
        var data = Data(levels);
        adjust?.Invoke(data);
        var host = TestHost.Create(new DeviceSettings { LanguageCode = language, RegionCode = region, Development = development },
            inner =>
            {
                // Adverts start at once and never fill, so that start-up takes a frame and nothing covers the screens.
                var adverts = inner.LoadRecord<Platform.AdMediationSettings>(Platform.AdMediationSettings.AssetPath)!.WithoutDelays(fillRate: 0);
                var assets = new FixtureAssets(inner).With(DataManager._gameResourcePath, data).With(Platform.AdMediationSettings.AssetPath, adverts);
                fixtures?.Invoke(assets);
                return assets;
            });
        ComponentTypes.Register(typeof(SceneManager).Assembly);
        SceneFiles.Register(host.Runtime, "Scenes/registry");
        // The stage itself is another scene's business; an empty stand-in shows where the flow arrives.
        if (host.Runtime.Scenes.TryGet((int)SceneID.Game) == null) host.Runtime.Scenes.Add((int)SceneID.Game, "Game", (_, _) => { });
        if (host.Runtime.Scenes.TryGet((int)SceneID.St30Opening) == null) host.Runtime.Scenes.Add((int)SceneID.St30Opening, "St30Opening", (_, _) => { });
        if (host.Runtime.Scenes.TryGet((int)SceneID.StageSelectSelect) == null) host.Runtime.Scenes.Add((int)SceneID.StageSelectSelect, "StageSelectSelectScene", (_, _) => { });
        GameManager.Create(host.Runtime);
        SDKManager.Create(host.Runtime);
        host.Runtime.Step(1f / 60f);
        return new GameHost(host);
    }

    static GameData Data(int levels)
    {
        var data = new GameData();
        for (var i = 0; i < levels; i++) data.levelDatas.Add(new LevelData { _stageNumber = i + 1 });
        for (var t = 0; t < StageTexts.Length; t++)
            data.localizeResources.Add(new LocalizeResource { localizeTarget = (LocalizeTarget)t, stageText = StageTexts[t] });
        return data;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public void Run(float seconds) => Host.Run(seconds);

    public void Dispose()
    {
        foreach (var root in Runtime.PersistentRoots.ToArray()) Runtime.Destroy(root);
        foreach (var root in Runtime.ActiveScene.Roots.ToArray()) Runtime.Destroy(root);
    }
}
