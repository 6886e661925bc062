using BrellEditor;
using SDKManagement;
using Engine.Scenes;
using Engine.Scenes.Files;

namespace Game;

/// <summary>Starts the game in a runtime: scene registry, the process-wide managers, then the first scene.</summary>
public static class GameStartup
{
    public const string Registry = "Scenes/registry";

    /// <summary>The scene opened when the command line names none: the first of these that is registered.</summary>
    static readonly string[] FirstScenes = ["Title", "Select", "Sandbox"];

    /// <summary>Registers the game's components and scenes and creates the managers that live before any scene.</summary>
    public static void Boot(Runtime runtime)
    {
        ComponentTypes.Register(typeof(GameStartup).Assembly);
        SceneFiles.Register(runtime, Registry);
        GameManager.Create(runtime);
        SDKManager.Create(runtime);
    }

    /// <summary>Opens the named scene, the stage of that index, or the game's usual first scene.</summary>
    public static bool OpenFirstScene(Runtime runtime, string? scene = null, int? stage = null)
    {
        if (stage is not null)
        {
            runtime.Log.Error("--stage needs the editor-era Game scene, which this build does not have yet.");
            return false;
        }
        if (scene != null) return runtime.LoadScene(scene);
        var first = FirstScenes.FirstOrDefault(n => runtime.Scenes.TryGet(n) != null);
        if (first == null)
        {
            runtime.Log.Error($"No first scene is registered: add one of {string.Join(", ", FirstScenes)} to assets/{Registry}.json.");
            return false;
        }
        return runtime.LoadScene(first);
    }
}
