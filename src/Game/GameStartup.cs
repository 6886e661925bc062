using BrellEditor;
using SDKManagement;
using Engine.Scenes;
using Engine.Scenes.Files;
using Game.Core;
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
    /// in its first frame. The languages and stages it names are read side by side on a few threads, so the
    /// game data's own read finds them read rather than reading them one after another. The advert settings and
    /// the SDK's data, which the game data does not name, are read first, while its lists are found: the boot's SDK
    /// manager and the title's advert manager find them read, and that first read warms the serialiser up for the rest.
    /// </summary>
    public static void ReadDataAhead(Engine.Assets.IAssetStore assets)
    {
        _ = Task.Run(() =>
        {
            assets.LoadRecord<Platform.AdMediationSettings>(Platform.AdMediationSettings.AssetPath);
            assets.LoadRecord<SDKData>(SDKManager.SDKDataPath);
        });
        _ = Task.Run(() =>
        {
            var (languages, stages) = NamedRecords(assets);
            var reads = new List<Action>(languages.Count + stages.Count);
            foreach (var path in languages) reads.Add(() => assets.LoadRecord<LocalizeResource>(path));
            foreach (var path in stages) reads.Add(() => assets.LoadRecord<LevelData>(path));
            // Three threads beside this one: more only crowd the window's opening, which runs at the same time.
            _ = Task.Run(() => Parallel.ForEach(reads, new ParallelOptions { MaxDegreeOfParallelism = 3 }, read => read()));
            assets.LoadRecord<GameData>(DataManager._gameResourcePath);
        });
    }

    /// <summary>The paths of the languages and the stages the game data names; none when it cannot be read, which its own read then reports.</summary>
    static (List<string> Languages, List<string> Stages) NamedRecords(Engine.Assets.IAssetStore assets)
    {
        try
        {
            if (assets.ResolveFile(DataManager._gameResourcePath) is not { } file) return ([], []);
            var data = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllBytes(file), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return ([.. StageLinter.ListedPaths(data, nameof(GameData.localizeResources)).Where(p => p.Length > 0)],
                [.. StageLinter.ListedPaths(data, nameof(GameData.levelDatas)).Where(p => p.Length > 0)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return ([], []);
        }
    }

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
