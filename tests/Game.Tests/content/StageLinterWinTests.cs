/*
 * Tests how StageLinter judges whether a stage can be won and how it reports a record file it
 * cannot read. Records are derived from the clean fixture of StageLinterTests by replacing or
 * adding steps as text, then written to a temporary asset folder and linted by the local Lint. The
 * win cases look for one fixed phrase in the findings, and the file cases expect exactly one
 * finding.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Core;
using static Game.Tests.content.StageLinterTests;
using Game.Core;

namespace Game.Tests.content;

/// <summary>Whether the linter sees a way to win a stage, and what it says of a record file it cannot read.</summary>
public class StageLinterWinTests
{
    /// <summary>
    /// Must equal the clear step in Clean character for character, because the rows below find and
    /// replace it as text.
    /// </summary>
    const string ClearStep = """{ "_event": "ゲームクリア", "_spriteResources": ["Picture/box"] }""";
    const string ConnectStep = """{ "_event": "ステージ変更", "_stringResources": ["s2"] }""";
    /// <summary>
    /// Part of the linter's message. If that wording changes, the losing rows fail, but the check
    /// for the phrase in winnable rows no longer proves anything by itself.
    /// </summary>
    const string CannotBeWon = "so the stage cannot be won";

    /// <summary>
    /// A null record leaves LevelDatas/s.json unwritten, which is how the missing file case is
    /// made. LevelDatas/s2 is always there, so a step that connects to "s2" has a real target.
    /// </summary>
    static IReadOnlyList<StageFinding> Lint(string? record, string path = "LevelDatas/s")
    {
        var root = Directory.CreateTempSubdirectory("stagelint").FullName;
        void Write(string file, string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.WriteAllText(Path.Combine(root, file), text);
        }
        Write("Item/key.svg", StageLinterTests.Pic);
        Write("Picture/box.svg", StageLinterTests.Pic);
        Write("LevelDatas/s2.json", Clean);
        if (record != null) Write("LevelDatas/s.json", record);
        return new StageLinter(new AssetStore(root, new MemoryLog())).Lint(path);
    }

    /// <summary>
    /// Inserts a start flow with one step before the item list. "_stageItems" occurs once in Clean,
    /// so the field is added once.
    /// </summary>
    static string WithStart(string record, string step) => record.Replace("\"_stageItems\"", $"\"_startEventContainers\": [ {step} ], \"_stageItems\"");

    // The door's drop flow without its clear, so only what a row adds can win the stage.
    static readonly string NoClear = Clean.Replace(ClearStep, "");

    /// <summary>
    /// The last value tells whether the stage can be won. The final row keeps its clear but takes
    /// away the flow's trigger, so a clear that merely exists is not enough.
    /// </summary>
    public static TheoryData<string, string, bool> Stages() => new()
    {
        { "the door's drop clears", Clean, true },
        { "the start flow clears", WithStart(NoClear, ClearStep), true },
        { "the start flow connects to the next stage", WithStart(NoClear, ConnectStep), true },
        { "the door's drop connects to the next stage", Clean.Replace(ClearStep, ConnectStep), true },
        { "nothing clears or connects", NoClear, false },
        { "the only clear lies in a flow nothing starts", Clean.Replace("\"_trigger\": \"ドラッグ\", ", "\"_trigger\": \"なし\", "), false },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_cannot_be_won_only_when_no_flow_the_player_starts_clears_or_connects(string stage, string record, bool winnable)
    {
        var findings = Lint(record);

        var lost = findings.Where(f => f.ToString().Contains(CannotBeWon)).ToList();
        // A lost stage needs exactly one such finding, of kind UnreachableClear; a winnable one
        // needs none.
        Assert.True(winnable ? lost.Count == 0 : lost.Count == 1 && lost[0].Kind == StageFindingKind.UnreachableClear,
            $"{stage}: expected {(winnable ? "no" : "one")} \"cannot be won\" finding; got:\n{string.Join("\n", findings)}");
        // Winnable rows must be free of other findings too, which shows that the added steps are
        // valid in themselves.
        if (winnable) Assert.Empty(findings);
    }

    [Theory]
    [InlineData(null, "no record file; add LevelDatas/s.json")]
    [InlineData("{ \"_stageItems\": [ ", "not valid JSON")]
    [InlineData("[1, 2]", "does not read as a LevelData record")]
    public void A_record_file_that_is_missing_or_not_a_record_is_one_file_finding_and_nothing_more(string? record, string says)
    {
        // Single fails on a second finding, so an unreadable file must not also be reported as a
        // stage that cannot be won. The three inputs are no file, JSON cut off midway, and valid
        // JSON that is an array instead of an object.
        var finding = Assert.Single(Lint(record));

        Assert.Equal((StageFindingKind.Unreadable, "file"), (finding.Kind, finding.Where));
        Assert.Contains(says, finding.ToString());
    }
}
