using System.Globalization;
using Bench;

// Runs every benchmark side by side and prints one table of numbers and ratios. Run it under a display:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/Bench.Run/bin/Release/net10.0/Bench.Run.dll [--rounds 3]
// bench/run.sh builds everything in Release first and does exactly that.
// --quick: one round, three start runs and shorter scene runs, for a look in about a third of the time.
// --plot DIR: where the tour's SVG figures go (default docs/plots).
var rounds = 3;
var startRuns = 7;
var quick = false;
string? plotDir = null;
for (var i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--rounds": rounds = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--start-runs": startRuns = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--quick": quick = true; break;
        case "--plot": plotDir = Value(); break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --rounds N --start-runs N --quick --plot DIR"); return 2;
    }
}
if (quick) (rounds, startRuns) = (Math.Min(rounds, 1), Math.Min(startRuns, 3));
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run this under xvfb-run (bash bench/run.sh does).");
    return 2;
}

// One rasteriser thread: Mesa's software renderer otherwise spreads over every core, and other load on the
// machine then swings frame times more than the programs differ.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) Environment.SetEnvironmentVariable("LP_NUM_THREADS", "1");
var repo = FindRepo();
plotDir ??= Path.Combine(repo, "docs", "plots");
var runner = new Runner(repo);
var work = Directory.CreateTempSubdirectory("slip-away-bench-").FullName;
var cache = Path.Combine(work, "raster");
var dataDir = Path.Combine(work, "data");
var font = Path.Combine(repo, "assets", "Fonts", "GameFont.ttf");
var frames = runner.Bench("Bench.Frames");
var bare = runner.Bench("Bench.Bare");
var culture = CultureInfo.InvariantCulture;
string F(double v, string format = "0.00") => double.IsNaN(v) ? "n/a" : v.ToString(format, culture);
double Median(IEnumerable<double> values)
{
    var s = values.Order().ToArray();
    return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}
void Progress(string what) => Console.Error.WriteLine($"[bench] {what}");

