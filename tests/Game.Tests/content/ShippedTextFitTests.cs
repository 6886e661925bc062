/*
 * Lays out shipped texts in their real boxes and collects those that do not fit, so one run
 * reports them together. For each language a real game is created, its scenes are loaded in turn
 * and their Text components are measured. Main-game hints come from the raw level files and are
 * measured in the boxes of the loaded Game scene, while classic hints come from a separately
 * opened classic stage. The three routes share the local Check function, which holds the font
 * metrics, the layout and the problem list.
 */
using System.Text.Json.Nodes;
using BrellEditor;
using Engine.Assets;
using Engine.Raylib.Fonts;
using Engine.Scenes;
using Engine.Ui;
using Game.Classic;
using Game.Settings;
using Game.Tests.classic;
using Game.Tests.Support;
using Game.Core;
using Game.Stage;

namespace Game.Tests.content;

/// <summary>
/// Every text the game ships, in every language, laid out with the bundled font in the box it is shown in: it must fit
/// there at no less than its readable floor, with no word broken; with the player's larger text on as well, which
/// grows dialogs, hints and captions inside the same boxes.
/// </summary>
public class ShippedTextFitTests
{
    /// <summary>
    /// The order matters: CheckStageHints uses a language's position here as the index into the
    /// text lists of the level files, so "en" reads entry 1 and "ko" entry 4.
    /// </summary>
    static readonly string[] Languages = ["ja", "en", "zh-Hans", "zh-Hant", "ko"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shipped_text_fits_its_box_in_every_language(bool largerText)
    {
        // Maps a data file name to its JSON text, here {"LargerText": true} or false. The same map
        // seeds the real game and the classic stage, so both run with the same setting.
        var settings = new Dictionary<string, string> { [PlayerSettings.FileName] = $"{{\"LargerText\": {(largerText ? "true" : "false")}}}" };
        var root = AssetPaths.FindProjectRoot(ThisGame.Info) ?? throw new InvalidOperationException("Run the tests inside the repository.");
        var assets = Path.Combine(root, ThisGame.Info.AssetsFolder);
        // The image is built from the characters the game's texts use, and the atlas made from it
        // serves for measuring only.
        using var image = FontImage.Build(Path.Combine(assets, "Fonts", "GameFont.ttf"), GameTexts.CollectCharacters(assets, ThisGame.Info), cache: null);
        var font = FontAtlas.MetricsOnly(image);
        var layout = new TextLayout();
        var problems = new List<string>();

        void Check(string where, SceneObject box, Text text, string content)
        {
            // Blank content has nothing to measure and would only add noise.
            if (string.IsNullOrWhiteSpace(content)) return;
            var rect = box.LocalRect;
            // Build lays the text out with the component's own size, spacing, wrapping and minimum
            // size. Fits then tells the outcome of this latest Build, so it must be read before
            // the layout is used again.
            layout.Build(content, font, text.FontSize, text.LineSpacing, text.Wrap, rect, text.Alignment, text.MinFontSize);
            if (!layout.Fits)
                problems.Add($"{where} {PathOf(box)} ({rect.Width:0} x {rect.Height:0}, size {text.FontSize:0}): \"{content.Replace("\n", "\\n")}\"");
        }

        foreach (var language in Languages)
        {
            using var game = RealGame.Create(language, dataFiles: settings);
            // The loading screen and the stage screen expect a chosen stage, as every way into them sets one.
            StageRun.Of(game.Runtime).Open(0);
            LoadSetting.SetLoadSetting(SceneID.Select, 1);
            // The entries are copied to an array first, so the loop does not depend on the scene
            // list while scenes are being loaded.
            foreach (var entry in game.Runtime.Scenes.Entries.ToArray())
            {
                game.Runtime.LoadScene(entry.BuildIndex);
                game.Run(0.2f);
                foreach (var o in game.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()))
                {
                    if (o.GetComponent<Text>() is not { } text) continue;
                    // The language's text goes in first and the larger size second, so Check
                    // measures the content and size that are shown together.
                    o.GetComponent<LocalizeText>()?.Apply();
                    o.GetComponent<LargerText>()?.Apply();
                    Check($"{entry.Name} [{language}]", o, text, text.Content);
                }
                // Runs while the Game scene is still the loaded one, because the hint boxes are
                // looked up among its objects.
                if (entry.Name == "Game") CheckStageHints(assets, language, game, Check);
            }
            CheckClassicHints(language, settings, Check);
        }
        // The same problem can be recorded more than once; the count includes the repeats and the
        // list below it leaves them out.
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit their boxes:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>Every main-game stage's hints and answers in the hint panel's boxes.</summary>
    static void CheckStageHints(string assets, string language, RealGame game, Action<string, SceneObject, Text, string> check)
    {
        var index = Array.IndexOf(Languages, language);
        var objects = game.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()).ToArray();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, "LevelDatas"), "*.json").Order(StringComparer.Ordinal))
        {
            // Read as plain JSON nodes and not as LevelData, so the texts of every language stay
            // at hand; comments and trailing commas are tolerated.
            var record = JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var (field, box) in new[] { ("_hintTexts", "HintText"), ("_answerTexts", "AnswerText") })
            {
                // First throws when no object has this name, so renaming a box in the scene breaks
                // the test instead of silently skipping its texts.
                var target = objects.First(o => o.Name == box);
                // A list with no entry for this language is passed over: with three texts, "ko" at
                // index 4 has nothing to check here.
                foreach (var texts in Find(record, field))
                    if (texts is JsonArray list && index < list.Count)
                        check($"{Path.GetFileName(file)} {field} [{language}]", target, target.GetComponent<Text>()!, list[index]!.GetValue<string>());
            }
        }
    }

    /// <summary>
    /// Searches the whole tree for a key at any depth. A matching value is returned as it is and
    /// not searched further; null and plain values yield nothing.
    /// </summary>
    static IEnumerable<JsonNode?> Find(JsonNode? node, string key) => node switch
    {
        JsonObject o => o.SelectMany(p => p.Key == key ? [p.Value] : Find(p.Value, key)),
        JsonArray a => a.SelectMany(v => Find(v, key)),
        _ => [],
    };

    /// <summary>Every classic stage's hint and answer, in the panel's boxes as that language shows them.</summary>
    static void CheckClassicHints(string language, Dictionary<string, string> settings, Action<string, SceneObject, Text, string> check)
    {
        using var stage = ClassicStageHost.Open("Stage1", language, runtime =>
        {
            foreach (var (name, text) in settings) runtime.Services.Data.WriteText(name, text);
        });
        // The hint button is tapped and a little time runs before the panel and its boxes are
        // looked up.
        stage.UI.TapHintBtn();
        stage.Run(0.1f);
        var hints = stage.Find("HintPanel").GetComponent<HintManager>()!;
        hints.ReturnReward(1);
        hints.ReturnReward(2);
        // The order pairs boxes with columns: field 1 goes to boxes[0], the hint, and field 2 to
        // boxes[1], the answer. Column 0 only labels the stage in the report, and a row with two
        // columns has just its hint checked.
        var boxes = new[] { stage.Find("HintTextBox"), stage.Find("AnswerTextBox") };
        foreach (var box in boxes) box.GetComponent<LargerText>()?.Apply();
        foreach (var row in hints.hintAnswerDatabase)
            for (var field = 1; field <= 2 && field < row.Count; field++)
                check($"{hints.fileName} stage {row[0]} field {field}", boxes[field - 1], boxes[field - 1].GetComponent<Text>()!, row[field]);
    }

    /// <summary>
    /// Builds the path from the root down, as in "Root/Panel/Label", so equally named boxes can be
    /// told apart.
    /// </summary>
    static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
