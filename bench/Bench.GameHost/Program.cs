using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Bench;

// Runs the real game's entry point inside this process, so the managed heap can be watched while it plays.
// Usage: Bench.GameHost [--memory-series FILE] [game options], e.g. --scene Sandbox --frames 300 --data-dir DIR
// --memory-series writes the resident set and the managed heap every 10 ms, with the walkthrough line the game
// was playing, so memory over a scripted tour can be read scene by scene.
string? seriesFile = null;
if (args.Length >= 2 && args[0] == "--memory-series") (seriesFile, args) = (args[1], args[2..]);
var game = Assembly.Load("SlipAway");
var entry = game.EntryPoint ?? throw new InvalidOperationException("SlipAway.dll has no entry point; build src/App first.");
var lines = new LineWatcher(Console.Out);
if (seriesFile != null) Console.SetOut(lines);
int code;
using (var sampler = new HeapSampler(seriesFile == null ? 5 : 10, seriesFile == null ? null : () => lines.Last))
{
    code = (int)entry.Invoke(null, [args])!;
    sampler.Dispose();
    Console.SetOut(lines.Inner);
    if (seriesFile != null)
    {
        using var file = new StreamWriter(seriesFile);
        file.WriteLine("ms\trss_mib\theap_mib\tline");
        foreach (var s in sampler.Series)
            file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Ms:0}\t{s.ResidentBytes / 1048576.0:0.0}\t{s.HeapBytes / 1048576.0:0.0}\t{s.Label}"));
    }
    Console.WriteLine("RESULT " + string.Join(' ', FrameStats.Pair("exit_code", code), FrameStats.Pair("peak_heap_bytes", sampler.PeakHeapBytes),
        FrameStats.Pair("peak_live_heap_bytes", sampler.PeakLiveHeapBytes),
        FrameStats.Pair("peak_working_set_bytes", sampler.PeakWorkingSetBytes), FrameStats.Pair("total_allocated_bytes", GC.GetTotalAllocatedBytes())));
}
return code;

/// <summary>Passes the game's console lines on and keeps the last one, which names the walkthrough line being played.</summary>
sealed class LineWatcher(TextWriter inner) : TextWriter
{
    readonly System.Text.StringBuilder _line = new();
    public TextWriter Inner { get; } = inner;
    public volatile string Last = "";
    public override System.Text.Encoding Encoding => Inner.Encoding;

    public override void Write(char value)
    {
        Inner.Write(value);
        if (value == '\n') { Last = _line.ToString().TrimEnd('\r'); _line.Clear(); }
        else _line.Append(value);
    }
}
