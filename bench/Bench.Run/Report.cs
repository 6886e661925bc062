/*
 * Prints Markdown tables to standard output from measurements handed in by the caller. Screens
 * sets each screen's frame times against a bare loop measured alongside, while Tour reports scene
 * switches, then memory, then load time by quad count, all from one tour plus a cold-cache run of
 * it. Both reduce their figures with Median and format them with F and Met. NaN stands for a
 * missing figure throughout: it passes through the arithmetic, prints as n/a, and fails a goal
 * because a comparison with NaN is false.
 */
using System.Globalization;

namespace Bench;

/// <summary>The tables of the game's own screens and of the tour, with each row's goal and whether it is met.</summary>
public static class Report
{
    /// <summary>
    /// Milliseconds in one frame at 60 frames a second, about 16.67; the goals are fractions or
    /// multiples of it.
    /// </summary>
    const double Budget = 1000 / 60.0;
    const double MiB = 1024 * 1024;

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark whatever the machine's locale.
    /// </summary>
    static string F(double v, string format = "0.00") => double.IsNaN(v) ? "n/a" : v.ToString(format, CultureInfo.InvariantCulture);

    static string Met(bool met) => met ? "met" : "not met";

    /// <summary>
    /// Drops NaN values before sorting, so a run that lacks a figure doesn't shift the middle. An
    /// even count averages the two middle values: 1, 2, 4, 9 gives 3. With nothing left the result
    /// is NaN, not an exception.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var s = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static void Screens(List<(string Label, List<(FrameTable Frames, double Rss)> Runs)> screens, List<Result> bare, int warmup, int rounds)
    {
        var bareMean = Median(bare.Select(b => b["mean_ms"]));
        var bareP95 = Median(bare.Select(b => b["p95_ms"]));
        Console.WriteLine();
        Console.WriteLine($"## The game's screens in the window ({warmup} frames of warm-up left out, frames unlimited, median of {rounds}), against the bare loop of 300 sprites in the same rounds");
        Console.WriteLine();
        Console.WriteLine("| screen | mean ms | p95 ms | mean / bare | p95 / bare | texture switches (most) | draw calls (most) | quads | peak resident MiB | goal: p95 at most 13.3 ms (0.8 of 16.7), at most 4 texture switches |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var (label, runs) in screens)
        {
            // Warm-up rows are cut from each run separately, since each run has its own start.
            var measured = runs.Select(r => r.Frames.Rows.Skip(warmup).ToList()).ToList();
            // Mean and p95 are taken within each run and the median is then taken across runs, so
            // one disturbed run can't pull the figure.
            var mean = Median(measured.Select(m => FrameTable.Mean(m.Select(r => r.FrameMs))));
            var p95 = Median(measured.Select(m => FrameTable.Percentile(m.Select(r => r.FrameMs), 0.95)));
            // The worst single frame of all runs counts here, not a median. Max throws on an empty
            // sequence, so at least one run must hold more rows than the warm-up skips.
            var switches = measured.SelectMany(m => m).Max(r => r.TextureSwitches ?? 0);
            var calls = measured.SelectMany(m => m).Max(r => r.DrawCalls ?? 0);
            var quads = Median(measured.SelectMany(m => m).Select(r => (double)(r.Quads ?? 0)));
            // The limit is 0.8 × 16.67 = 13.33 ms, and both conditions must hold.
            var met = p95 <= 0.8 * Budget && switches <= 4;
            Console.WriteLine($"| {label} | {F(mean)} | {F(p95)} | {F(mean / bareMean)}x | {F(p95 / bareP95)}x | {switches} | {calls} | {F(quads, "0")} | {F(Median(runs.Select(r => r.Rss)) / MiB, "0")} | {Met(met)} |");
        }
        Console.WriteLine($"| bare loop, 300 sprites, one texture | {F(bareMean)} | {F(bareP95)} | 1.00x | 1.00x | | | | | |");
    }

    public static void Tour(FrameTable tour, FrameTable coldTour, MemorySeries memory, double heaviestSceneRss)
    {
        var switches = tour.Switches();
        // GroupBy keeps the order of first appearance, so the table lists scenes as the tour first
        // opened them, and each group's first entry is its first visit.
        var byScene = switches.GroupBy(s => s.Scene).ToList();
        // Only the first cold opening of each scene is kept, because later ones find pictures that
        // opening has already cached.
        var coldFirst = coldTour.Switches().GroupBy(s => s.Scene).ToDictionary(g => g.Key, g => g.First().FirstFrameMs);
        Console.WriteLine();
        Console.WriteLine($"## Scene switches over the tour of every scene, twice ({tour.Rows.Count} frames): cold (an empty picture cache, as on a first start), then warm (the cache that run filled)");
        Console.WriteLine();
        Console.WriteLine("The switch is the frame that loads the scene and first draws it; \"next\" is the longest of the 30 frames after it. A scene opened several times a pass (the main select, the Game scene of each main-game stage) counts its first opening of each pass.");
        Console.WriteLine();
        Console.WriteLine("| scene | quads a frame | first visit, cold cache ms | first visit ms | next ms | second visit ms | next ms | goal: first visit at most 100 ms cold, 16.7 ms warm; second within a frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
        var firsts = new List<double>();
        foreach (var g in byScene)
        {
            var visits = g.ToList();
            var first = visits[0];
            // Picks the first opening of the second pass, provided both passes open the scene
            // equally often: with 2 visits that is index 1, with 6 (three a pass) index 3. A scene
            // opened once has no second visit.
            var second = visits.Count >= 2 ? visits[visits.Count / 2] : null;
            // Frame serves as an index into Rows. The scene may be left within those 60 frames, so
            // rows of another scene are filtered out before the median.
            var quads = Median(tour.Rows.Skip(first.Frame).Take(60).Where(r => r.Scene == g.Key).Select(r => (double)(r.Quads ?? 0)));
            firsts.Add(first.FirstFrameMs);
            var cold = coldFirst.TryGetValue(g.Key, out var c) ? c : double.NaN;
            // A scene missing from the cold run has NaN here and so isn't met, whereas a missing
            // second visit is let through.
            var met = cold <= 100 && first.FirstFrameMs <= Budget && (second == null || second.FirstFrameMs <= Budget);
            Console.WriteLine($"| {g.Key} | {F(quads, "0")} | {F(cold, "0.0")} | {F(first.FirstFrameMs, "0.0")} | {F(first.WorstNextMs, "0.0")} | {(second == null ? "n/a" : F(second.FirstFrameMs, "0.0"))} | {(second == null ? "" : F(second.WorstNextMs, "0.0"))} | {Met(met)} |");
        }
        Console.WriteLine();
        var steady = tour.Rows.Select(r => r.FrameMs).ToList();
        Console.WriteLine($"Over the whole tour: mean frame {F(FrameTable.Mean(steady))} ms, p95 {F(FrameTable.Percentile(steady, 0.95))} ms, most texture switches in a frame {tour.Rows.Max(r => r.TextureSwitches ?? 0)}.");

        // Samples with a negative Visit are left out of the resident peak but still count in the
        // heap peak below. DefaultIfEmpty stops Max from throwing when no sample remains.
        var peakRss = memory.Samples.Where(s => s.Visit >= 0).Select(s => s.RssMiB).DefaultIfEmpty(double.NaN).Max();
        var peakHeap = memory.Samples.Select(s => s.HeapMiB).DefaultIfEmpty(double.NaN).Max();
        // The argument is in bytes while the samples are already in MiB, so it is converted before
        // the two are compared.
        var heaviest = heaviestSceneRss / MiB;
        Console.WriteLine();
        Console.WriteLine("## Memory over the tour (Bench.GameHost samples every 10 ms)");
        Console.WriteLine();
        Console.WriteLine("| what | MiB | goal |");
        Console.WriteLine("|---|---:|---|");
        Console.WriteLine($"| peak resident set over the tour | {F(peakRss, "0")} | at most 1.3x the heaviest single screen on the same build ({F(heaviest, "0")} MiB, so {F(1.3 * heaviest, "0")}): {Met(peakRss <= 1.3 * heaviest)} ({F(peakRss / heaviest)}x) |");
        // Halving the visit count finds the end of the first pass: of 80 visits, index 39 is the
        // 40th. At least two visits are needed, or the index becomes -1.
        Console.WriteLine($"| resident set at the end of the first pass / of the second | {F(memory.Visits[memory.Visits.Count / 2 - 1].EndRssMiB, "0")} / {F(memory.Visits[^1].EndRssMiB, "0")} | flat: the second pass adds nothing |");
        Console.WriteLine($"| peak managed heap over the tour | {F(peakHeap, "0")} | |");
        Console.WriteLine();
        Console.WriteLine("### Memory against the number of scenes visited (first pass, then the second)");
        Console.WriteLine();
        Console.WriteLine("| scenes visited | last opened | resident set MiB at the end of its visit | managed heap MiB |");
        Console.WriteLine("|---:|---|---:|---:|");
        // Visit numbers counted from 1, hence i + 1 below. The set merges duplicates, and marks
        // beyond the last visit match nothing. With 80 visits the computed ones are 40, 41, 60 and
        // 80.
        var marks = new HashSet<int> { 1, 2, 5, 10, 15, 20, 25, 30, memory.Visits.Count / 2, memory.Visits.Count / 2 + 1, memory.Visits.Count * 3 / 4, memory.Visits.Count };
        for (var i = 0; i < memory.Visits.Count; i++)
            if (marks.Contains(i + 1))
                Console.WriteLine($"| {i + 1} | {memory.Visits[i].Command} | {F(memory.Visits[i].EndRssMiB, "0")} | {F(memory.Visits[i].EndHeapMiB, "0.0")} |");
        Console.WriteLine();
        Console.WriteLine("### Scene load time against the number of quads it draws (first visits of the tour, fewest quads first)");
        Console.WriteLine();
        Console.WriteLine("| quads a frame | scenes | median first-visit switch ms | longest |");
        Console.WriteLine("|---|---:|---:|---:|");
        var loads = byScene.Select(g => (Quads: Median(tour.Rows.Skip(g.First().Frame).Take(60).Where(r => r.Scene == g.Key).Select(r => (double)(r.Quads ?? 0))), Ms: g.First().FirstFrameMs)).ToList();
        // Each band includes its lower bound and excludes its upper, so a scene of 30 quads falls
        // in the second, labelled 30 to 59. The last band is open-ended and prints "more"; empty
        // bands are skipped.
        foreach (var band in new[] { (0, 30), (30, 60), (60, 100), (100, 200), (200, int.MaxValue) })
        {
            var inBand = loads.Where(l => l.Quads >= band.Item1 && l.Quads < band.Item2).ToList();
            if (inBand.Count == 0) continue;
            Console.WriteLine($"| {band.Item1} to {(band.Item2 == int.MaxValue ? "more" : (band.Item2 - 1).ToString(CultureInfo.InvariantCulture))} | {inBand.Count} | {F(Median(inBand.Select(l => l.Ms)), "0.0")} | {F(inBand.Max(l => l.Ms), "0.0")} |");
        }
    }
}
