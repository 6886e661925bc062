using System.Numerics;
using BrellEditor;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Ui;
using Game.Stage;

namespace Game.Tests.Support;

/// <summary>
/// The real Game scene file played headless on a stage record built in code: the GameManager is up, the stage list
/// holds the given records, and the scenes the stage leaves for are registered as empty scenes. Disposing it destroys
/// the surviving managers, which clears their process-wide instances for the next test.
/// </summary>
public sealed class StageHost : IDisposable
{
    public const float Frame = 1f / 60f;

    StageHost(Runtime runtime, MemoryLog log, RecordingSound sound, FixtureAssets assets, GameData gameData)
    {
        Runtime = runtime;
        Log = log;
        Sound = sound;
        Assets = assets;
        GameData = gameData;
    }

    public Runtime Runtime { get; }
    public MemoryLog Log { get; }
    public RecordingSound Sound { get; }
    public FixtureAssets Assets { get; }
    public GameData GameData { get; }
    public SaveData Save => GameManager.Instance!.GetSaveData;
    public LevelManager Level => Runtime.FindComponent<LevelManager>(includeInactive: true)
        ?? throw new InvalidOperationException($"No LevelManager in scene '{Runtime.ActiveScene.Name}'.");
    public UIHandler Ui => Runtime.FindComponent<UIHandler>(includeInactive: true)!;

    /// <summary>Plays <paramref name="stages"/>[<paramref name="index"/>] of a stage list made of <paramref name="stages"/>.</summary>
    public static StageHost Play(LevelData[] stages, int index = 0, Action<GameData, SaveData>? setup = null)
    {
        var log = new MemoryLog();
        var sound = new RecordingSound();
        var dataDir = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        var root = Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, ThisGame.Info.AssetsFolder);
        var headless = HeadlessServices.Create(root, dataDir, new DeviceSettings { LanguageCode = "ja" }, log,
            new BgmPlayer(new HeadlessAudioOutput()), sound, launch: _ => { });
        var assets = new FixtureAssets(headless.Assets);
        var services = new Engine.Core.Services
        {
            Log = log, Assets = assets, Preferences = headless.Preferences, Data = headless.Data,
            Bgm = headless.Bgm, Sound = sound, Device = headless.Device,
        };
        var gameData = new GameData { levelDatas = [.. stages], localizeResources = [Fixtures.Japanese()] };
        assets.AddRecord(DataManager._gameResourcePath, gameData);

        var runtime = new Runtime(services);
        ComponentTypes.Register(typeof(LevelManager).Assembly);
        SceneFiles.Register(runtime, "Scenes/registry");
        foreach (var (id, name) in new[] { (SceneID.Load, "Load"), (SceneID.Select, "Select"), (SceneID.St30Opening, "St30Opening"), (SceneID.St30Ending, "St30Ending") })
            if (runtime.Scenes.TryGet((int)id) == null) runtime.Scenes.Add((int)id, name, (_, _) => { });
        GameManager.Create(runtime);
        runtime.Step(Frame);
        var host = new StageHost(runtime, log, sound, assets, gameData);
        setup?.Invoke(gameData, host.Save);
        StageRun.Of(runtime).Open(index);
        runtime.LoadScene((int)SceneID.Game);
        runtime.Step(Frame);
        return host;
    }

    public static StageHost Play(LevelData stage, Action<GameData, SaveData>? setup = null) => Play([stage], 0, setup);

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-4f);
        for (var i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public SceneObject Find(string name) => Runtime.ActiveScene.TryFind(name) ?? throw new InvalidOperationException($"No object '{name}' in the Game scene.");

    public StageObject Object(string name) => Level.Objects.First(o => o.Name == name);

    public ItemObject Item(string name) => Level.Items.First(i => i.Name == name);

    /// <summary>Presses and releases at the centre of <paramref name="target"/>, failing when something else lies in front.</summary>
    public void Tap(SceneObject target)
    {
        var point = target.WorldBounds().Center;
        var hit = Runtime.Pointer.HitTest(point);
        if (hit != target && (hit == null || !hit.IsDescendantOf(target)))
            throw new InvalidOperationException($"Cannot tap '{target.Path}': the front-most hit is {(hit == null ? "nothing" : hit.Path)}.");
        TapAt(point);
    }

    public void TapAt(Vector2 point)
    {
        Runtime.Pointer.Down(point);
        Runtime.Step(Frame);
        Runtime.Pointer.Up(point);
        Runtime.Step(Frame);
    }

    /// <summary>Drags a held item icon from its slot and releases it at <paramref name="to"/>.</summary>
    public void DragItem(string item, Vector2 to)
    {
        var icon = Item(item).Owner;
        var from = icon.WorldBounds().Center;
        var pointer = Runtime.Pointer;
        pointer.Down(from);
        Runtime.Step(Frame);
        for (var i = 1; i <= 6; i++)
        {
            pointer.Move(Vector2.Lerp(from, to, i / 6f));
            Runtime.Step(Frame);
        }
        pointer.Up(to);
        Runtime.Step(Frame);
    }

    public Vector2 CentreOf(string objectName) => Object(objectName).Owner.WorldBounds().Center;

    public void Dispose()
    {
        foreach (var root in Runtime.PersistentRoots.ToArray()) Runtime.Destroy(root);
        foreach (var root in Runtime.ActiveScene.Roots.ToArray()) Runtime.Destroy(root);
    }

    public float Alpha(string objectName) => Find(objectName).GetComponent<Image>()!.Color.A;
}
