using System.Diagnostics;
using BrellEditor;
using Bench;
using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Raylib.Window;
using Engine.Scenes;
using Game;

// The main game's stage select and stages in the real window: frame times while the player pages through all
// five pages of the select and back, and the frames that open each stage, first visit and again.
// Usage: Bench.Select [--warmup 60] [--cache DIR]
var warmup = 60;
string? cache = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--warmup": warmup = int.Parse(args[i + 1]); break;
        case "--cache": cache = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --warmup N --cache DIR"); return 2;
    }
}

var assetsRoot = AssetPaths.FindAssetsRoot(Game.ThisGame.Info);
var dataDir = Directory.CreateTempSubdirectory("bench-select-").FullName;
var log = new MemoryLog();
var runtime = new Runtime(HeadlessServices.Create(assetsRoot, dataDir, new DeviceSettings { Offline = true, LanguageCode = "ja" }, log, launch: _ => { }));
GameStartup.BootForScripts(runtime);

var options = new WindowOptions { Game = Game.ThisGame.Info, Width = 450, Height = 800, RasterScale = 1, FixedFrameTime = 1 / 60f, RasterCacheFolder = cache }.WithGameFont(assetsRoot);
using (var host = new RaylibHost(runtime, options))
{
    host.RunFrames(2);
    var save = GameManager.Instance!.GetSaveData;
    save.SetProgressDebug(GameManager.Instance.GetGameData.levelCount);
    // The game asks for 60 frames a second; unlimited, each frame's time is its own cost, to hold against 16.7 ms.
    runtime.Time.TargetFrameRate = 0;
    runtime.LoadScene("Select");
    host.RunFrames(warmup);

    // Paging: four slides right, four back; each slide takes a second.
    var paging = new FrameStats(600);
    void Press(string name)
    {
        var at = runtime.FindActive(name).WorldBounds().Center;
        runtime.Pointer.Down(at);
        Measure(paging, 1);
        runtime.Pointer.Up(at);
        Measure(paging, 70);
    }
    for (var p = 0; p < 4; p++) Press("RightButton");
    for (var p = 0; p < 4; p++) Press("LeftButton");
    Console.WriteLine("RESULT select_paging " + paging.ResultLine()[7..]);

    // Each stage opened twice: its first visit decodes and packs its pictures, the second finds them made.
    foreach (var visit in new[] { "first", "second" })
    {
        var opening = new FrameStats(64);
        for (var i = 0; i < GameManager.Instance.GetGameData.levelCount; i++)
        {
            GameStartup.OpenStage(runtime, i);
            var worst = 0.0;
            for (var f = 0; f < 3; f++) worst = Math.Max(worst, Time(1));
            opening.Add(worst);
            host.RunFrames(30);
        }
        Console.WriteLine($"RESULT stage_open_{visit} " + opening.ResultLine()[7..]);
    }

    void Measure(FrameStats stats, int frames)
    {
        for (var f = 0; f < frames; f++) stats.Add(Time(1));
    }

    double Time(int frames)
    {
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        return clock.Elapsed.TotalMilliseconds;
    }
}
Directory.Delete(dataDir, recursive: true);
foreach (var line in log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))) Console.Error.WriteLine(line);
return 0;
