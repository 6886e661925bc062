/*
 * Checks the repository's real scenes and templates with the loader's own checks, so a mistake in
 * a data file fails the test run. It finds the repository root, walks both folders and gathers the
 * problems from all files before asserting, so one run lists them together.
 */
using Engine.Scenes.Files;

namespace Engine.Tests.SceneFiles;

using SceneFiles = Engine.Scenes.Files.SceneFiles;

public class ShippedSceneTests
{
    /// <summary>
    /// Climbs from the test binaries until a folder holds the solution file.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return dir.FullName;
        throw new InvalidOperationException("SlipAway.slnx not found above the test binaries; run the tests from inside the repository.");
    }

    [Fact]
    public void Every_shipped_scene_and_template_loads_without_a_problem()
    {
        var assets = Path.Combine(RepoRoot(), "assets");
        // Passing a root means the fixture does not own it, so Dispose leaves the real assets
        // folder in place.
        using var f = new SceneFileFixture(assets);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies()) ComponentTypes.Register(asm);
        var problems = new List<string>();
        foreach (var (folder, check) in new (string, Func<string, IReadOnlyList<SceneProblem>>)[]
                 {
                     ("Scenes", p => SceneFiles.Check(f.Runtime, p)),
                     ("Prefabs", p => SceneFiles.CheckTemplate(f.Runtime, p)),
                 })
        {
            var dir = Path.Combine(assets, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                if (Path.GetFileName(file) == "registry.json") continue;
                // The checks take asset paths: 'Scenes\\Classic\\Stage1.json' becomes
                // 'Scenes/Classic/Stage1'.
                var assetPath = Path.GetRelativePath(assets, file).Replace('\\', '/')[..^".json".Length];
                problems.AddRange(check(assetPath).Select(p => p.ToString()));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
