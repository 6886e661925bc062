/*
 * Runs the stage solver in two ways: over the stage records in the assets folder, which must pass,
 * and over small stages built here, which must fail or warn for a known reason. A StageStart names
 * the stage, StageSolver.Solve searches it inside a SolverGame, and the solution carries the clear
 * path, failures, soft-locks, warnings and reasons that the tests read. For listed stages the
 * solution is also written out as walkthrough scripts and replayed in a real game. Each test
 * creates and disposes its own SolverGame.
 */
using BrellEditor;
using Engine.Assets;
using Engine.Automation;
using Game.Tests.Support;
using StageSolve;
using static Game.Tests.Support.Fixtures;

namespace Game.Tests.tools;

/// <summary>The stage solver over the shipped stages and over small broken stages, each broken in one way.</summary>
public class StageSolverTests
{
    /// <summary>
    /// Found by searching for the project root, so the tests need the assets folder of the source
    /// tree.
    /// </summary>
    static string AssetsRoot => Path.Combine(AssetPaths.FindProjectRoot(ThisGame.Info)!, ThisGame.Info.AssetsFolder);

    /// <summary>
    /// Joins the listed stages with the records on disk that no list names, so a new JSON file is
    /// tested without being registered. The name check keeps a listed stage from appearing twice.
    /// </summary>
    public static TheoryData<string> ShippedStages()
    {
        using var game = new SolverGame(AssetsRoot);
        var data = new TheoryData<string>();
        foreach (var s in StageStarts.All(game)) data.Add(s.Name);
        // Records no list names are connected stages, proven on their own too.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AssetsRoot, "LevelDatas"), "*.json").Order())
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!StageStarts.All(game).Any(s => s.Name == name)) data.Add(name);
        }
        return data;
    }

    [Fact]
    public void Stages_solved_side_by_side_in_games_sharing_their_records_report_as_each_solved_alone()
    {
        string[] stages = ["stage01", "stage02", "stage03", "stage04"];
        // Flattens a report to text so that two runs compare by value. A stage without a clear
        // path gives empty brackets.
        static string Summary(StageReport r) =>
            $"{r.Stage} {r.Passed} {r.States} [{string.Join(", ", r.Clear ?? [])}] {string.Join(" | ", r.Failures.Select(f => string.Join(", ", f.Path)))}";
        // The baseline: every stage gets a fresh game that shares nothing. ToList makes the
        // solving happen here, once, before the shared run begins.
        var alone = stages.Select(name =>
        {
            using var game = new SolverGame(AssetsRoot);
            return Summary(StageReport.From(new StageSolver(game, new SolverOptions()).Solve(StageStarts.Named(game, name, AssetsRoot))));
        }).ToList();

        // Two jobs work through four stages on the same records, so state leaking from one stage
        // into another would change a summary. The results must also come back in the order the
        // stages were given.
        var records = new SharedRecords();
        using var first = new SolverGame(AssetsRoot, records);
        var together = new SolverThreads(new SolverOptions(), jobs: 2, walkthroughs: null, graphFile: _ => null)
            .Run([.. stages.Select(name => StageStarts.Named(first, name, AssetsRoot))], follow: false, first, records);

        Assert.Equal(alone, together.Select(Summary));
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void A_shipped_stage_clears_reaches_each_failure_and_never_soft_locks(string stage)
    {
        using var game = new SolverGame(AssetsRoot);
        var start = StageStarts.Named(game, stage, AssetsRoot);

        var solution = new StageSolver(game, new SolverOptions()).Solve(start);

        Assert.True(solution.Passed, string.Join("\n", solution.Reasons()));
        // A shipped stage must also have at least one way to lose.
        Assert.NotEmpty(solution.Failures);
        // A start without an index is proven by the search alone; no walkthrough is written or
        // replayed for it.
        if (start.Index == null) return;
        // What it writes plays unchanged in the walkthrough runner.
        var folder = Path.Combine(Path.GetTempPath(), "stage-solve-tests", Guid.NewGuid().ToString("N"));
        // Each script gets its own game, so none depends on what an earlier one left behind.
        foreach (var script in WalkthroughWriter.WriteAll(start, solution, folder))
        {
            using var host = RealGame.Create();
            var runner = new WalkthroughRunner(host.Runtime, Path.GetFileName(script), File.ReadAllLines(script));
            // The game's own commands have to be added before the run, or the runner would not
            // know them.
            GameWalkthroughCommands.AddTo(runner, host.Runtime);
            var failure = runner.RunHeadless();
            Assert.True(failure == null, failure + "\n" + File.ReadAllText(script));
        }
        // Reached only when every script passed, so a failing run leaves its scripts on disk to be
        // read. The random folder name keeps parallel cases apart.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>On the stage's left half, which it opens on: a drawer holds a key; the door takes it and lets the hero out.</summary>
    static LevelData KeyAndDoor(int stageNumber, params StageObjectData[] more) => Level(stageNumber,
        [
            Prop("Drawer", -550, 0, Tap(GetItem("Key"), State("Drawer", 1))).WithStates(State([Pic("Prop/DrawerOpen")])),
            Prop("Door", -150, 0, Drop("Key", Clear("Result/clear"))),
            .. more,
        ]).WithItems("Key");

    /// <summary>
    /// Each stage is a function, so it is built inside the test that uses it. Apart from the first,
    /// each adds one prop to the solvable key-and-door stage: the bin, for example, swallows the
    /// key with only a sound, which leaves the door shut for good.
    /// </summary>
    public static TheoryData<string, Func<LevelData>, string> BrokenStages() => new()
    {
        { "no clear", () => Level(91, Prop("Boss", -500, 0, Tap(Over("Result/caught"))), Prop("Desk", -200, 0, Tap(Sound("Sound/knock")))),
            "no clear: no path ends in a clear" },
        { "a soft-lock", () => KeyAndDoor(92, Prop("Bin", -350, 300, Drop("Key", Sound("Sound/clang")))),
            "soft-lock at state" },
        { "an unreachable flow", () => KeyAndDoor(93, Prop("Safe", 0, 200).WithStates(State([Pic("Prop/SafeOpen")], Tap(Clear("Result/safe"))))),
            "flow never runs: 'Safe' state 1 flow 0" },
        { "a flow that calls itself", () => KeyAndDoor(94, Prop("Clock", -350, 300, Tap(Sound("Sound/tick"), Call("Clock", 0, 0)))),
            "a flow loops: it was cut off after 101 steps" },
        { "a flow that never lets go", () => KeyAndDoor(95, Prop("Phone", -350, 300, Tap(Delay(1000)))),
            "did not settle within 5 s of game time: a flow holds the lock (after tap Phone)" },
    };

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void A_broken_stage_fails_the_proof_for_its_own_reason(string what, Func<LevelData> stage, string reason)
    {
        using var game = new SolverGame(AssetsRoot);

        // Five seconds is the settling limit quoted in the expected message; the phone's delay of
        // 1000 lies far beyond it.
        var solution = new StageSolver(game, new SolverOptions(ActionSeconds: 5)).Solve(new StageStart(what, null, stage()));

        Assert.False(solution.Passed);
        Assert.Contains(solution.Reasons(), r => r.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_soft_lock_is_reported_with_the_path_into_it_and_the_rest_of_the_stage_is_still_proven()
    {
        using var game = new SolverGame(AssetsRoot);

        var solution = new StageSolver(game, new SolverOptions()).Solve(new StageStart("bin", null, KeyAndDoor(92, Prop("Bin", -350, 300, Drop("Key", Sound("Sound/clang"))))));

        // The first node is the start and has no action behind it, so it is skipped. Settle lines
        // hold what happened between moves, such as tapping the item window away; waits are
        // dropped because their timing is not under test.
        Assert.Equal(["tap Drawer", "tap GetItemWindow", "drag Key to Door"], solution.Clear!.PathFromStart().Skip(1).SelectMany(n => new[] { n.Via!.Line }.Concat(n.SettleLines)).Where(l => !l.StartsWith("wait", StringComparison.Ordinal)));
        var softLock = Assert.Single(solution.SoftLocks);
        // PathText gives only the chosen moves, so the tap on the item window is absent here.
        Assert.Equal("tap Drawer, drag Key to Bin", softLock.PathText());
    }

    [Fact]
    public void After_a_stage_that_does_not_load_or_never_settles_the_next_stage_is_still_solved()
    {
        using var game = new SolverGame(AssetsRoot);
        // One solver serves both solves below, and the stuck stage goes first, so anything it left
        // behind would spoil the second.
        var solver = new StageSolver(game, new SolverOptions(ActionSeconds: 5));

        // An unknown name does not throw: it gives a start whose record is null, which Unloadable
        // turns into a report with one problem.
        var missing = StageStarts.Named(game, "no-such-stage", AssetsRoot);
        var stuck = solver.Solve(new StageStart("stuck", null, KeyAndDoor(95, Prop("Phone", -350, 300, Tap(Delay(1000))))));
        var fine = solver.Solve(new StageStart("fine", null, KeyAndDoor(96)));

        Assert.Null(missing.Record);
        Assert.Contains("put it under assets/LevelDatas", Assert.Single(StageStarts.Unloadable(missing).Problems));
        Assert.False(stuck.Passed);
        Assert.True(fine.Passed, string.Join("\n", fine.Reasons()));
        Assert.Equal(["tap Drawer", "drag Key to Door"], fine.Clear!.PathFromStart().Skip(1).Select(n => n.Via!.Line));
    }

    [Fact]
    public void A_sixth_item_in_the_bar_is_a_warning_that_does_not_fail_the_stage()
    {
        using var game = new SolverGame(AssetsRoot);
        // One tap gives all six items, but the door needs only A, so the full bar cannot block the
        // clear.
        var sixItems = Level(98, Prop("Chest", -550, 0, Tap(GetItem("A"), GetItem("B"), GetItem("C"), GetItem("D"), GetItem("E"), GetItem("F"), State("Chest", 1))).WithStates(State([Pic("Prop/ChestOpen")])),
            Prop("Door", -150, 0, Drop("A", Clear("Result/clear")))).WithItems("A", "B", "C", "D", "E", "F");

        var solution = new StageSolver(game, new SolverOptions()).Solve(new StageStart("six", null, sixItems));

        Assert.True(solution.Passed, string.Join("\n", solution.Reasons()));
        Assert.Contains("holds 6 items (A, B, C, D, E, F)", Assert.Single(solution.Warnings));
    }

    [Fact]
    public void The_state_limit_stops_a_search_with_a_message_naming_it()
    {
        using var game = new SolverGame(AssetsRoot);

        // Start, key in hand and door opened already make three steps, so a limit of two stops the
        // search early.
        var solution = new StageSolver(game, new SolverOptions(MaxStates: 2)).Solve(new StageStart("big", null, KeyAndDoor(97)));

        Assert.True(solution.HitStateLimit);
        Assert.Contains(solution.Reasons(), r => r.StartsWith("stopped at the state limit (2 states)", StringComparison.Ordinal));
    }
}
