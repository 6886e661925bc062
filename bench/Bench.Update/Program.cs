/*
 * Measures what one runtime step costs with no window. It builds a canvas of props from a fixed
 * random seed, steps it through a warm-up, then times each further step and prints one result line
 * with times, allocations, collections and trigger counts. The exit code is 1 if the log holds
 * errors, 2 for an unknown option.
 */
using System.Diagnostics;
using System.Numerics;
using Bench;
using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;

// One headless frame of a busy stage: 300 objects with an image, a spinner and a drifter each; every tenth
// with a trigger box, every tenth with looping tweens, every thirtieth with a routine. Steps at 60 frames a
// second, so five frames in six run a fixed step.
// Usage: Bench.Update [--objects 300] [--frames 6000] [--warmup 600]
var objects = 300;
var frames = 6000;
var warmup = 600;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--objects": objects = int.Parse(args[i + 1]); break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--warmup": warmup = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --objects N --frames N --warmup N"); return 2;
    }
}

var dataDir = Directory.CreateTempSubdirectory("bench-update-").FullName;
var log = new MemoryLog();
var runtime = new Runtime(HeadlessServices.Create(AssetPaths.FindAssetsRoot(Game.ThisGame.Info), dataDir, new DeviceSettings { Offline = true }, log));
var root = new SceneObject("Canvas") { Size = Canvas.ReferenceSize };
root.AddComponent<Canvas>();
runtime.ActiveScene.Add(root);
// The fixed seed gives the same scene on every run. Each prop draws six numbers in a set order, so
// adding or moving a draw changes all that follow.
var random = new Random(7);
var counters = new List<TriggerCounter>();
for (var i = 0; i < objects; i++)
{
    // Props start within 340 by 620 units of the centre, the limits at which Drifter turns them
    // back.
    var o = new SceneObject($"Prop{i}")
    {
        LocalPosition = new Vector3(random.NextSingle() * 680 - 340, random.NextSingle() * 1240 - 620, 0),
        Size = new Vector2(40 + random.NextSingle() * 60),
    };
    root.AddChild(o);
    o.AddComponent<Image>();
    o.AddComponent<Spinner>().DegreesPerSecond = random.NextSingle() * 90;
    o.AddComponent<Drifter>().Velocity = new Vector2(random.NextSingle() * 200 - 100, random.NextSingle() * 200 - 100);
    if (i % 10 == 0)
    {
        o.AddComponent<BoxCollider>().IsTrigger = true;
        counters.Add(o.AddComponent<TriggerCounter>());
    }
    // Remainders 0, 5 and 7 keep triggers, tweens and routines on separate props; 300 props give
    // 30, 30 and 10.
    if (i % 10 == 5)
    {
        o.ScaleTo(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        o.GetComponent<Image>()!.FadeTo(0.5f, 0.7f).SetLoops(-1, LoopType.Yoyo);
    }
    if (i % 30 == 7) o.AddComponent<Blinker>();
}

for (var f = 0; f < warmup; f++) runtime.Step(1 / 60f);
// Created before the allocation baseline is read, so its own construction isn't counted.
var stats = new FrameStats(frames);
var allocated = GC.GetAllocatedBytesForCurrentThread();
var gcs = GC.CollectionCount(0);
var clock = Stopwatch.StartNew();
for (var f = 0; f < frames; f++)
{
    // One running stopwatch is read twice per step, which avoids allocating a new one inside the
    // measured loop.
    var start = clock.Elapsed.TotalMilliseconds;
    runtime.Step(1 / 60f);
    stats.Add(clock.Elapsed.TotalMilliseconds - start);
}
// Read before the clean-up and reporting below, whose allocations would otherwise be included.
var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
Directory.Delete(dataDir, recursive: true);
var errors = log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
foreach (var e in errors) Console.Error.WriteLine(e);
// The trigger count includes enters from the warm-up, unlike the allocation and collection
// figures.
Console.WriteLine(stats.ResultLine(("alloc_bytes_per_frame", perFrame), ("gen0_collections", GC.CollectionCount(0) - gcs),
    ("trigger_enters", counters.Sum(c => c.Entered)), ("tweens", runtime.Tweens.Count), ("objects", objects)));
return errors.Count == 0 ? 0 : 1;
