using System.Reflection;
using Bench;

// Runs the real game's entry point inside this process, so the managed heap can be watched while it plays.
// Usage: Bench.GameHost [game options], e.g. --scene Sandbox --frames 300 --data-dir DIR
var game = Assembly.Load("SlipAway");
var entry = game.EntryPoint ?? throw new InvalidOperationException("SlipAway.dll has no entry point; build src/App first.");
int code;
using (var sampler = new HeapSampler())
{
    code = (int)entry.Invoke(null, [args])!;
    sampler.Dispose();
    Console.WriteLine("RESULT " + string.Join(' ', FrameStats.Pair("exit_code", code), FrameStats.Pair("peak_heap_bytes", sampler.PeakHeapBytes),
        FrameStats.Pair("peak_live_heap_bytes", sampler.PeakLiveHeapBytes),
        FrameStats.Pair("peak_working_set_bytes", sampler.PeakWorkingSetBytes), FrameStats.Pair("total_allocated_bytes", GC.GetTotalAllocatedBytes())));
}
return code;
