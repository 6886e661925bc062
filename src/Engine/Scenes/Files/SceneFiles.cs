using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Scenes.Files;

/// <summary>
/// Builds scenes and template copies from the JSON files under assets/ (see docs/scene-files.md). Paths are
/// asset paths without the ending: "Scenes/Title", "Prefabs/Door". A bad file never stops the game: each
/// problem is one log line naming the file, the object and how to fix it, and the rest still loads.
/// </summary>
public static class SceneFiles
{
    /// <summary>Registers every scene listed in the registry file ([{ "index", "name", "file" }]); "file" is relative to the registry's folder.</summary>
    public static void Register(Runtime runtime, string registryFile)
    {
        var label = registryFile.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? registryFile : registryFile + ".json";
        var folder = registryFile.Contains('/') ? registryFile[..(registryFile.LastIndexOf('/') + 1)] : "";
        var root = runtime.Services.Assets?.Root;
        var file = root == null ? null : AssetPaths.JsonFile(root, registryFile);
        if (file == null || !File.Exists(file))
        {
            runtime.Log.Error($"{label}: the scene registry is missing; add it under assets/ as [{{ \"index\": 0, \"name\": \"Title\", \"file\": \"Title\" }}].");
            return;
        }
        JsonArray? entries;
        try
        {
            entries = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonArray;
        }
        catch (JsonException e)
        {
            runtime.Log.Error($"{label}: malformed JSON at line {e.LineNumber + 1}: {e.Message.Split(" Path:")[0]} Fix the file; no scene was registered.");
            return;
        }
        if (entries == null)
        {
            runtime.Log.Error($"{label}: the registry must be a list [{{ \"index\": 0, \"name\": \"Title\", \"file\": \"Title\" }}, …].");
            return;
        }
        foreach (var entry in entries)
        {
            if (entry is not JsonObject o || o["index"]?.GetValueKind() != JsonValueKind.Number || o["name"]?.GetValueKind() != JsonValueKind.String ||
                o["file"]?.GetValueKind() != JsonValueKind.String || !o["index"]!.AsValue().TryGetValue(out int index))
            {
                runtime.Log.Error($"{label}: entry {entry?.ToJsonString()} needs a whole-number \"index\", a \"name\" and a \"file\"; it was skipped.");
                continue;
            }
            var sceneFile = folder + o["file"]!.GetValue<string>();
            try
            {
                runtime.Scenes.Add(index, o["name"]!.GetValue<string>(), (scene, rt) => Build(scene, rt, sceneFile));
            }
            catch (InvalidOperationException e)
            {
                runtime.Log.Error($"{label}: {e.Message} Give each scene its own index and name; this entry was skipped.");
            }
        }
    }

    /// <summary>Fills <paramref name="scene"/> from a scene file and logs each problem; returns the problems.</summary>
    public static IReadOnlyList<SceneProblem> Build(Scene scene, Runtime runtime, string sceneFile)
    {
        var problems = new List<SceneProblem>();
        var roots = SceneFileLoader.LoadScene(runtime, sceneFile, problems);
        LogAll(runtime, problems);
        foreach (var r in roots) scene.Add(r);
        return problems;
    }

    /// <summary>Places a copy of a template file under <paramref name="parent"/> (or at the root of the loaded scene).</summary>
    /// <returns>The new object, or null when the file could not be read at all.</returns>
    public static SceneObject? InstantiateTemplate(Runtime runtime, string templateFile, SceneObject? parent = null)
    {
        var problems = new List<SceneProblem>();
        var obj = SceneFileLoader.LoadTemplate(runtime, templateFile, problems, runtime.ActiveScene);
        LogAll(runtime, problems);
        if (obj == null) return null;
        if (parent != null) obj.SetParent(parent);
        else runtime.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>Loads a scene file without placing or waking anything and returns every problem found.</summary>
    public static IReadOnlyList<SceneProblem> Check(Runtime runtime, string sceneFile)
    {
        var problems = new List<SceneProblem>();
        SceneFileLoader.LoadScene(runtime, sceneFile, problems);
        return problems;
    }

    /// <summary>Loads a template file without placing or waking anything and returns every problem found.</summary>
    public static IReadOnlyList<SceneProblem> CheckTemplate(Runtime runtime, string templateFile)
    {
        var problems = new List<SceneProblem>();
        SceneFileLoader.LoadTemplate(runtime, templateFile, problems, null);
        return problems;
    }

    static void LogAll(Runtime runtime, List<SceneProblem> problems)
    {
        foreach (var p in problems) runtime.Log.Error(p.ToString());
    }
}
