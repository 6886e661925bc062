using System.Collections.Concurrent;
using Engine.Assets;

namespace StageSolve;

/// <summary>
/// Solves stages side by side in one process, each on a thread with a game of its own: the game's state belongs to
/// its runtime, so the games do not meet, and they read the stage records once between them.
/// </summary>
public sealed class SolverThreads(SolverOptions options, int jobs, string? walkthroughs, Func<StageStart, string?> graphFile)
{
    /// <summary>
    /// Solves <paramref name="starts"/>, then, when <paramref name="follow"/>, the connected stages they enter, in waves;
    /// the reports in the order solved within each wave. <paramref name="game"/> plays the first stages of a wave and
    /// names the connected ones; more games are booted, sharing its records, while stages wait.
    /// </summary>
    public List<StageReport> Run(IReadOnlyList<StageStart> starts, bool follow, SolverGame game, SharedRecords records)
    {
        var idle = new ConcurrentBag<SolverGame>([game]);
        var booted = new ConcurrentBag<SolverGame>();
        var reports = new List<StageReport>();
        var seen = new HashSet<string>(starts.Select(s => s.Name));
        var wave = starts.ToList();
        try
        {
            while (wave.Count > 0)
            {
                var results = new StageReport[wave.Count];
                // The longest stages start first and each thread takes one stage at a time, so that the run does not
                // end waiting for a long stage that was dealt out last.
                var order = Enumerable.Range(0, wave.Count).OrderByDescending(i => Size(game, wave[i])).ToArray();
                Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
                {
                    if (!idle.TryTake(out var mine))
                    {
                        mine = new SolverGame(game.AssetsRoot, records);
                        booted.Add(mine);
                    }
                    try
                    {
                        // The thread may last have stepped another game: this one's managers are found through it.
                        mine.Runtime.MakeCurrent();
                        results[i] = Solve(new StageSolver(mine, options), wave[i]);
                    }
                    finally
                    {
                        idle.Add(mine);
                    }
                });
                reports.AddRange(results);
                game.Runtime.MakeCurrent();
                wave = !follow ? [] : [.. results.SelectMany(r => r.Connected).Where(seen.Add).Select(c => StageStarts.Named(game, c, game.AssetsRoot))];
            }
        }
        finally
        {
            foreach (var other in booted) other.Dispose();
            game.Runtime.MakeCurrent();
        }
        return reports;
    }

    /// <summary>How long the stage's record is, as a guess at how long it takes to solve.</summary>
    static int Size(SolverGame game, StageStart start) => game.RecordText(start.Name)?.Length ?? 0;

    /// <summary>Solves one stage and writes its walkthroughs and graph when asked.</summary>
    public StageReport Solve(StageSolver solver, StageStart start)
    {
        Console.Error.WriteLine($"solving {start.Name}…");
        var solution = start.Record == null && start.Index == null ? StageStarts.Unloadable(start) : solver.Solve(start);
        if (walkthroughs != null)
            foreach (var file in WalkthroughWriter.WriteAll(start, solution, walkthroughs)) Console.Error.WriteLine($"  wrote {file}");
        if (graphFile(start) is { } graph)
        {
            File.WriteAllText(graph, StateGraphSvg.Draw(solution));
            Console.Error.WriteLine($"  drew {graph}");
        }
        return StageReport.From(solution);
    }
}
