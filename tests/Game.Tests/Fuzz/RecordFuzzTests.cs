/*
 * Damages stage and language records and checks the loader, the linter and the running game
 * against them. The tests write the damaged text into a temporary copy of the assets, so each
 * record is read by its real path. The first two look at the record and at the linter's findings,
 * and the last boots the whole game over the damaged copy for each case.
 */
using BrellEditor;
using CsCheck;
using Engine.Assets;
using Engine.Core;
using Engine.Tests.Support;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Fuzz;

/// <summary>Stage records and language records an author broke: each is read, or refused with its file named, and the game plays on.</summary>
public class RecordFuzzTests
{
    [Theory]
    [InlineData("LevelDatas/stage01", 31u)]
    [InlineData("LevelDatas/stage12", 32u)]
    [InlineData("Localize/Resource_en", 33u)]
    public void A_damaged_record_is_read_or_refused_with_its_file_named(string path, uint stream)
    {
        using var assets = new AssetsWithChanges();
        var shipped = File.ReadAllText(Path.Combine(assets.Root, path + ".json"));
        SeededCases.Check(FileMutations.Json(shipped), text =>
        {
            assets.Write(path + ".json", text);
            // A new log and store for each case, so the lines checked at the end come from this
            // case alone.
            var log = new MemoryLog();
            var store = new AssetStore(assets.Root, log);
            object? record = path.StartsWith("Localize", StringComparison.Ordinal) ? store.LoadRecord<LocalizeResource>(path) : store.LoadRecord<LevelData>(path);
            if (record is LevelData stage)
            {
                // Findings are allowed, even for a record that loads; linting must only finish and
                // give each finding a text.
                Assert.All(new StageLinter(store).Lint(path), f => Assert.False(string.IsNullOrWhiteSpace(f.ToString())));
                Assert.DoesNotContain(null, stage._stageObjects);
                Assert.DoesNotContain(null, stage._stageItems);
                Assert.DoesNotContain(null, stage._startEventContainers);
                Assert.All(stage._stageObjects, o => Assert.All(o._stageObjectEventResource, r => Assert.DoesNotContain(null, r._eventResources)));
            }
            else if (!path.StartsWith("Localize", StringComparison.Ordinal)) Assert.NotEmpty(new StageLinter(store).Lint(path));
            // A refused record must be traceable in the log by its file name. A refused stage must
            // also have given at least one finding above.
            if (record is null) Assert.Contains(log.Lines, l => l.Contains(path + ".json", StringComparison.Ordinal));
        }, stream);
    }

    [Fact]
    public void The_linter_names_a_stage_record_that_writes_a_key_twice_instead_of_throwing()
    {
        using var assets = new AssetsWithChanges();
        assets.Write("LevelDatas/stage01.json", """{ "_stageNumber": 1, "_stageSelectImage": null, "_stageSelectImage": null }""");
        // Single also fails on a second finding, so the repeated key must be the only thing
        // reported.
        var finding = Assert.Single(new StageLinter(new AssetStore(assets.Root, new MemoryLog())).Lint("LevelDatas/stage01"));
        Assert.Equal(StageFindingKind.Unreadable, finding.Kind);
        Assert.Contains("Duplicate property", finding.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_stage_starts_or_sends_the_player_back_to_the_select_whatever_its_record_or_the_language_record_holds()
    {
        const string stage = "LevelDatas/stage01.json", language = "Localize/Resource_en.json";
        using var assets = new AssetsWithChanges();
        var shipped = new[] { stage, language }.Select(p => File.ReadAllText(Path.Combine(assets.Root, p))).ToArray();
        // Picks one of the two records, then damages that one; the index travels with the text so
        // that the case knows which file it belongs to.
        var damaged = Gen.Int[0, 1].SelectMany(n => FileMutations.Json(shipped[n]).Select(text => (File: n, Text: text)));
        SeededCases.Check(damaged, c =>
        {
            // Both files are written in every case because the folder is shared: after a damaged
            // stage, a language case has to put the shipped stage back.
            assets.Write(stage, c.File == 0 ? c.Text : shipped[0]);
            assets.Write(language, c.File == 1 ? c.Text : shipped[1]);
            GameOver.Play(assets.Root, (runtime, log) =>
            {
                // The stage is chosen before the scene loads, and index 0 is the first one.
                StageRun.Of(runtime).Open(0);
                runtime.LoadScene((int)SceneID.Game);
                // 30 frames of 1/60 s are half a second of game time.
                for (var i = 0; i < 30; i++) runtime.Step(1f / 60f);
                Assert.Contains(runtime.ActiveScene.Name, new[] { "Game", "Select" });
                // Catches errors that were caught and logged, which would not fail the test by
                // themselves.
                Assert.DoesNotContain(log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
            });
        }, stream: 34, cases: 40, show: c => $"{(c.File == 0 ? stage : language)}: {c.Text}");
    }
}
