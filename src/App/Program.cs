using App;
using Engine.Assets;
using Engine.Audio;
using Engine.Raylib.Audio;
using Engine.Automation;
using Engine.Core;
using Engine.Device;
using Engine.Raylib.Textures;
using Engine.Raylib.Window;
using Engine.Scenes;
using Engine.Storage;
using Game;
using Game.Settings;

// The console's error stream takes over 10 ms to set up, on the way to the window: it is only touched
// when the command line is wrong.
var parseErrors = new StringWriter();
var options = CommandLine.Parse(args, parseErrors);
if (options == null)
{
    Console.Error.Write(parseErrors);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine("Slip Away " + DesktopDevice.EntryVersion());
    return 0;
}

// A player who unpacked only part of an archive, or whose home is read-only, gets one line saying what is
// wrong instead of a stack trace.
string assetsRoot;
try
{
    assetsRoot = AssetPaths.FindAssetsRoot(ThisGame.Info);
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine($"Slip Away cannot start: its assets folder is missing. {e.Message}");
    return 1;
}
var settings = new DeviceSettings
{
    LanguageCode = options.Language,
    Offline = options.Offline,
    SafeAreaFraction = options.SafeArea,
    Development = options.Development,
    Fullscreen = options.Fullscreen,
};
var frameStats = options.FrameStats == null ? null : new Engine.Diagnostics.FrameStats();
string? script = null;
if (options.Play != null)
{
    var scripts = WalkthroughBatch.Resolve(options.Play, Console.Error);
    if (scripts == null) return 2;
    if (options.Play.Count > 1 || Directory.Exists(options.Play[0]))
    {
        if (options.WindowRequested)
        {
            Console.Error.WriteLine("--window watches one script; name a single file after --play.");
            return 2;
        }
        // Each script's data folder goes under this one; a folder of our own is removed once nothing failed in it.
        var dataRoot = options.DataDir ?? Path.Combine(Path.GetTempPath(), "slip-away-play", Guid.NewGuid().ToString("N"));
        var result = new WalkthroughBatch(assetsRoot, settings, Console.Out) { FrameStats = frameStats }.Run(scripts, dataRoot);
        if (options.DataDir == null && Directory.Exists(dataRoot) && !Directory.EnumerateFileSystemEntries(dataRoot).Any()) Directory.Delete(dataRoot);
        return WriteFrameStats() ? result : 1;
    }
    script = scripts[0];
}

var dataDir = options.DataDir ?? DataFolder.DefaultRoot(ThisGame.Info.FolderName);
StreamWriter? logFile = null;
try
{
    Directory.CreateDirectory(dataDir);
    logFile = new StreamWriter(Path.Combine(dataDir, "engine.log"), append: false) { AutoFlush = true };
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    // A folder the player named is a mistake to mend now; the default one going read-only must not stop a game.
    if (options.DataDir != null)
    {
        Console.Error.WriteLine($"Slip Away cannot start: --data-dir {Path.GetFullPath(dataDir)} is not a folder it can write ({e.Message}). Name a writable folder.");
        return 2;
    }
    Console.Error.WriteLine($"Slip Away cannot write its save folder {Path.GetFullPath(dataDir)} ({e.Message}); the game plays on without saving. Make that folder writable or name another with --data-dir DIR.");
}
using var openLogFile = logFile;
var log = new ConsoleLog(logFile);

var watching = script == null || options.WindowRequested;
if (!watching)
{
    var headless = Boot(null, null, null);
    if (!headless.Opened) return 1;
    headless.Walkthrough!.RunHeadless(frameStats: frameStats);
    var played = Report(headless.Walkthrough);
    return WriteFrameStats() ? played : 1;
}

// Before any thread of the game's own starts: it changes the C library's environment.
ComposeTable.SkipUnlessNamed();
// The window opens where and as large as it was when the game last closed, unless the command line names a size;
// a walkthrough always opens at the size it asks for, so its screenshots come out the same on every machine. The
// settings are read only when they are used, and beside the rest of the way to the window: theirs is the start's
// first read of JSON, about 20 ms.
var lastWindowReading = options.WindowSizeGiven || options.Play != null ? null : Task.Run(() => PlayerSettings.Load(new DataFolder(dataDir, log)));
// The window opens on this thread while the game boots on a worker and the game font's glyphs are made on
// another; the runtime is only touched here once the worker has finished with it. The boot is the longer of the
// two, so it starts first, after the game data (the longest read of the start) and the sound device it waits for.
RaylibHost.ShowOnlyNativeWarnings();
var pictureOptions = new WindowOptions
{
    Game = ThisGame.Info,
    Fullscreen = options.Fullscreen,
    Frames = options.Frames,
    ScreenshotPath = options.Screenshot,
    DevelopmentBuild = options.Development,
};
// The game data names hundreds of pictures, whose sizes earlier starts found: unchanged ones are not read again.
var pictureSizes = pictureOptions.PictureSizesFile;
var windowAssets = new AssetStore(assetsRoot, log);
_ = Task.Run(() =>
{
    PictureSizes.Load(pictureSizes);
    GameStartup.ReadDataAhead(windowAssets);
});
Engine.Raylib.JitProfile.Start(ThisGame.Info);
// The sound device opens beside the boot, which needs it only once its first scene plays something.
var audioOpening = Task.Run(() => new RaylibAudioOutput(log));
var booting = Task.Run(() => Boot(audioOpening, pictureOptions, windowAssets));
var fontMaking = Task.Run(() =>
{
    var withFont = pictureOptions.WithGameFont(assetsRoot);
    return (withFont.FontCharacters, Image: RaylibHost.PrepareGameFont(withFont, log));
});
// So is the window's icon: the window's thread only hands its pictures over.
var iconReading = Task.Run(() => WindowIcon.Read(GameIcon.Files(assetsRoot), log));
var lastWindow = lastWindowReading?.GetAwaiter().GetResult() is { WindowWidth: > 0 } last ? last : null;
var windowOptions = pictureOptions with
{
    Width = lastWindow?.WindowWidth ?? options.Window.Width,
    Height = lastWindow?.WindowHeight ?? options.Window.Height,
    Position = lastWindow is { } at ? (at.WindowX, at.WindowY) : null,
};

