using System.Diagnostics;
using System.Numerics;
using System.Text;
using Bench;
using Raylib_cs;

// The floor the engine is measured against: raylib driven directly, no scene, no engine.
//   shared     every sprite from one texture (one draw call for all of them), texts with DrawTextEx
//   per-sprite consecutive sprites from different textures, so every sprite is a texture switch and a draw call
//   start      open the window, draw one frame, close
// Usage: Bench.Bare --mode shared|per-sprite|start [--sprites N] [--size-scale F] [--frames 600] [--warmup 120] --pictures DIR --font FILE [--screenshot PNG]
var mode = "shared";
var sprites = 300;
var sizeScale = 1f;
var frames = 600;
var warmup = 120;
string? pictures = null, fontFile = null, screenshot = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--mode": mode = args[i + 1]; break;
        case "--sprites": sprites = int.Parse(args[i + 1]); break;
        case "--size-scale": sizeScale = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--warmup": warmup = int.Parse(args[i + 1]); break;
        case "--pictures": pictures = args[i + 1]; break;
        case "--font": fontFile = args[i + 1]; break;
        case "--screenshot": screenshot = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --mode --sprites --size-scale --frames --warmup --pictures --font --screenshot"); return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(BenchLayout.WindowWidth, BenchLayout.WindowHeight, "bare loop");
Raylib.SetTargetFPS(0);
if (mode == "start")
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    // The wall clock as the frame is shown, which the benchmark runner sets against the moment it started this program.
    var shown = FrameStats.UnixMsNow();
    Console.WriteLine("RESULT " + FrameStats.Pair("first_frame_unix_ms", shown));
    Raylib.CloseWindow();
    return 0;
}
if (pictures == null || fontFile == null)
{
    Console.Error.WriteLine("Give --pictures (a folder of PNG files, such as the engine benchmark's raster cache) and --font (assets/Fonts/GameFont.ttf).");
    return 2;
}

using var sampler = new HeapSampler();
var files = Directory.GetFiles(pictures, "*.png").Order(StringComparer.Ordinal).ToArray();
if (files.Length == 0) { Console.Error.WriteLine($"No PNG files in '{pictures}'; run the engine benchmark first, it fills that folder."); return 2; }
var textures = (mode == "shared" ? files.Take(1) : files.Take(BenchLayout.Pictures.Length)).Select(f =>
{
    var t = Raylib.LoadTexture(f);
    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
    return t;
}).ToArray();
var font = Raylib.LoadFontEx(fontFile, 64, null!, 0);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

var scale = BenchLayout.Scale;
var half = new Vector2(BenchLayout.WindowWidth / 2f, BenchLayout.WindowHeight / 2f);
var spots = BenchLayout.Sprites(sprites, sizeScale);
var texts = BenchLayout.Texts();
var utf8 = texts.Select(t => Encoding.UTF8.GetBytes(t.Content + "\0")).ToArray();

unsafe void Frame(string? shot = null)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    for (var i = 0; i < spots.Length; i++)
    {
        var s = spots[i];
        var t = textures[i % textures.Length];
        var size = s.Size * scale;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height),
            new Rectangle(half.X + s.X * scale, half.Y - s.Y * scale, size, size), new Vector2(size / 2, size / 2), -s.Rotation, Color.White);
    }
    for (var i = 0; i < texts.Length; i++)
    {
        var t = texts[i];
        fixed (byte* p = utf8[i])
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(half.X + t.Left * scale, half.Y - t.Top * scale), t.FontSize * scale, 0, Color.White);
    }
    if (shot != null)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
}

for (var f = 0; f < warmup; f++) Frame();
var stats = new FrameStats(frames);
var allocated = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (var f = 0; f < frames; f++)
{
    var start = clock.Elapsed.TotalMilliseconds;
    Frame();
    stats.Add(clock.Elapsed.TotalMilliseconds - start);
}
var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
if (screenshot != null) Frame(Path.GetFullPath(screenshot));
foreach (var t in textures) Raylib.UnloadTexture(t);
Raylib.UnloadFont(font);
Raylib.CloseWindow();
sampler.Dispose();
Console.WriteLine(stats.ResultLine(("alloc_bytes_per_frame", perFrame), ("textures", textures.Length),
    ("peak_heap_bytes", sampler.PeakHeapBytes), ("peak_working_set_bytes", sampler.PeakWorkingSetBytes)));
return 0;
