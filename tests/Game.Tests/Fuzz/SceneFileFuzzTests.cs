/*
 * Checks that damaged scene and template files give readable problems instead of exceptions. Each
 * test writes its text as a new file in a temporary copy of the assets, then asks SceneFiles to
 * check it by its path without the ending, inside a booted game.
 */
using CsCheck;
using Engine.Scenes;
using Engine.Scenes.Files;
using Engine.Tests.Support;

namespace Game.Tests.Fuzz;

public class SceneFileFuzzTests
{
    [Theory]
    [InlineData("Scenes", new[] { "Select", "Game", "Stage1", "PictureLibrary" }, 21u)]
    [InlineData("Prefabs", new[] { "SettingsPanel", "ReviewDialog", "ClassicUI" }, 22u)]
    public void A_damaged_scene_or_template_file_is_read_as_far_as_it_goes_with_its_problems_named(string folder, string[] shipped, uint stream)
    {
        using var assets = new AssetsWithChanges();
        var texts = shipped.Select(n => File.ReadAllText(Path.Combine(assets.Root, folder, n + ".json"))).ToArray();
        var damaged = Gen.Int[0, texts.Length - 1].SelectMany(n => FileMutations.Json(texts[n]));
        // The game is booted once around all the cases, and each case overwrites the same
        // Damaged.json, so the shipped files stay whole for the runtime.
        GameOver.Play(assets.Root, (runtime, _) => SeededCases.Check(damaged, text =>
        {
            assets.Write(folder + "/Damaged.json", text);
            var problems = folder == "Scenes" ? SceneFiles.Check(runtime, folder + "/Damaged") : SceneFiles.CheckTemplate(runtime, folder + "/Damaged");
            Assert.All(problems, p => Assert.False(string.IsNullOrWhiteSpace(p.ToString())));
        }, stream));
    }

    [Fact]
    public void A_key_written_twice_is_reported_as_a_malformed_file_instead_of_throwing_out_of_the_build()
    {
        using var assets = new AssetsWithChanges();
        // Only "pos" is repeated, within one object; the rest is well formed.
        assets.Write("Scenes/Twice.json", """{ "name": "Twice", "objects": [ { "name": "A", "pos": [0, 0], "pos": [1, 1] } ] }""");
        GameOver.Play(assets.Root, (runtime, _) =>
            Assert.Contains(SceneFiles.Check(runtime, "Scenes/Twice"), p => p.ToString().Contains("malformed JSON", StringComparison.Ordinal)));
    }
}
