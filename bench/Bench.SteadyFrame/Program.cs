using BrellEditor;
using Engine.Assets;
using Engine.Core;
using Engine.Device;
using Engine.Scenes;
using Game;

// Managed bytes a steady frame of the real scenes allocates on the game's thread, headless: each scene is
// loaded, left to settle, then stepped at 60 frames a second while GC.GetAllocatedBytesForCurrentThread counts.
// The adverts are the game's own; with --never-fill they never fill, as in a walkthrough, so the game keeps
// asking for them again.
// Usage: Bench.SteadyFrame [--settle 600] [--frames 600] [--never-fill]
var settle = 600;
var frames = 600;
var neverFill = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--settle" when i + 1 < args.Length: settle = int.Parse(args[++i]); break;
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i]); break;
        case "--never-fill": neverFill = true; break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --settle N --frames N --never-fill"); return 2;
    }
}

var dataDir = Directory.CreateTempSubdirectory("bench-steady-").FullName;
var log = new MemoryLog();
var runtime = new Runtime(HeadlessServices.Create(AssetPaths.FindAssetsRoot(Game.ThisGame.Info), dataDir, new DeviceSettings { Offline = true, LanguageCode = "ja" }, log, launch: _ => { }));
GameStartup.Boot(runtime, neverFill ? Game.Platform.PlatformSdks.CreateLocal(runtime, mediation: Game.Platform.AdMediationSettings.NeverFills()) : null);
Step(2);
GameManager.Instance!.GetSaveData.SetProgressDebug(GameManager.Instance.GetGameData.levelCount);

var scenes = new (string Name, Action Open)[]
{
    ("Title", () => runtime.LoadScene("Title")),
    ("StageSelect", () => runtime.LoadScene("StageSelect")),
    ("Select", () => runtime.LoadScene("Select")),
    ("Stage1", () => runtime.LoadScene("Stage1")),
    ("Game", () => GameStartup.OpenStage(runtime, 0)),
};
var results = new List<string>();
foreach (var (name, open) in scenes)
{
    open();
    Step(settle);
    var before = GC.GetAllocatedBytesForCurrentThread();
    Step(frames);
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    if (runtime.ActiveScene.Name != name && name != "Game") Console.Error.WriteLine($"{name} did not open; {runtime.ActiveScene.Name} was measured.");
    results.Add(FormattableString.Invariant($"{name}_bytes_per_frame={bytes / (double)frames:F1}"));
}
Console.WriteLine("RESULT " + string.Join(' ', results));
Directory.Delete(dataDir, recursive: true);
foreach (var line in log.Lines.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))) Console.Error.WriteLine(line);
return 0;

void Step(int count)
{
    for (var f = 0; f < count; f++) runtime.Step(1 / 60f);
}
