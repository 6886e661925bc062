/*
 * Tests StageLinter both on the shipped stage records and on small faulty ones. The shipped
 * records must give no findings, and further tests hold them to the numbering and step kinds the
 * game data promises. Fault tests start from the one clean record, Clean, change it by text
 * replacement, write it to a temporary asset folder through LintFixture and look for the expected
 * finding. Since those edits match exact text, the wording and spacing of Clean are part of what
 * the tests rely on.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Core;
using Game.Core;

namespace Game.Tests.content;

public class StageLinterTests
{
    static string AssetsRoot => Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, ThisGame.Info.AssetsFolder);

    /// <summary>
    /// Gives record paths as the store takes them, such as "LevelDatas/name", without the
    /// extension. The folder is listed anew on each enumeration.
    /// </summary>
    static IEnumerable<string> ShippedRecords() =>
        Directory.EnumerateFiles(Path.Combine(AssetsRoot, "LevelDatas"), "*.json")
            .Select(f => "LevelDatas/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

    [Fact]
    public void Every_shipped_stage_record_is_free_of_findings()
    {
        var linter = new StageLinter(new AssetStore(AssetsRoot, new MemoryLog()));

        // Lint looks at one record at a time, and LintStageList at the list in GameData, so the
        // two results are joined.
        var findings = ShippedRecords().SelectMany(linter.Lint).Concat(linter.LintStageList()).ToList();

        // Without this, an empty or moved folder would leave nothing to lint and the test could
        // pass without checking a stage.
        Assert.NotEmpty(ShippedRecords());
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Fact]
    public void A_listed_stage_that_is_missing_or_broken_is_named_with_its_place_in_the_list()
    {
        // The random name keeps parallel or repeated runs from meeting in the same folder; the
        // finally block removes it.
        var root = Path.Combine(Path.GetTempPath(), "lint-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "LevelDatas"));
        File.WriteAllText(Path.Combine(root, "LevelDatas", "ok.json"), "{ \"_stageNumber\": 1 }");
        // Valid JSON whose stage number is a word, so the file exists but does not load as a
        // record. This separates the broken case from "gone", which has no file.
        File.WriteAllText(Path.Combine(root, "LevelDatas", "bad.json"), "{ \"_stageNumber\": \"two\" }");
        File.WriteAllText(Path.Combine(root, "GameData.json"), "{ \"levelDatas\": [\"LevelDatas/ok\", \"LevelDatas/bad\", \"LevelDatas/gone\"] }");
        try
        {
            var findings = new StageLinter(new AssetStore(root, new MemoryLog())).LintStageList();

            // Positions count from zero: "ok" at 0 gives no finding, "bad" is levelDatas[1] and
            // "gone" is levelDatas[2]. The findings must come in list order, as the messages below
            // are checked by index.
            Assert.Equal(["GameData: levelDatas[1]", "GameData: levelDatas[2]"], findings.Select(f => $"{f.Record}: {f.Where}"));
            Assert.Contains("unavailable", findings[0].Message);
            Assert.Contains("no record file", findings[1].Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_stages_use_every_step_kind_and_the_game_data_lists_them_in_order()
    {
        var store = new AssetStore(AssetsRoot, new MemoryLog());
        var game = store.LoadRecord<GameData>("GameData")!;
        var records = ShippedRecords().Select(p => store.LoadRecord<LevelData>(p)!).ToList();
        // Gathers the step kinds from the start flows and from the flows in every state of every
        // stage object. A kind used nowhere else but in other parts of a record would not count.
        var kinds = records.SelectMany(l => l._startEventContainers.Concat(
                l._stageObjects.SelectMany(o => o._stageObjectEventResource).SelectMany(s => s._eventResources).SelectMany(f => f._events)))
            .Select(e => e._event).ToHashSet();

        // MAX is the one enum value that needs no use. Adding a new kind to BrellEvent therefore
        // fails this test until a shipped stage has a step of that kind.
        Assert.DoesNotContain(Enum.GetValues<BrellEvent>(), k => k != BrellEvent.MAX && !kinds.Contains(k));
        // The sequences must match in length and order: with a levelCount of 3 the listed stage
        // numbers have to be exactly 1, 2, 3. A new stage thus needs both its list entry and a
        // raised count.
        Assert.Equal(Enumerable.Range(1, game.levelCount), game.levelDatas.Select(l => l._stageNumber));
        // Counts distinct targets, so two resources for the same language count once.
        Assert.Equal(5, game.localizeResources.Select(r => r.localizeTarget).Distinct().Count());
        Assert.All(game.levelDatas, l => Assert.NotNull(l._stageSelectImage));
    }

    /// <summary>
    /// A minimal valid picture, used for each picture file the fixtures need; StageLinterWinTests
    /// shares it.
    /// </summary>
    internal const string Pic = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100"/></svg>""";

    // A clean stage: one item, a box that hands it out, a door that takes it and clears.
    internal const string Clean = """
        {
          "_stageItems": [ { "_name": "Key", "_sprite": "Item/key" } ],
          "_stageObjects": [
            { "_name": "Box", "_stageObjectEventResource": [
              { "_sprites": ["Picture/box"], "_eventResources": [
                { "_trigger": "タップ", "_events": [ { "_event": "アイテム取得", "_stringResources": ["Key"] } ] } ] } ] },
            { "_name": "Door", "_stageObjectEventResource": [
              { "_sprites": ["Picture/box"], "_eventResources": [
                { "_trigger": "ドラッグ", "_triggerSprite": "Item/key", "_events": [ { "_event": "ゲームクリア", "_spriteResources": ["Picture/box"] } ] } ] } ] }
          ]
        }
        """;

    /// <summary>
    /// Writes the record as LevelDatas/s with three pictures into a fresh temporary folder and
    /// lints it. Item/other exists as a file but belongs to no item in Clean, which lets a test get
    /// an unmatched drop picture without also getting a missing asset. Files passed in "more" are
    /// written last, so they can replace a default one.
    /// </summary>
    static IReadOnlyList<StageFinding> LintFixture(string json, params (string Path, string Text)[] more)
    {
        var root = Directory.CreateTempSubdirectory("stagelint").FullName;
        void Write(string path, string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, path))!);
            File.WriteAllText(Path.Combine(root, path), text);
        }
        Write("Item/key.svg", Pic);
        Write("Item/other.svg", Pic);
        Write("Picture/box.svg", Pic);
        Write("LevelDatas/s.json", json);
        foreach (var (path, text) in more) Write(path, text);
        return new StageLinter(new AssetStore(root, new MemoryLog())).Lint("LevelDatas/s");
    }

    [Fact]
    public void A_clean_fixture_has_no_findings()
    {
        // The baseline for the fault rows: if Clean had findings of its own, a row could pass on
        // one that its edit did not cause.
        Assert.Empty(LintFixture(Clean));
    }

    /// <summary>
    /// Puts a step in front of the clear in the door's drop flow and keeps the clear, so the stage
    /// can still be won and the added step is what the linter has to object to. Replace does
    /// nothing when the text is not found, so the searched step must stay identical to the one in
    /// Clean.
    /// </summary>
    static string Door(string step) => Clean.Replace("""{ "_event": "ゲームクリア", "_spriteResources": ["Picture/box"] }""", step + """, { "_event": "ゲームクリア", "_spriteResources": ["Picture/box"] }""");

    /// <summary>
    /// Each row holds a label, a whole record, the expected kind and a piece of the finding's text.
    /// The numbers follow from Clean, where Box and Door have one state with one flow each: the
    /// only valid index is 0, so state 1 of "Box", flow 3 of "Box" and flow 4 of "Door" are out of
    /// range. Rows that edit Clean directly depend on its exact spacing and field order.
    /// </summary>
    public static TheoryData<string, string, StageFindingKind, string> Faults() => new()
    {
        { "null in a list", Door("null"), StageFindingKind.Unreadable, "a null in the list \"_events\"" },
        { "unknown object", Door("""{ "_event": "オブジェクト生成", "_stringResources": ["Dor"] }"""), StageFindingKind.UnknownName, "\"Dor\"" },
        { "unknown item", Door("""{ "_event": "アイテム削除", "_stringResources": ["Kye"] }"""), StageFindingKind.UnknownName, "\"Kye\"" },
        { "misspelt field", Clean.Replace("\"_sprites\"", "\"_sprite\""), StageFindingKind.UnknownName, "\"_sprite\" is not a field of StageObjectEventResources" },
        { "branch tests nothing", Door("""{ "_event": "オブジェクト分岐", "_stringResources": ["", "Ghost"], "_intResources": [0, 0, 0] }"""), StageFindingKind.UnknownName, "\"Ghost\"" },
        { "state out of range", Door("""{ "_event": "ステート変更", "_stringResources": ["Box"], "_intResources": [1] }"""), StageFindingKind.NumberOutOfRange, "state 1 of \"Box\"" },
        { "flow out of range", Door("""{ "_event": "アイテム分岐", "_stringResources": ["", "Key"], "_intResources": [0, 0, 4] }"""), StageFindingKind.NumberOutOfRange, "flow 4 of \"Door\" state 0" },
        { "hero state out of range", Door("""{ "_event": "主人公ステート変更", "_intResources": [2] }"""), StageFindingKind.NumberOutOfRange, "hero state 2" },
        { "called flow out of range", Door("""{ "_event": "別フロー呼び出し", "_stringResources": ["Box"], "_intResources": [0, 3] }"""), StageFindingKind.NumberOutOfRange, "flow 3 of \"Box\"" },
        { "short list", Door("""{ "_event": "オブジェクト移動", "_stringResources": ["Box"], "_intResources": [1], "_floatResources": [1] }"""), StageFindingKind.ListTooShort, "_vectorResources needs 1" },
        { "absent list", Door("""{ "_event": "ステート分岐", "_stringResources": ["", "Box"], "_intResources": [0, 0, 0] }"""), StageFindingKind.ListTooShort, "_intResources needs 4" },
        { "few hint texts", Clean.Replace("\"_stageItems\"", "\"_hintTexts\": [\"a\"], \"_stageItems\""), StageFindingKind.ListTooShort, "has 1 texts" },
        { "drop no item makes", Clean.Replace("\"_triggerSprite\": \"Item/key\"", "\"_triggerSprite\": \"Item/other\""), StageFindingKind.UnmatchedDropPicture, "\"Item/other\"" },
        { "hero waits for no item", Clean.Replace("\"_stageItems\"", "\"_playerData\": { \"_playerStateData\": [ {}, { \"_triggerSprite\": \"Item/other\" } ] }, \"_stageItems\""), StageFindingKind.UnmatchedDropPicture, "hero state 1" },
        { "stage path climbs out", Door("""{ "_event": "ステージ変更", "_stringResources": ["../GameData"] }"""), StageFindingKind.BadStagePath, "refused" },
        { "stage path missing", Door("""{ "_event": "ステージ変更", "_stringResources": ["s2"] }"""), StageFindingKind.BadStagePath, "\"LevelDatas/s2\" does not exist" },
        { "missing picture", Clean.Replace("[\"Picture/box\"], \"_eventResources\"", "[\"Picture/bx\"], \"_eventResources\""), StageFindingKind.MissingAsset, "\"Picture/bx\"" },
        { "missing sound", Door("""{ "_event": "音再生", "_clipResources": ["Sound/nothing"] }"""), StageFindingKind.MissingAsset, "\"Sound/nothing\"" },
        { "clear in an untriggered flow", Clean.Replace("\"_trigger\": \"ドラッグ\", ", "\"_trigger\": \"なし\", "), StageFindingKind.UnreachableClear, "no tap, drop, scroll, branch or call" },
        { "clear behind a second tap flow", Clean.Replace("\"_trigger\": \"ドラッグ\", \"_triggerSprite\": \"Item/key\", \"_events\": [ { \"_event\": \"ゲームクリア\"", "\"_trigger\": \"タップ\", \"_events\": [] }, { \"_trigger\": \"タップ\", \"_events\": [ { \"_event\": \"ゲームクリア\""), StageFindingKind.UnreachableClear, "state 0 flow 1" },
        { "tutorial points at no prop", Clean.Replace("\"_stageItems\"", "\"_tutorial\": { \"_tapTarget\": \"Sofa\", \"_useItem\": \"Key\" }, \"_stageItems\""), StageFindingKind.UnknownName, "\"Sofa\"" },
        { "not a record", "{ \"_stageObjects\": 3 }", StageFindingKind.Unreadable, "LevelData" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_with_its_kind_and_what_it_names(string fault, string json, StageFindingKind kind, string mentions)
    {
        var findings = LintFixture(json);

        // One finding must match in both kind and text. Others are allowed beside it, since a
        // single edit can upset more than one rule; the failure message lists them all.
        Assert.True(findings.Any(f => f.Kind == kind && f.ToString().Contains(mentions, StringComparison.Ordinal)),
            $"{fault}: expected a {kind} finding mentioning {mentions}; got:\n{string.Join("\n", findings)}");
    }

    [Fact]
    public void A_branch_and_a_state_change_make_the_clear_they_lead_to_reachable()
    {
        // Tapping the box puts it in state 1, whose tap flow branches on the key to the clear in flow 1.
        const string json = """
            {
              "_stageItems": [ { "_name": "Key", "_sprite": "Item/key" } ],
              "_stageObjects": [ { "_name": "Box", "_stageObjectEventResource": [
                { "_sprites": ["Picture/box"], "_eventResources": [
                  { "_trigger": "タップ", "_events": [ { "_event": "ステート変更", "_stringResources": ["Box"], "_intResources": [1] } ] } ] },
                { "_sprites": ["Picture/box"], "_eventResources": [
                  { "_trigger": "タップ", "_events": [ { "_event": "アイテム分岐", "_stringResources": ["", "Key"], "_intResources": [0, 1, 1] } ] },
                  { "_events": [ { "_event": "ゲームクリア", "_spriteResources": ["Picture/box"] } ] } ] } ] } ]
            }
            """;

        // The clear's own flow has no trigger, so no finding here means the linter followed the
        // tap, the state change and the branch to reach it.
        Assert.Empty(LintFixture(json));
        // With [0] the tap leaves the box in state 0, so state 1 is never entered and its clear is
        // out of reach. The replacement touches only the state change, because the branch's list
        // reads [0, 1, 1] and does not match.
        Assert.Contains(LintFixture(json.Replace("\"_intResources\": [1]", "\"_intResources\": [0]")),
            f => f.Kind == StageFindingKind.UnreachableClear);
    }
}
