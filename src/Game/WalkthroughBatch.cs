using System.Diagnostics;
using System.Globalization;
using Engine.Assets;
using Engine.Automation;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Plays many walkthrough scripts in one process, each in a fresh game as a new process would start it: a runtime
/// of its own, an empty data folder of its own, and the game's state as at start-up. The process start is then
/// paid once, not once a script; the game's state belongs to its runtime, so games play side by side on threads.
/// </summary>
public sealed class WalkthroughBatch(string assetsRoot, DeviceSettings settings, TextWriter output)
{
    /// <summary>The last lines of a failed script's log shown under its failure.</summary>
    const int LogLinesShown = 10;

    /// <summary>The game data, stage records and texts, parsed by the first game and read by every later one.</summary>
    readonly SharedRecords _records = new();

    /// <summary>Records every script's frames in turn when set; the scripts then play one after another.</summary>
    public FrameStats? FrameStats { get; init; }

    /// <summary>How many scripts play at once.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>How one script went: its failure (null when it held), the game time it took and the game's log.</summary>
    public sealed record Outcome(string? Failure, double GameSeconds, MemoryLog Log);

    /// <summary>
    /// The scripts the paths name: a file as given, a folder as the scripts (*.txt) in it in name order; null, with a
    /// line saying which, when a path names neither.
    /// </summary>
    public static IReadOnlyList<string>? Resolve(IReadOnlyList<string> paths, TextWriter error)
    {
        var scripts = new List<string>();
        foreach (var path in paths)
        {
            if (File.Exists(path)) scripts.Add(path);
            else if (Directory.Exists(path)) scripts.AddRange(Directory.EnumerateFiles(path, "*.txt").Order(StringComparer.Ordinal));
            else
            {
                error.WriteLine($"No walkthrough script or folder of scripts at '{path}'.");
                return null;
            }
        }
        if (scripts.Count == 0) error.WriteLine($"No walkthrough scripts (*.txt) in {string.Join(", ", paths)}.");
        return scripts.Count == 0 ? null : scripts;
    }

    /// <summary>
    /// Plays every script, a line for each in the order given and a summary after them all; 0 when every one held,
    /// else 1. Each plays in a folder of its own under <paramref name="dataRoot"/>, removed when the script held and
    /// kept, with the game's log in it, when it failed.
    /// </summary>
    public int Run(IReadOnlyList<string> scripts, string dataRoot)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new Outcome?[scripts.Count];
        var reported = 0;
        var failed = new List<string>();
        var gameSeconds = 0.0;
        var jobs = FrameStats != null ? 1 : Math.Max(1, Jobs);
        Parallel.For(0, scripts.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var outcome = Play(scripts[i], DataDir(dataRoot, scripts, i));
            lock (outcomes)
            {
                outcomes[i] = outcome;
                // Lines come in the order of the scripts, whichever thread finished first.
                for (; reported < scripts.Count && outcomes[reported] is { } done; reported++)
                {
                    gameSeconds += done.GameSeconds;
                    if (!Report(scripts[reported], DataDir(dataRoot, scripts, reported), done)) failed.Add(scripts[reported]);
                }
            }
        });
        var wall = clock.Elapsed.TotalSeconds;
        var summary = failed.Count == 0 ? "none failed" : $"{failed.Count} failed: {string.Join(", ", failed)}";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scripts.Count} scripts, {summary}; {gameSeconds:0.0} game seconds in {wall:0.00} wall seconds, {gameSeconds / wall:0} game seconds a wall second"));
        return failed.Count == 0 ? 0 : 1;
    }

    static string DataDir(string dataRoot, IReadOnlyList<string> scripts, int i) =>
        Path.Combine(dataRoot, $"{i + 1:D3}-{Path.GetFileNameWithoutExtension(scripts[i])}");

    /// <summary>Writes the script's line (and a failure's log); whether it held.</summary>
    bool Report(string script, string dataDir, Outcome outcome)
    {
        if (outcome.Failure == null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok    {script} ({outcome.GameSeconds:0.0} game s)"));
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            return true;
        }
        var logPath = Path.Combine(dataDir, "engine.log");
        Directory.CreateDirectory(dataDir);
        File.WriteAllLines(logPath, outcome.Log.Lines);
        output.WriteLine($"FAIL  {outcome.Failure}");
        foreach (var line in outcome.Log.Lines.TakeLast(LogLinesShown)) output.WriteLine("      " + line);
        output.WriteLine($"      (its log: {logPath})");
        return false;
    }

    /// <summary>Plays one script in a fresh game on the calling thread, its data in <paramref name="dataDir"/> (emptied first).</summary>
    public Outcome Play(string script, string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var log = new MemoryLog();
        var name = Path.GetFileName(script);
        Runtime? runtime = null;
        try
        {
            // Links a script taps go nowhere: a batch must not start a browser for each.
            runtime = new Runtime(HeadlessServices.Create(assetsRoot, dataDir, settings, log, launch: _ => { }, sharedRecords: _records));
            GameStartup.BootForScripts(runtime);
            var walkthrough = new WalkthroughRunner(runtime, name, File.ReadAllLines(script));
            GameWalkthroughCommands.AddTo(walkthrough, runtime);
            return new(walkthrough.RunHeadless(frameStats: FrameStats), runtime.Time.UnscaledTime, log);
        }
        catch (Exception e)
        {
            return new($"{name}: the game threw {e.GetType().Name}: {e.Message}", runtime?.Time.UnscaledTime ?? 0, log);
        }
        finally
        {
            // The surviving managers hold the game's instances; destroying them ends the game as its close does.
            if (runtime != null)
                foreach (var root in runtime.PersistentRoots.ToArray()) runtime.Destroy(root);
        }
    }
}
