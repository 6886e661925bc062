/*
 * Times the engine drawing a synthetic scene of pictures and labels, and prints one line of
 * results. Options set the load, then a runtime on a temporary data folder gets one canvas holding
 * every sprite and label, which RaylibHost draws. Warm-up frames run first, then each measured
 * frame goes separately into FrameStats. The log is kept in memory throughout, because its error
 * lines decide the exit code at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Bench;
using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Raylib.Window;
using Engine.Scenes;
using Engine.Ui;

// The engine's frame: a scene of Image sprites and Text objects built in code, drawn through RaylibHost.
// Usage: Bench.Frames --sprites N [--size-scale F] [--frames 600] [--warmup 120] [--cache DIR] [--screenshot PNG]
var sprites = 300;
var sizeScale = 1f;
var frames = 600;
var warmup = 120;
string? cache = null, screenshot = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--sprites": sprites = int.Parse(args[i + 1]); break;
        case "--size-scale": sizeScale = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--warmup": warmup = int.Parse(args[i + 1]); break;
        case "--cache": cache = args[i + 1]; break;
        case "--screenshot": screenshot = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --sprites N --size-scale F --frames N --warmup N --cache DIR --screenshot PNG"); return 2;
    }
}

var assetsRoot = AssetPaths.FindAssetsRoot(Game.ThisGame.Info);
var dataDir = Directory.CreateTempSubdirectory("bench-frames-").FullName;
var log = new MemoryLog(new ConsoleLog());
var runtime = new Runtime(HeadlessServices.Create(assetsRoot, dataDir, new DeviceSettings { Offline = true }, log));
runtime.Time.TargetFrameRate = 0;

var root = new SceneObject("Canvas") { Size = Canvas.ReferenceSize };
root.AddComponent<Canvas>();
// Sprites pick their picture by index into this array, so it must keep the order of
// BenchLayout.Pictures. A missing picture stops the run before the window opens.
var pictures = BenchLayout.Pictures.Select(p => runtime.Services.Assets.LoadSprite(p)
    ?? throw new FileNotFoundException($"The benchmark picture '{p}' is missing from assets/.")).ToArray();
foreach (var s in BenchLayout.Sprites(sprites, sizeScale))
{
    var o = new SceneObject("Sprite") { LocalPosition = new Vector3(s.X, s.Y, 0), Size = new Vector2(s.Size), LocalRotation = s.Rotation };
    o.AddComponent<Image>().Sprite = pictures[s.Picture];
    root.AddChild(o);
}
foreach (var t in BenchLayout.Texts())
{
    // The pivot (0, 1) puts the label's upper left corner at Left, Top, the point where Bench.Bare
    // starts the same text.
    var o = new SceneObject("Label") { LocalPosition = new Vector3(t.Left, t.Top, 0), Size = new Vector2(t.Width, t.Height), Pivot = new Vector2(0, 1) };
    var text = o.AddComponent<Text>();
    text.Content = t.Content;
    text.FontSize = t.FontSize;
    text.Alignment = TextAlignment.UpperLeft;
    text.Wrap = false;
    root.AddChild(o);
}
runtime.ActiveScene.Add(root);

var options = new WindowOptions
{
    Game = Game.ThisGame.Info,
    Width = BenchLayout.WindowWidth, Height = BenchLayout.WindowHeight, RasterScale = 1, FixedFrameTime = 1 / 60f,
    RasterCacheFolder = cache,
}.WithGameFont(assetsRoot);
using (var host = new RaylibHost(runtime, options))
{
    host.RunFrames(warmup);
    var stats = new FrameStats(frames);
    // Read after the warm-up, so one-time loading and compiling there stay out of the figure. The
    // counter covers this thread only.
    var allocated = GC.GetAllocatedBytesForCurrentThread();
    var gcs = GC.CollectionCount(0);
    var clock = Stopwatch.StartNew();
    for (var f = 0; f < frames; f++)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        host.RunFrames(1);
        stats.Add(clock.Elapsed.TotalMilliseconds - start);
    }
    // Taken before the screenshot frame, whose capture would add to the bytes. The cast keeps
    // fractions: 900 bytes over 600 frames give 1.5.
    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
    if (screenshot != null) host.RunFrames(1, screenshot);
    Console.WriteLine(stats.ResultLine(("alloc_bytes_per_frame", perFrame), ("gen0_collections", GC.CollectionCount(0) - gcs)));
}
Directory.Delete(dataDir, recursive: true);
// Errors logged during the run are repeated on standard error and turn the exit code to 1, even
// though the result line is already printed.
foreach (var line in log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))) Console.Error.WriteLine(line);
return log.Lines.Any(l => l.StartsWith("ERROR", StringComparison.Ordinal)) ? 1 : 0;
