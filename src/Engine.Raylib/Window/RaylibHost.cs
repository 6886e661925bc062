using System.Numerics;
using Engine.Raylib.Fonts;
using Engine.Raylib.Rendering;
using Engine.Raylib.Textures;
using Engine.Scenes;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Window;

/// <summary>
/// The game window around a <see cref="Runtime"/>: opens a resizable window, and each frame turns the left
/// mouse button into pointer input at canvas points, steps the runtime, ticks audio and draws the scene
/// letterboxed into the window. F11 toggles fullscreen.
/// </summary>
/// <remarks>
/// Raylib keeps one window per process: create one host, run it, dispose it. The constructor opens the
/// window (so textures can load); <see cref="Dispose"/> closes it.
/// </remarks>
public sealed class RaylibHost : IDisposable
{
    readonly Runtime _runtime;
    readonly WindowOptions _options;
    readonly Action? _audioTick;
    readonly TextureAtlas _atlas;
    readonly SpriteTextures _textures;
    readonly FontLibrary _fonts;
    readonly SceneRenderer _renderer;
    int _targetFps;
    bool _pointerHeld;
    Vector2 _lastPointer;
    bool _disposed;
    string? _requestedScreenshot;

    /// <summary>Opens the window for <paramref name="runtime"/>; <paramref name="audioTick"/> runs once a frame after the runtime's step.</summary>
    public RaylibHost(Runtime runtime, WindowOptions options, Action? audioTick = null)
    {
        _runtime = runtime;
        _options = options;
        _audioTick = audioTick;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened. Run it on a desktop with a display, or under xvfb-run (tools/ci/install-window-deps.sh installs it and Mesa's software OpenGL).");
        Rl.SetWindowMinSize(144, 256);
        Rl.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Rl.ToggleBorderlessWindowed();
        ApplyTargetFrameRate();

        var log = runtime.Log;
        _atlas = new TextureAtlas();
        _textures = new SpriteTextures(_atlas, new RasterCache(options.RasterCacheFolder ?? RasterCache.DefaultFolder()),
            options.RasterScale ?? PickRasterScale(options), log);
        _fonts = new FontLibrary(LoadGameFont(options, log), options.FontCharacters, log);
        _renderer = new SceneRenderer(_textures, _fonts, log, options.DevelopmentBuild);
        runtime.SceneLoaded += Preload;
        _renderer.Preload(runtime);
    }

    /// <summary>The window's inner size in pixels.</summary>
    public Vector2 WindowSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Where the canvas sits in the window now.</summary>
    public Letterbox Letterbox => Letterbox.For(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Pixels per reference pixel that SVG pictures are rasterised at.</summary>
    public float RasterScale => _textures.RasterScale;

    /// <summary>How many SVG pictures this run rasterised (the rest came from the raster cache).</summary>
    public int RasterisedCount => _textures.RasterisedCount;

    /// <summary>Runs until the window is closed or the frame limit is reached, then writes the screenshot if one was asked for.</summary>
    public void Run()
    {
        var limit = _options.FrameLimit;
        if (limit is { } n) RunFrames(n, _options.ScreenshotPath);
        else while (Frame(null)) { }
    }

    /// <summary>Runs <paramref name="count"/> frames (fewer if the window is closed) and writes the last one to a PNG when a path is given.</summary>
    /// <returns>Whether the window is still open.</returns>
    public bool RunFrames(int count, string? screenshotPath = null)
    {
        for (var i = 0; i < count; i++)
            if (!Frame(i == count - 1 ? screenshotPath : null)) return false;
        return true;
    }

    /// <summary>Resizes the window, as a player dragging its border would.</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    /// <summary>Runs before every step; returning false closes the window (a walkthrough that finished).</summary>
    public Func<bool>? BeforeStep { get; set; }

    /// <summary>Writes a PNG of the next frame drawn.</summary>
    public void RequestScreenshot(string path) => _requestedScreenshot = path;

    bool Frame(string? screenshotPath)
    {
        if (Rl.WindowShouldClose()) return false;
        if (BeforeStep != null && !BeforeStep()) return false;
        screenshotPath ??= _requestedScreenshot;
        _requestedScreenshot = null;
        if (Rl.IsKeyPressed(KeyboardKey.F11)) Rl.ToggleBorderlessWindowed();
        if (_options.DevelopmentBuild && Rl.IsKeyPressed(KeyboardKey.F9)) ToggleReachability();
        ApplyTargetFrameRate();
        var box = Letterbox;
        ReadPointer(box);
        _runtime.Step(_options.FixedFrameTime ?? Rl.GetFrameTime());
        _audioTick?.Invoke();

        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.BeginScissorMode((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        _renderer.Draw(_runtime, box);
        Rl.EndScissorMode();
        if (screenshotPath != null) Capture(screenshotPath);
        Rl.EndDrawing();
        return true;
    }

    /// <summary>Development builds can drop and restore the "internet" to try the game's offline paths.</summary>
    void ToggleReachability()
    {
        var device = _runtime.Services.Device;
        device.IsInternetReachable = !device.IsInternetReachable;
        _runtime.Log.Info(device.IsInternetReachable ? "F9: online again" : "F9: offline (press F9 to reconnect)");
    }

    void ReadPointer(Letterbox box)
    {
        var p = box.ToCanvas(Rl.GetMousePosition());
        if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            _runtime.Pointer.Down(p);
            _pointerHeld = true;
            _lastPointer = p;
        }
        else if (_pointerHeld && p != _lastPointer)
        {
            _runtime.Pointer.Move(p);
            _lastPointer = p;
        }
        if (_pointerHeld && !Rl.IsMouseButtonDown(MouseButton.Left))
        {
            _runtime.Pointer.Up(p);
            _pointerHeld = false;
        }
    }

    void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        if (!Rl.ExportImage(image, path))
            _runtime.Log.Error($"The screenshot could not be written to '{path}'; check that the folder is writable and the name ends in .png.");
        Rl.UnloadImage(image);
    }

    void ApplyTargetFrameRate()
    {
        var fps = _runtime.Time.TargetFrameRate;
        if (fps == _targetFps) return;
        _targetFps = fps;
        Rl.SetTargetFPS(Math.Max(fps, 0));
    }

    void Preload(Scene _) => _renderer.Preload(_runtime);

    static FontAtlas LoadGameFont(WindowOptions options, Engine.Core.ILog log)
    {
        if (options.FontFile == null) return FontAtlas.BuiltIn();
        try
        {
            return FontAtlas.Load(options.FontFile, options.FontCharacters, log);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            log.Error($"{e.Message} Texts draw in raylib's built-in font until it is fixed.");
            return FontAtlas.BuiltIn();
        }
    }

    /// <summary>Enough raster pixels for the canvas at the largest size it can take on this monitor, between 1 and 2 per reference pixel.</summary>
    static float PickRasterScale(WindowOptions options)
    {
        var monitor = Rl.GetCurrentMonitor();
        var fit = MathF.Max(Letterbox.For(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor)).Scale,
            Letterbox.For(options.Width, options.Height).Scale);
        return Math.Clamp(MathF.Ceiling(fit * 2) / 2, 1f, 2f);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.SceneLoaded -= Preload;
        _fonts.Dispose();
        _atlas.Dispose();
        Rl.CloseWindow();
    }
}
