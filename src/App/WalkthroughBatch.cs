using System.Diagnostics;
using System.Globalization;
using Engine.Automation;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Scenes;
using Game;

namespace App;

/// <summary>
/// Plays many walkthrough scripts in one process, each in a fresh game as a new process would start it: a runtime
/// of its own, an empty data folder of its own, and the game's process-wide state as at start-up. The process start
/// is then paid once, not once a script.
/// </summary>
sealed class WalkthroughBatch(string assetsRoot, DeviceSettings settings, TextWriter output)
{
    /// <summary>The last lines of a failed script's log shown under its failure.</summary>
    const int LogLinesShown = 10;

    /// <summary>Records every script's frames in turn when set.</summary>
    public FrameStats? FrameStats { get; init; }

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
    /// Plays every script, a line for each as it ends and a summary after them all; 0 when every one held, else 1.
    /// Each plays in a folder of its own under <paramref name="dataRoot"/>, removed when the script held and kept,
    /// with the game's log in it, when it failed.
    /// </summary>
    public int Run(IReadOnlyList<string> scripts, string dataRoot)
    {
        var clock = Stopwatch.StartNew();
        var failed = new List<string>();
        var gameSeconds = 0.0;
        for (var i = 0; i < scripts.Count; i++)
        {
            var script = scripts[i];
            var dataDir = Path.Combine(dataRoot, $"{i + 1:D3}-{Path.GetFileNameWithoutExtension(script)}");
            var (failure, seconds, log) = Play(script, dataDir);
            gameSeconds += seconds;
            if (failure == null)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok    {script} ({seconds:0.0} game s)"));
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
                continue;
            }
            failed.Add(script);
            var logPath = Path.Combine(dataDir, "engine.log");
            Directory.CreateDirectory(dataDir);
            File.WriteAllLines(logPath, log.Lines);
            output.WriteLine($"FAIL  {failure}");
            foreach (var line in log.Lines.TakeLast(LogLinesShown)) output.WriteLine("      " + line);
            output.WriteLine($"      (its log: {logPath})");
        }
        var wall = clock.Elapsed.TotalSeconds;
        var outcome = failed.Count == 0 ? "none failed" : $"{failed.Count} failed: {string.Join(", ", failed)}";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scripts.Count} scripts, {outcome}; {gameSeconds:0.0} game seconds in {wall:0.00} wall seconds, {gameSeconds / wall:0} game seconds a wall second"));
        return failed.Count == 0 ? 0 : 1;
    }

    (string? Failure, double GameSeconds, MemoryLog Log) Play(string script, string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        var log = new MemoryLog();
        var name = Path.GetFileName(script);
        Runtime? runtime = null;
        try
        {
            // Links a script taps go nowhere: a batch must not start a browser for each.
            runtime = new Runtime(HeadlessServices.Create(assetsRoot, dataDir, settings, log, launch: _ => { }));
            GameStartup.BootForScripts(runtime);
            var walkthrough = new WalkthroughRunner(runtime, name, File.ReadAllLines(script));
            GameWalkthroughCommands.AddTo(walkthrough, runtime);
            return (walkthrough.RunHeadless(frameStats: FrameStats), runtime.Time.UnscaledTime, log);
        }
        catch (Exception e)
        {
            return ($"{name}: the game threw {e.GetType().Name}: {e.Message}", runtime?.Time.UnscaledTime ?? 0, log);
        }
        finally
        {
            // The surviving managers hold the game's process-wide instances; destroying them frees those for the next game.
            if (runtime != null)
                foreach (var root in runtime.PersistentRoots.ToArray()) runtime.Destroy(root);
        }
    }
}