using var host = RaylibHost.Open(windowOptions);
host.UseIcon(iconReading.GetAwaiter().GetResult());
// The glyphs are usually ready before the game has booted: upload them while it finishes.
var (characters, fontImage) = fontMaking.GetAwaiter().GetResult();
host.UseGameFont(fontImage, characters, log);
// Once the game has booted there is nothing to overlap: the first frame compiles what it draws with itself.
if (!booting.IsCompleted) host.WarmUpDrawing();
var game = booting.GetAwaiter().GetResult();
using var audio = game.Audio;
using var earlyPictures = game.EarlyPictures;
if (!game.Opened) return 1;
var runtime = game.Runtime;
// The game was booted on the worker; this thread drives it from here on.
runtime.MakeCurrent();
host.Attach(runtime, () => audio!.Tick(runtime.Time.UnscaledDeltaTime), earlyPictures);
host.KeyPressed += key => Game.Shell.GameKeys.Press(runtime, key);
host.KeyReleased += key => Game.Shell.GameKeys.Release(runtime, key);
host.FrameStats = frameStats;
// The game sets its own frame rate as scenes start, so a rate from the command line is put back before every step.
if (options.FrameRate is { } frameRate) host.BeforeStep = () => { runtime.Time.TargetFrameRate = frameRate; return true; };

if (game.Walkthrough is { } walkthrough)
{
    runtime.Time.TimeScale = options.Speed;
    walkthrough.TakeScreenshot = host.RequestScreenshot;
    var holdRate = host.BeforeStep;
    host.BeforeStep = () =>
    {
        holdRate?.Invoke();
        walkthrough.Tick();
        return !walkthrough.IsFinished;
    };
    host.Run();
    PictureSizes.Save(pictureSizes);
    var watched = Report(walkthrough);
    return WriteFrameStats() ? watched : 1;
}

host.Run();
PictureSizes.Save(pictureSizes);
return WriteFrameStats() ? 0 : 1;

// Writes the frame statistics asked for with --frame-stats; false, with a line saying why, when the file cannot be written.
bool WriteFrameStats()
{
    if (frameStats == null) return true;
    try
    {
        using (var file = new StreamWriter(options.FrameStats!)) frameStats.Write(file);
        Console.WriteLine($"Frame statistics, {frameStats.Summary()}: {options.FrameStats}");
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Cannot write the frame statistics to {options.FrameStats}: {e.Message}");
        return false;
    }
}

// Services, the game's boot and its first scene; false in Opened when that scene could not be opened. For the
// window, the services take the asset store the game data is being read ahead from and play through the sound
// device still opening, and the first scene's pictures start decoding as soon as it is loaded.
(RaylibAudioOutput? Audio, Runtime Runtime, WalkthroughRunner? Walkthrough, bool Opened, EarlyPictures? EarlyPictures) Boot(Task<RaylibAudioOutput>? audioOpening, WindowOptions? window, AssetStore? assets)
{
    var output = audioOpening == null ? null : new OpeningAudioOutput(() => audioOpening.GetAwaiter().GetResult());
    var services = output == null
        ? HeadlessServices.Create(assetsRoot, dataDir, settings, log)
        : HeadlessServices.Create(assetsRoot, dataDir, settings, log, new BgmPlayer(output), new SoundPlayer(output), assets: assets);
    var runtime = new Runtime(services);
    if (script == null) GameStartup.Boot(runtime);
    else GameStartup.BootForScripts(runtime);

    WalkthroughRunner? walkthrough = null;
    if (script != null)
    {
        walkthrough = new WalkthroughRunner(runtime, Path.GetFileName(script), File.ReadAllLines(script)) { Output = Console.Out };
        GameWalkthroughCommands.AddTo(walkthrough, runtime);
    }

    var opened = (options.Scene == null && options.Stage == null && walkthrough != null)
        || GameStartup.OpenFirstScene(runtime, options.Scene, options.Stage);
    // The first scene's Start work (the game data, its music) runs here, while the window is still opening.
    EarlyPictures? early = null;
    if (opened && window != null)
    {
        early = EarlyPictures.Begin(runtime, window);
        runtime.StartPending();
    }
    return (audioOpening?.GetAwaiter().GetResult(), runtime, walkthrough, opened, early);
}

int Report(WalkthroughRunner w)
{
    if (w.Failure != null)
    {
        Console.Error.WriteLine(w.Failure);
        return 1;
    }
    Console.WriteLine($"{script}: all {w.StepsRun} steps held.");
    return 0;
}