try
{
    // 1. Frame cost. Rounds interleave the programs so drift on the machine hits them alike. Besides the real
    // sizes, "small" sprites (a tenth of the size) make filling pixels cheap, so the cost of issuing draws shows.
    // 100 and 3,000 show how the cost grows; 3,000 full-size sprites draw so slowly in software that fewer frames do.
    (int Count, float Size, string Label)[] counts = [(100, 1, "100"), (300, 1, "300"), (1000, 1, "1000"), (3000, 1, "3000"), (300, 0.1f, "300 small"), (1000, 0.1f, "1000 small")];
    string[] FramesFor(int count) => count >= 3000 || quick ? ["--frames", "240", "--warmup", "30"] : [];
    string[] cases = ["engine", "shared", "per-sprite"];
    var frameRuns = new Dictionary<(string, string), List<Result>>();
    foreach (var n in counts) foreach (var c in cases) frameRuns[(n.Label, c)] = [];
    for (var r = 0; r < rounds; r++)
        foreach (var n in counts)
        {
            Progress($"frames round {r + 1}/{rounds}, {n.Label} sprites");
            string[] common = ["--sprites", $"{n.Count}", "--size-scale", n.Size.ToString(culture), .. FramesFor(n.Count)];
            frameRuns[(n.Label, "engine")].Add(runner.RunMeasuringMemory(frames, [.. common, "--cache", cache]));
            frameRuns[(n.Label, "shared")].Add(runner.RunMeasuringMemory(bare, [.. common, "--mode", "shared", "--pictures", cache, "--font", font]));
            // The texture switch per sprite is context, not a goal: one round of it is enough.
            if (r == 0) frameRuns[(n.Label, "per-sprite")].Add(runner.Run(bare, [.. common, "--mode", "per-sprite", "--pictures", cache, "--font", font]));
        }

    // 1b. The game's own screens, each from the program's --frame-stats in the window, frames unlimited so each
    // frame shows its own cost; the bare loop's 300 sprites run in the same round as the reference.
    (string Label, string[] Args)[] screens =
    [
        ("Title", ["--scene", "Title"]), ("classic select (StageSelect)", ["--scene", "StageSelect"]), ("main select (Select)", ["--scene", "Select"]),
        ("classic stage 1 (Stage1)", ["--scene", "Stage1"]), ("main-game stage 1 (Game)", ["--stage", "0"]),
        ("album (PictureLibrary)", ["--scene", "PictureLibrary"]), ("item catalogue (ItemLibrary)", ["--scene", "ItemLibrary"]),
    ];
    var (screenWarmup, screenFrames) = quick ? (60, 240) : (120, 600);
    // Music is only made for a sound device: ALSA's null device stands in for one, so every screen and the tour
    // cost what they cost a player who hears them.
    var nullSound = Path.Combine(work, "asound.conf");
    File.WriteAllText(nullSound, "pcm.!default { type null }\n");
    Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", nullSound);
    var screenRuns = screens.ToDictionary(s => s.Label, _ => new List<(FrameTable Frames, double Rss)>());
    var screenBare = new List<Result>();
    for (var r = 0; r < rounds; r++)
    {
        foreach (var (label, screenArgs) in screens)
        {
            Progress($"screens round {r + 1}/{rounds}, {label}");
            var file = Path.Combine(work, "screen.tsv");
            var run = runner.RunMeasuringMemory(runner.Game, [.. screenArgs, "--window", $"{BenchLayout.WindowWidth}x{BenchLayout.WindowHeight}", "--frame-rate", "0",
                "--frames", $"{screenWarmup + screenFrames}", "--frame-stats", file, "--data-dir", dataDir]);
            screenRuns[label].Add((FrameTable.Read(file), run["max_rss_bytes"]));
        }
        screenBare.Add(runner.Run(bare, "--mode", "shared", "--sprites", "300", "--frames", $"{screenFrames}", "--warmup", $"{screenWarmup}", "--pictures", cache, "--font", font));
    }

    // The tour runs the published build, whose compiled image keeps more of itself resident than the JIT's output:
    // its memory is set against the heaviest screen on that same build, each run as long as a screen's above.
    var heaviestShippedScreen = screens.Select(s => runner.RunShippedMeasuringMemory(runner.ShippedGame, [.. s.Args, "--window", $"{BenchLayout.WindowWidth}x{BenchLayout.WindowHeight}",
        "--frame-rate", "0", "--frames", $"{screenWarmup + screenFrames}", "--data-dir", dataDir])["max_rss_bytes"]).Max();

    // 1c. The tour: every scene twice in the window, played by a walkthrough inside the heap-watching host.
    Progress("tour of every scene");
    var tourScript = Path.Combine(repo, "bench", "tour", "every_scene.txt");
    var tourFrames = Path.Combine(work, "tour-frames.tsv");
    var tourMemory = Path.Combine(work, "tour-memory.tsv");
    // On the build players get, as the start-up rows run it, so a first visit pays their compile rather than the JIT's.
    string[] tourArgs = ["--play", tourScript, "--window", $"{BenchLayout.WindowWidth}x{BenchLayout.WindowHeight}", "--frame-rate", "0"];
    // First with a picture and font cache of its own, empty, as on a player's first start; that run fills it, so
    // the measured tour after it finds every picture rasterised, as on any later start.
    Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(work, "tour-cache"));
    var coldFrames = Path.Combine(work, "tour-cold-frames.tsv");
    runner.RunShipped(runner.ShippedGame, [.. tourArgs, "--frame-stats", coldFrames, "--data-dir", Path.Combine(work, "tour-cold-data")]);
    runner.RunShipped(runner.ShippedHost, ["--memory-series", tourMemory, .. tourArgs, "--frame-stats", tourFrames, "--data-dir", Path.Combine(work, "tour-data")]);
    Environment.SetEnvironmentVariable("XDG_CACHE_HOME", null);
    var tour = FrameTable.Read(tourFrames);
    var coldTour = FrameTable.Read(coldFrames);
    var tourSeries = MemorySeries.Read(tourMemory, tourScript);
    Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", null);
    runner.Run(runner.Bench("Bench.Plot"), "--frames", tourFrames, "--memory", tourMemory, "--out", plotDir);

    // 2. Headless update.
    Progress("headless update");
    var update = Enumerable.Range(0, 3).Select(_ => runner.Run(runner.Bench("Bench.Update"))).ToList();

    // 3. Start to first frame: one untimed run each fills the raster cache and the file cache, then alternate.
    Progress("start-up");
    string[] gameOnce = ["--scene", "Sandbox", "--frames", "1", "--data-dir", dataDir];
    // The title as players get it: no scene named, the game's own way in; and a classic stage opened directly.
    string[] titleOnce = ["--frames", "1", "--window", $"{BenchLayout.WindowWidth}x{BenchLayout.WindowHeight}", "--data-dir", dataDir];
    string[] stageOnce = ["--scene", "Stage1", "--frames", "1", "--window", $"{BenchLayout.WindowWidth}x{BenchLayout.WindowHeight}", "--data-dir", dataDir];
    foreach (var once in new[] { gameOnce, titleOnce, stageOnce }) runner.RunShipped(runner.ShippedGame, once);
    runner.RunShipped(runner.ShippedBare, "--mode", "start");
    // Each run also gives the moment its first frame was shown: the game's frame statistics and the bare program's
    // own line keep the wall clock, which is set against the moment the runner started the program.
    var startStats = Path.Combine(work, "start-frames.tsv");
    Start GameStart(string[] once)
    {
        var run = runner.RunShipped(runner.ShippedGame, [.. once, "--frame-stats", startStats]);
        return new Start(run.WallMs, FrameTable.Read(startStats).FirstDrawnEndedUnixMs - run.StartedUnixMs);
    }
    Start BareStart()
    {
        var run = runner.RunShipped(runner.ShippedBare, "--mode", "start");
        return new Start(run.WallMs, run["first_frame_unix_ms"] - run.StartedUnixMs);
    }
    var gameStarts = new List<Start>();
    var titleStarts = new List<Start>();
    var stageStarts = new List<Start>();
    var bareStarts = new List<Start>();
    for (var i = 0; i < startRuns; i++)
    {
        gameStarts.Add(GameStart(gameOnce));
        bareStarts.Add(BareStart());
        titleStarts.Add(GameStart(titleOnce));
        stageStarts.Add(GameStart(stageOnce));
    }

    // 4. Memory: the game's sandbox for 300 frames against the bare loop's 300 sprites for 300 frames.
    Progress("memory");
    var gameMemory = runner.RunMeasuringMemory(runner.Game, "--scene", "Sandbox", "--frames", "300", "--data-dir", dataDir);
    var gameHeap = runner.Run(runner.Bench("Bench.GameHost"), "--scene", "Sandbox", "--frames", "300", "--data-dir", dataDir);
    var bareMemory = runner.RunMeasuringMemory(bare, "--mode", "shared", "--sprites", "300", "--frames", "300", "--warmup", "0", "--pictures", cache, "--font", font);
    // The classic stage plays its music, made for the null sound device as above.
    Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", nullSound);
    var classicHeap = Enumerable.Range(0, 3).Select(_ => runner.Run(runner.Bench("Bench.GameHost"), "--scene", "Stage1", "--frames", "300", "--data-dir", dataDir)).ToList();
    Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", null);

    // 5. What a settled frame of the real scenes allocates, headless.
    Progress("steady frames");
    var steady = runner.Run(runner.Bench("Bench.SteadyFrame"));

    const double MiB = 1024 * 1024;
    Console.WriteLine();
    Console.WriteLine($"## Frame cost: {BenchLayout.WindowWidth} x {BenchLayout.WindowHeight} window, 20 texts, 600 frames after 120 warm-up, median of {rounds} runs (one of the texture switch per sprite), LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}");
    Console.WriteLine();
    Console.WriteLine("| sprites | loop | mean ms | p95 ms | mean / bare shared | p95 / bare shared | managed bytes allocated a frame | peak resident MiB |");
    Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
    foreach (var (_, _, n) in counts)
    {
        var baseMean = Median(frameRuns[(n, "shared")].Select(x => x["mean_ms"]));
        var baseP95 = Median(frameRuns[(n, "shared")].Select(x => x["p95_ms"]));
        foreach (var c in cases)
        {
            var runs = frameRuns[(n, c)];
            var mean = Median(runs.Select(x => x["mean_ms"]));
            var p95 = Median(runs.Select(x => x["p95_ms"]));
            var name = c switch { "engine" => "engine (RaylibHost)", "shared" => "bare, one shared texture", _ => "bare, a texture switch per sprite" };
            Console.WriteLine($"| {n} | {name} | {F(mean)} | {F(p95)} | {F(mean / baseMean)}x | {F(p95 / baseP95)}x | {F(Median(runs.Select(x => x["alloc_bytes_per_frame"])), "0")} | {F(Median(runs.Select(x => x["max_rss_bytes"])) / MiB, "0")} |");
        }
    }
    Console.WriteLine();
    Report.Screens(screens.Select(s => (s.Label, screenRuns[s.Label])).ToList(), screenBare, screenWarmup, rounds);
    Report.Tour(tour, coldTour, tourSeries, heaviestShippedScreen);
    Console.WriteLine();
    Console.WriteLine($"Plots of the tour: {Path.GetRelativePath(repo, plotDir)}/tour-frame-times.svg and tour-memory.svg.");
    Console.WriteLine();
    Console.WriteLine("## Headless fixed step + update, 300 objects (median of 3 runs of 6000 frames)");
    Console.WriteLine();
    Console.WriteLine("| mean ms | p95 ms | goal | managed bytes allocated a frame |");
    Console.WriteLine("|---:|---:|---:|---:|");
    Console.WriteLine($"| {F(Median(update.Select(x => x["mean_ms"])), "0.000")} | {F(Median(update.Select(x => x["p95_ms"])), "0.000")} | 0.200 | {F(Median(update.Select(x => x["alloc_bytes_per_frame"])), "0")} |");
    Console.WriteLine();
    var bareFirst = Median(bareStarts.Select(x => x.FirstFrameMs));
    var bareExit = Median(bareStarts.Select(x => x.ExitMs));
    Console.WriteLine($"## Start: process start to its first frame shown, and to its exit after that frame (median of {startRuns})");
    Console.WriteLine();
    Console.WriteLine("| program | first frame ms | / bare | goal | exit ms | / bare |");
    Console.WriteLine("|---|---:|---:|---|---:|---:|");
    string Met(bool met) => met ? "met" : "not met";
    foreach (var (what, starts) in new[] { ("game, --scene Sandbox --frames 1", gameStarts), ("game, the title as players get it (no --scene)", titleStarts), ("game, classic stage 1 (--scene Stage1)", stageStarts) })
    {
        var first = Median(starts.Select(x => x.FirstFrameMs));
        var exit = Median(starts.Select(x => x.ExitMs));
        Console.WriteLine($"| {what} | {F(first, "0")} | {F(first / bareFirst)}x | at most 1500 ms and 1.3x: {Met(first <= 1500 && first / bareFirst <= 1.3)} | {F(exit, "0")} | {F(exit / bareExit)}x |");
    }
    Console.WriteLine($"| bare raylib window, one frame | {F(bareFirst, "0")} | 1.00x | | {F(bareExit, "0")} | 1.00x |");
    Console.WriteLine();
    Console.WriteLine("## Peak memory, 300 frames");
    Console.WriteLine();
    Console.WriteLine("| program | peak resident set MiB | peak managed heap MiB | managed bytes allocated in all |");
    Console.WriteLine("|---|---:|---:|---:|");
    Console.WriteLine($"| game, --scene Sandbox | {F(gameMemory["max_rss_bytes"] / MiB, "0.0")} | {F(gameHeap["peak_heap_bytes"] / MiB, "0.0")} | {F(gameHeap["total_allocated_bytes"] / MiB, "0.0")} MiB |");
    Console.WriteLine($"| bare loop, 300 sprites | {F(bareMemory["max_rss_bytes"] / MiB, "0.0")} | {F(bareMemory["peak_heap_bytes"] / MiB, "0.0")} | |");
    Console.WriteLine($"| ratio | {F(gameMemory["max_rss_bytes"] / bareMemory["max_rss_bytes"])}x | {F(gameHeap["peak_heap_bytes"] / bareMemory["peak_heap_bytes"])}x | |");
    if (!Runner.HasTimeTool) Console.WriteLine("\n(/usr/bin/time is missing, so no resident set: apt-get install time)");
    Console.WriteLine();
    Console.WriteLine("## Managed heap in a classic stage (Stage1, 300 frames, median of 3)");
    Console.WriteLine();
    Console.WriteLine("| peak managed heap MiB | peak heap just after a collection MiB | goal |");
    Console.WriteLine("|---:|---:|---|");
    Console.WriteLine($"| {F(Median(classicHeap.Select(x => x["peak_heap_bytes"])) / MiB, "0.0")} | {F(Median(classicHeap.Select(x => x["peak_live_heap_bytes"])) / MiB, "0.0")} | at most 20 MiB |");
    Console.WriteLine();
    Console.WriteLine("## Managed bytes a settled frame allocates, headless (600 frames after 600)");
    Console.WriteLine();
    Console.WriteLine("| Title | StageSelect | Select | Stage1 | main-game stage 1 | goal |");
    Console.WriteLine("|---:|---:|---:|---:|---:|---|");
    Console.WriteLine($"| {string.Join(" | ", new[] { "Title", "StageSelect", "Select", "Stage1", "Game" }.Select(s => F(steady[s + "_bytes_per_frame"], "0.0")))} | 0 |");
}
finally
{
    Directory.Delete(work, recursive: true);
}
return 0;

static string FindRepo()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("The repository root (with SlipAway.slnx) is not above the benchmark runner's folder.");
}

/// <summary>One start of a program: from the runner starting it to its first frame shown, and to its exit.</summary>
record Start(double ExitMs, double FirstFrameMs);
