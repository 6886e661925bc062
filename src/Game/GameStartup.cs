using BrellEditor;
using SDKManagement;
using Engine.Scenes;
using Engine.Scenes.Files;
using Game.Services;
using Game.Stage;

namespace Game;

/// <summary>Starts the game in a runtime: scene registry, the process-wide managers, then the first scene.</summary>
public static class GameStartup
{
    public const string Registry = "Scenes/registry";

    /// <summary>The scene opened when the command line names none: the first of these that is registered.</summary>
    static readonly string[] FirstScenes = ["Title", "Select", "Sandbox"];

    /// <summary>Registers the game's components and scenes and creates the managers that live before any scene; <paramref name="sdks"/> defaults to this build's stand-ins.</summary>
    public static void Boot(Runtime runtime, Platform.PlatformSdks? sdks = null)
    {
        ComponentTypes.Register(typeof(GameStartup).Assembly);
        SceneFiles.Register(runtime, Registry);
        GameManager.Create(runtime);
        SDKManager.Create(runtime, sdks);
        UIHandler.UseStoreReview(runtime, new Platform.LocalStoreReview(runtime));
        AnalyticsManager.Create(runtime);
        DebugOptionsRegistration.RegisterAfterFirstScene(runtime);
    }

    /// <summary>Boots the game as scripted play does: adverts never fill, so nothing covers what a script taps next.</summary>
    public static void BootForScripts(Runtime runtime) =>
        Boot(runtime, Platform.PlatformSdks.CreateLocal(runtime, mediation: Platform.AdMediationSettings.NeverFills()));

    /// <summary>
    /// Starts reading the game data, with its stage records and languages, on the thread pool: it is the longest
    /// read of the start, and the game manager then finds it read (or waits for the rest) instead of reading it
    /// in its first frame.
    /// </summary>
    public static void ReadDataAhead(Engine.Core.Services services) =>
        _ = Task.Run(() => services.Assets.LoadRecord<GameData>(DataManager._gameResourcePath));

    /// <summary>Opens the named scene, the stage of that index, or the game's usual first scene.</summary>
    public static bool OpenFirstScene(Runtime runtime, string? scene = null, int? stage = null)
    {
        if (stage is { } index) return StartAdverts(runtime, OpenStage(runtime, index));
        if (scene != null) return StartAdverts(runtime, runtime.LoadScene(scene));
        var first = FirstScenes.FirstOrDefault(n => runtime.Scenes.TryGet(n) != null);
        if (first == null)
        {
            runtime.Log.Error($"No first scene is registered: add one of {string.Join(", ", FirstScenes)} to assets/{Registry}.json.");
            return false;
        }
        return runtime.LoadScene(first);
    }

    /// <summary>
    /// The title holds the advert manager that starts the outside services; a first scene other than the title gets
    /// one of its own, so adverts and hint videos work after --stage and --scene as after the title.
    /// </summary>
    static bool StartAdverts(Runtime runtime, bool opened)
    {
        if (!opened || runtime.FindComponent<AdManager>(includeInactive: true) != null) return opened;
        var holder = new SceneObject("AdManager");
        holder.AddComponent<AdManager>();
        runtime.ActiveScene.Add(holder);
        return true;
    }

    /// <summary>Opens the editor-era stage of that index (0 is stage 1) straight away, without the loading screen.</summary>
    public static bool OpenStage(Runtime runtime, int index)
    {
        var levels = runtime.Services.Assets.LoadRecord<GameData>(DataManager._gameResourcePath)?.levelCount ?? 0;
        if (index >= levels)
        {
            runtime.Log.Error($"There is no stage of index {index}: the game has {levels} stages, so --stage takes 0 to {levels - 1}.");
            return false;
        }
        StageRun.Of(runtime).Open(index);
        return runtime.LoadScene((int)SceneID.Game);
    }

    /// <summary>Plays a stage record that is not in the stage list, as a connected stage is played.</summary>
    public static bool OpenStage(Runtime runtime, LevelData record)
    {
        StageRun.Of(runtime).Open(record);
        return runtime.LoadScene((int)SceneID.Game);
    }
}
