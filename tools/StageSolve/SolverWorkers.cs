/*
 * Runs this program again as child processes, at most the job limit at a time, and reads back the
 * report each leaves as JSON in a temporary file. Run works in waves: when a whole wave has ended,
 * the connected stages its reports name make up the next. A worker that leaves no report is turned
 * into a failed one, so the results still match the wave place by place.
 */
using System.Diagnostics;
using System.Globalization;

namespace StageSolve;

/// <summary>
/// Solves stages side by side, one worker process of this program per stage.
/// </summary>
public sealed class SolverWorkers(string assetsDir, SolverOptions options, int jobs, string? walkthroughs, Func<StageStart, string?> graphFile)
{
    public List<StageReport> Run(IReadOnlyList<StageStart> starts, bool follow, SolverGame game)
    {
        var reports = new List<StageReport>();
        var seen = new HashSet<string>(starts.Select(s => s.Name));
        var wave = starts.ToList();
        while (wave.Count > 0)
        {
            var results = new StageReport[wave.Count];
            Parallel.For(0, wave.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => results[i] = Solve(wave[i]));
            reports.AddRange(results);
            // The filter also records: Add returns false for a name met before, so stages that
            // enter one another do not go round for ever, and when A and B both enter C, C is
            // solved once.
            wave = !follow ? [] : [.. results.SelectMany(r => r.Connected).Where(seen.Add).Select(c => StageStarts.Named(game, c, assetsDir))];
        }
        return reports;
    }

    StageReport Solve(StageStart start)
    {
        var jsonFile = Path.Combine(Path.GetTempPath(), $"stage-solve-{Guid.NewGuid():N}.json");
        var info = Command();
        foreach (var a in new[] { "--jobs", "1", "--json", jsonFile, "--assets", assetsDir,
                     "--max-states", options.MaxStates.ToString(CultureInfo.InvariantCulture),
                     "--action-seconds", options.ActionSeconds.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        if (walkthroughs != null) { info.ArgumentList.Add("--write-walkthroughs"); info.ArgumentList.Add(walkthroughs); }
        if (graphFile(start) is { } graph) { info.ArgumentList.Add("--graph"); info.ArgumentList.Add(graph); }
        info.ArgumentList.Add(start.Name);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        try
        {
            using var process = Process.Start(info)!;
            // Both pipes must be drained while the worker runs. Reading one to its end before
            // touching the other could leave the worker blocked on a full pipe and this thread
            // waiting for it.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var notes = errors.Result;
            lock (this) Console.Error.Write(notes);
            // A report counts whatever the exit status; the status is told only when the file is
            // missing or its list is empty.
            if (File.Exists(jsonFile) && SolutionReport.FromJson(File.ReadAllText(jsonFile)) is [var report, ..]) return report;
            return Broken(start, $"its worker ended with status {process.ExitCode} and no report: {notes.Trim()}");
        }
        finally
        {
            File.Delete(jsonFile);
        }
    }

    static StageReport Broken(StageStart start, string problem) =>
        new(start.Name, false, 0, 0, 0, null, [], [], [], [], [], [problem], false, [problem]);

    /// <summary>This program again, whether it was started as its own executable or through dotnet.</summary>
    static ProcessStartInfo Command()
    {
        var exe = Environment.ProcessPath!;
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        // Under dotnet the process path is the host, which needs the program's assembly as its
        // first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(SolverWorkers).Assembly.Location);
        return info;
    }
}
