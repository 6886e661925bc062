using System.Diagnostics;

namespace Bench;

/// <summary>Starts the benchmark programs and the game as child processes and collects what they report.</summary>
public sealed class Runner(string repo)
{
    public string Repo { get; } = repo;

    public string Bench(string name) => Path.Combine(Repo, "bench", name, "bin", "Release", "net10.0", name + ".dll");
    public string Game => Path.Combine(Repo, "src", "App", "bin", "Release", "net10.0", "SlipAway.dll");
    /// <summary>The game and the bare window as published for players (self-contained, ahead-of-time compiled), for the start-up rows and the tour.</summary>
    public string ShippedGame => Path.Combine(Repo, "src", "App", "bin", "Release", "shipped", "SlipAway");
    public string ShippedBare => Path.Combine(Repo, "bench", "Bench.Bare", "bin", "Release", "shipped", "Bench.Bare");
    /// <summary>The heap-watching host published as the game is, for the tour.</summary>
    public string ShippedHost => Path.Combine(Repo, "bench", "Bench.GameHost", "bin", "Release", "shipped", "Bench.GameHost");
    public static bool HasTimeTool => File.Exists("/usr/bin/time");

    /// <summary>Runs <c>dotnet</c> with the arguments, timing it from just before the start to its exit.</summary>
    public Result Run(string dll, params string[] args) => Start(["dotnet", dll, .. args], wrapInTime: false);

    /// <summary>Runs a published program directly, timed as <see cref="Run"/>.</summary>
    public Result RunShipped(string program, params string[] args) => Start([program, .. args], wrapInTime: false);

    /// <summary>As <see cref="Run"/>, under /usr/bin/time so the peak resident set of the child is known (key max_rss_bytes).</summary>
    public Result RunMeasuringMemory(string dll, params string[] args) => Start(["dotnet", dll, .. args], wrapInTime: HasTimeTool);

    /// <summary>As <see cref="RunShipped"/>, under /usr/bin/time as <see cref="RunMeasuringMemory"/>.</summary>
    public Result RunShippedMeasuringMemory(string program, params string[] args) => Start([program, .. args], wrapInTime: HasTimeTool);

    Result Start(string[] command, bool wrapInTime)
    {
        var info = new ProcessStartInfo(wrapInTime ? "/usr/bin/time" : command[0])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Repo,
        };
        if (wrapInTime) { info.ArgumentList.Add("-f"); info.ArgumentList.Add("BENCH_MAXRSS_KB %M"); }
        foreach (var a in wrapInTime ? command : command[1..]) info.ArgumentList.Add(a);
        var started = FrameStats.UnixMsNow();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {command[0]}.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var wall = clock.Elapsed.TotalMilliseconds;
        var err = stderr.Result;
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"'{string.Join(' ', command)}' exited with {p.ExitCode}:\n{Tail(err)}\n{Tail(stdout.Result)}");
        var values = Result.Parse(stdout.Result);
        foreach (var line in err.Split('\n'))
            if (line.StartsWith("BENCH_MAXRSS_KB ", StringComparison.Ordinal) && double.TryParse(line[16..], out var kb))
                values["max_rss_bytes"] = kb * 1024;
        return new Result(wall, values, started);
    }

    static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;
}
