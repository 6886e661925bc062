using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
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
/// letterboxed into the window, with the hand cursor over what the pointer would tap or drag. F11 and Alt+Enter toggle fullscreen.
/// </summary>
/// <remarks>
/// Raylib keeps one window per process: create one host, run it, dispose it. The window can open before the
/// game has booted: <see cref="Open"/> opens it, and <see cref="Attach"/> hands it the runtime once the game
/// is ready (the constructor does both). Every call on a host belongs on the thread that opened it;
/// <see cref="Dispose"/> closes the window.
/// </remarks>
public sealed class RaylibHost : IDisposable
{
    readonly WindowOptions _options;
    readonly float _rasterScale;
    readonly TextureAtlas _atlas;
    Runtime? _runtime;
    Action? _audioTick;
    SpriteTextures? _textures;
    FontLibrary? _fonts;
    SceneRenderer? _renderer;
    int _targetFps;
    bool _pointerHeld;
    Vector2 _lastPointer;
    MouseCursor _cursor = MouseCursor.Default;
    readonly List<KeyboardKey> _heldKeys = [];
    bool _disposed;
    int _settlingSteps;
    bool _freeLeftBehind;
    bool _checkDrawOrder;
    string? _requestedScreenshot;

    /// <summary>Opens the window for <paramref name="runtime"/>; <paramref name="audioTick"/> runs once a frame after the runtime's step.</summary>
    public RaylibHost(Runtime runtime, WindowOptions options, Action? audioTick = null) : this(options)
    {
        try
        {
            Attach(runtime, PrepareGameFont(options, runtime.Log), options.FontCharacters, audioTick);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    RaylibHost(WindowOptions options)
    {
        _options = options;
        NativeHeap.MapLargeBlocksAlone();
        _atlas = new TextureAtlas(maxPages: options.AtlasPages);
        ShowOnlyNativeWarnings();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(options.Width, options.Height, options.Game.Title);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened. Run it on a desktop with a display, or under xvfb-run (tools/ci/install-window-deps.sh installs it and Mesa's software OpenGL).");
        Rl.SetWindowMinSize(144, 256);
        if (options.Position is var (x, y)) Rl.SetWindowPosition(x, y);
        Rl.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Rl.ToggleBorderlessWindowed();
        _rasterScale = options.RasterScale ?? PickRasterScale(options);
        if (options.RasterScale == null) options.OpenRasterCache().RememberScale(_rasterScale);
        // The page would otherwise be made when the first scene is attached, on the way to the first frame;
        // here it is made while the game may still be booting on another thread.
        _atlas.Prepare();
    }

    /// <summary>Opens the window with nothing in it yet; <see cref="Attach"/> gives it the runtime before the first frame.</summary>
    /// <remarks>The game can boot on another thread meanwhile, as long as nothing touches its runtime from here until it is attached.</remarks>
    public static RaylibHost Open(WindowOptions options) => new(options);

    /// <summary>
    /// Gives the open window its runtime: the game font's atlas is made from <paramref name="gameFont"/> (null
    /// draws texts in raylib's built-in font), other fonts hold <paramref name="fontCharacters"/>, and the
    /// pictures of the scene already loaded are put in the atlas. <paramref name="audioTick"/> runs once a
    /// frame after the runtime's step.
    /// </summary>
    /// <remarks>The host owns <paramref name="gameFont"/> from here on.</remarks>
    public void Attach(Runtime runtime, FontImage? gameFont, IReadOnlyCollection<int> fontCharacters, Action? audioTick = null)
    {
        UseGameFont(gameFont, fontCharacters, runtime.Log);
        Attach(runtime, audioTick);
    }

    /// <summary>
    /// Makes the fonts' atlases, the game font's from <paramref name="gameFont"/> (see <see cref="Attach(Runtime, FontImage?, IReadOnlyCollection{int}, Action?)"/>);
    /// needs the window but not the runtime, so it can run while the game is still booting.
    /// </summary>
    /// <remarks>The host owns <paramref name="gameFont"/> from here on.</remarks>
    public void UseGameFont(FontImage? gameFont, IReadOnlyCollection<int> fontCharacters, Engine.Core.ILog log)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_fonts != null)
        {
            gameFont?.Dispose();
            throw new InvalidOperationException("This window already has its fonts.");
        }
        _fonts = new FontLibrary(UploadGameFont(gameFont, log), fontCharacters, FontCacheFor(_options), log);
    }

    /// <summary>
    /// Draws one pixel from the atlas, so that the renderer compiles what a frame of pictures draws with now, while
    /// the game may still be booting, rather than in the first frame; the first frame clears the pixel away.
    /// </summary>
    public void WarmUpDrawing()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var page = _atlas.Pages[0];
        var white = new Rectangle(page.WhiteU * page.Size, page.WhiteV * page.Size, 1, 1);
        Rl.DrawTexturePro(page.Texture, white, new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Gives the open window its runtime, once <see cref="UseGameFont"/> has given it its fonts; the pictures of
    /// <paramref name="early"/> are taken over rather than decoded again.
    /// </summary>
    public void Attach(Runtime runtime, Action? audioTick = null, EarlyPictures? early = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_runtime != null) throw new InvalidOperationException("This window already has a runtime; open one host per runtime.");
        if (_fonts == null) throw new InvalidOperationException("The window has no fonts yet: call UseGameFont before Attach.");
        var log = runtime.Log;
        _runtime = runtime;
        _audioTick = audioTick;
        _textures = new SpriteTextures(_atlas, new PictureDecoder(_options.OpenRasterCache(), _rasterScale), log);
        if (early != null) _textures.Adopt(early.RasterScale, early.TakeDecodings());
        _renderer = new SceneRenderer(_textures, _fonts, log, _options.DevelopmentBuild);
        ApplyTargetFrameRate();
        runtime.SceneLoaded += Preload;
        _renderer.Preload(runtime);
    }

    /// <summary>
    /// The game font's glyphs for <see cref="WindowOptions.FontCharacters"/>, through the font cache; needs no
    /// window, so it can be made on any thread. Null when the options name no font or the font cannot be used
    /// (logged), so texts draw in raylib's built-in font.
    /// </summary>
    public static FontImage? PrepareGameFont(WindowOptions options, Engine.Core.ILog log)
    {
        if (options.FontFile == null) return null;
        try
        {
            return FontImage.Build(options.FontFile, options.FontCharacters, FontCacheFor(options));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{e.Message} Texts draw in raylib's built-in font until it is fixed.");
            return null;
        }
    }

    /// <summary>
    /// Gives the window its icon from PNG files of one picture at several sizes; the window system picks the
    /// size it draws (title bar, task bar, switcher). Files that cannot be read are logged and left out, so a
    /// broken icon never keeps the game from starting.
    /// </summary>
    /// <returns>How many of the pictures the window took.</returns>
    public int UseIcon(IEnumerable<string> pngFiles, Engine.Core.ILog log) => UseIcon(WindowIcon.Read(pngFiles, log));

    /// <summary>Gives the window an icon read beforehand (see <see cref="WindowIcon.Read"/>), which it frees.</summary>
    /// <returns>How many of the pictures the window took.</returns>
    public unsafe int UseIcon(WindowIcon icon)
    {
        using var _ = icon;
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (icon.Count == 0) return 0;
        fixed (Image* first = icon.Images) Rl.SetWindowIcons(first, icon.Count);
        return icon.Count;
    }

    /// <summary>Lets only raylib's warnings and errors through to the console, as the window does; call it
    /// before opening the sound device on another thread so that its messages follow the same rule.</summary>
    public static void ShowOnlyNativeWarnings() => Rl.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>The window's inner size in pixels.</summary>
    public Vector2 WindowSize => new(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Where the canvas sits in the window now.</summary>
    public Letterbox Letterbox => Letterbox.For(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Pixels per reference pixel that SVG pictures are rasterised at.</summary>
    public float RasterScale => _rasterScale;

    /// <summary>The atlas pages made so far, and the pictures that have a texture of their own.</summary>
    public (int Pages, int OwnTextures) AtlasTextures => (_atlas.PageCount, _atlas.SingleTextureCount);

    /// <summary>How many SVG pictures this run rasterised (the rest came from the raster cache).</summary>
    public int RasterisedCount => _textures?.RasterisedCount ?? 0;

    /// <summary>How many pictures this window read itself; those decoded before it opened (<see cref="EarlyPictures"/>) are not counted.</summary>
    public int PicturesRead => _textures?.ReadCount ?? 0;

    /// <summary>Runs until the window is closed or the frame limit is reached, then writes the screenshot if one was asked for.</summary>
    public void Run()
    {
        RequireRuntime();
        var limit = _options.FrameLimit;
        if (limit is { } n) RunFrames(n, _options.ScreenshotPath);
        else while (Frame(null)) { }
    }

    /// <summary>Runs <paramref name="count"/> frames (fewer if the window is closed) and writes the last one to a PNG when a path is given.</summary>
    /// <returns>Whether the window is still open.</returns>
    public bool RunFrames(int count, string? screenshotPath = null)
    {
        RequireRuntime();
        for (var i = 0; i < count; i++)
            if (!Frame(i == count - 1 ? screenshotPath : null)) return false;
        return true;
    }

    /// <summary>Resizes the window, as a player dragging its border would.</summary>
    public void Resize(int width, int height) => Rl.SetWindowSize(width, height);

    /// <summary>Records every frame's times and drawing counts when set.</summary>
    public FrameStats? FrameStats { get; set; }

    /// <summary>Runs before every step; returning false closes the window (a walkthrough that finished).</summary>
    public Func<bool>? BeforeStep { get; set; }

    /// <summary>Raised before the step for every key pressed since the last frame, with raylib's name of the key ("F1", "A", "Escape").</summary>
    public event Action<string>? KeyPressed;

    /// <summary>Raised before the step for every key let go since the last frame, named as <see cref="KeyPressed"/> named it.</summary>
    public event Action<string>? KeyReleased;

    /// <summary>Writes a PNG of the next frame drawn.</summary>
    public void RequestScreenshot(string path) => _requestedScreenshot = path;

    void RequireRuntime()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_runtime == null) throw new InvalidOperationException("The window has no runtime yet: call Attach before running it.");
    }

    bool Frame(string? screenshotPath)
    {
        var runtime = _runtime!;
        if (Rl.WindowShouldClose()) return false;
        var stats = FrameStats;
        stats?.BeginFrame();
        if (HoldForPictures(screenshotPath != null || _requestedScreenshot != null, wait: true))
        {
            stats?.EndStep();
            stats?.EndFrame(runtime.ActiveScene.Name);
            return true;
        }
        if (BeforeStep != null && !BeforeStep()) return false;
        screenshotPath ??= _requestedScreenshot;
        _requestedScreenshot = null;
        FollowFullscreen(runtime.Services.Device);
        runtime.SetFocus(Rl.IsWindowFocused());
        if (_options.DevelopmentBuild && Rl.IsKeyPressed(KeyboardKey.F9)) ToggleReachability();
        ReportKeys();
        ApplyTargetFrameRate();
        var box = Letterbox;
        ReadPointer(box);
        runtime.Step(_options.FixedFrameTime ?? Rl.GetFrameTime());
        _audioTick?.Invoke();
        ShowCursor();
        stats?.EndStep();
        if (_settlingSteps > 0)
        {
            _settlingSteps--;
            _renderer!.BeginPreload(runtime);
            if (screenshotPath == null && HoldForPictures(false, wait: false))
            {
                stats?.EndFrame(runtime.ActiveScene.Name);
                return true;
            }
        }

        if (_checkDrawOrder && !_textures!.IsLoading && RepackIfInterleaved(runtime, box))
        {
            if (screenshotPath == null)
            {
                stats?.EndFrame(runtime.ActiveScene.Name);
                return true;
            }
            _textures.FinishLoading();
        }

        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.BeginScissorMode((int)MathF.Round(box.OffsetX), (int)MathF.Round(box.OffsetY), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        stats?.BeginDraw();
        Quads.ResetCounts();
        _renderer!.Draw(runtime, box);
        stats?.EndDraw();
        Rl.EndScissorMode();
        if (screenshotPath != null) Capture(screenshotPath);
        Rl.EndDrawing();
        if (_freeLeftBehind && _settlingSteps == 0 && !_textures!.IsLoading) FreeLeftBehind();
        stats?.EndFrame(runtime.ActiveScene.Name, Quads.TextureSwitches, Quads.DrawCalls, Quads.Count);
        return true;
    }

    /// <summary>
    /// Once a new scene has drawn its first frame with all its pictures and glyphs placed, the atlas pages it left
    /// empty are given back and the native heap trimmed, so memory follows the scene shown rather than the
    /// heaviest scene visited.
    /// </summary>
    void FreeLeftBehind()
    {
        _freeLeftBehind = false;
        _atlas.FreeBlankPages();
        NativeHeap.TrimInBackground();
    }

    /// <summary>
    /// Walks each frame a new scene draws before it has settled, without drawing it; when one would switch texture
    /// more than <see cref="MostTextureSwitches"/> times (pages kept from the scene before hold some of its
    /// pictures, and the rest fell into their gaps, so drawing goes back and forth between pages), the pictures
    /// are placed again in the order the frame draws them, in held frames.
    /// </summary>
    /// <returns>Whether the pictures are being placed again, so the frame is held.</returns>
    bool RepackIfInterleaved(Runtime runtime, Letterbox box)
    {
        // Its Start methods may still add pictures while it settles, so those frames are walked too.
        _checkDrawOrder = _settlingSteps > 0;
        var textures = _textures!;
        Quads.ResetCounts();
        Quads.CountOnly = true;
        textures.BeginDrawOrder();
        try
        {
            _renderer!.Draw(runtime, box);
        }
        finally
        {
            Quads.CountOnly = false;
        }
        var drawn = textures.EndDrawOrder();
        if (Quads.TextureSwitches <= MostTextureSwitches) return false;
        textures.RepackInDrawOrder(drawn, SceneRenderer.SpritesOf(runtime));
        _freeLeftBehind = true;
        return true;
    }

    /// <summary>A phone's GPU pays for each switch; past this many a frame, a scene's pictures are worth placing again.</summary>
    const int MostTextureSwitches = 4;

    /// <summary>
    /// F11 and Alt+Enter flip the device's fullscreen flag, which the game's settings may flip too; the window follows
    /// the flag, and while it has its frame tells the device where it stands, so the game can open it there next time.
    /// </summary>
    static void FollowFullscreen(Engine.Device.IDevice device)
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11) || (Rl.IsKeyPressed(KeyboardKey.Enter) && (Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt))))
            device.Fullscreen = !device.Fullscreen;
        if (device.Fullscreen != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)) Rl.ToggleBorderlessWindowed();
        else if (!device.Fullscreen)
        {
            var at = Rl.GetWindowPosition();
            device.WindowBounds = new Engine.Core.Rect(at.X, at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
    }

    /// <summary>Development builds can drop and restore the "internet" to try the game's offline paths.</summary>
    void ToggleReachability()
    {
        var device = _runtime!.Services.Device;
        device.IsInternetReachable = !device.IsInternetReachable;
        _runtime.Log.Info(device.IsInternetReachable ? "F9: online again" : "F9: offline (press F9 to reconnect)");
    }

    void ReportKeys()
    {
        for (var i = _heldKeys.Count - 1; i >= 0; i--)
        {
            if (Rl.IsKeyDown(_heldKeys[i])) continue;
            KeyReleased?.Invoke(_heldKeys[i].ToString());
            _heldKeys.RemoveAt(i);
        }
        for (var key = Rl.GetKeyPressed(); key != 0; key = Rl.GetKeyPressed())
        {
            var k = (KeyboardKey)key;
            if (!_heldKeys.Contains(k)) _heldKeys.Add(k);
            KeyPressed?.Invoke(k.ToString());
        }
    }

    /// <summary>The hand over what takes a tap or a drag, the arrow elsewhere.</summary>
    void ShowCursor()
    {
        var cursor = _runtime!.Pointer.HoverTarget != null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor == _cursor) return;
        _cursor = cursor;
        Rl.SetMouseCursor(cursor);
    }

    // A mouse that leaves the window hovers nothing; the point lies far outside any canvas.
    static readonly Vector2 OutsideWindow = new(1e6f, 1e6f);

    void ReadPointer(Letterbox box)
    {
        var runtime = _runtime!;
        var p = _pointerHeld || Rl.IsCursorOnScreen() ? box.ToCanvas(Rl.GetMousePosition()) : OutsideWindow;
        if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            runtime.Pointer.Down(p);
            _pointerHeld = true;
            _lastPointer = p;
        }
        // Moves go to the game held or not, so that buttons show when the mouse is over them.
        else if (p != _lastPointer)
        {
            runtime.Pointer.Move(p);
            _lastPointer = p;
        }
        if (_pointerHeld && !Rl.IsMouseButtonDown(MouseButton.Left))
        {
            runtime.Pointer.Up(p);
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
            _runtime!.Log.Error($"The screenshot could not be written to '{path}'; check that the folder is writable and the name ends in .png.");
        Rl.UnloadImage(image);
    }

    void ApplyTargetFrameRate()
    {
        var fps = _runtime!.Time.TargetFrameRate;
        if (fps == _targetFps) return;
        _targetFps = fps;
        Rl.SetTargetFPS(Math.Max(fps, 0));
    }

    void Preload(Scene _)
    {
        _renderer!.BeginPreload(_runtime!);
        // Its Start methods, run in the next step, may make objects with pictures of their own (a stage's props).
        _settlingSteps = 2;
        _freeLeftBehind = true;
        _checkDrawOrder = true;
    }

    /// <summary>
    /// While a scene just loaded still has pictures being decoded, the previous frame stays on screen: nothing is
    /// stepped or drawn and the window's events are read. A held frame either puts the pictures that came in into
    /// the atlas or, when none has, waits up to a frame's time for the next (only when <paramref name="wait"/>
    /// is set), never both, and the frame that finishes the pictures is drawn only when that cost it next to
    /// nothing; so no frame, held or drawn, pays for the loading on top of its own work.
    /// </summary>
    /// <returns>Whether the frame was held.</returns>
    bool HoldForPictures(bool screenshot, bool wait)
    {
        var textures = _textures!;
        if (!textures.IsLoading) return false;
        if (screenshot)
        {
            textures.FinishLoading();
            return false;
        }
        if (wait)
        {
            var started = Stopwatch.GetTimestamp();
            if (!textures.NextIsReady) textures.WaitForNext(HoldTime);
            else if (textures.UploadReady(UploadBudget) && Stopwatch.GetElapsedTime(started) < FreeTime) return false;
        }
        Rl.PollInputEvents();
        return true;
    }

    static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(8);
    static readonly TimeSpan FreeTime = TimeSpan.FromMilliseconds(2);
    static readonly TimeSpan HoldTime = TimeSpan.FromMilliseconds(1000 / 60.0 - 2);

    static FontAtlas UploadGameFont(FontImage? image, Engine.Core.ILog log)
    {
        if (image == null) return FontAtlas.BuiltIn();
        try
        {
            return FontAtlas.Upload(image, log);
        }
        catch (InvalidDataException e)
        {
            log.Error($"{e.Message} Texts draw in raylib's built-in font until it is fixed.");
            return FontAtlas.BuiltIn();
        }
        finally
        {
            image.Dispose();
        }
    }

    static FontCache FontCacheFor(WindowOptions options) => new(options.FontCacheFolder ?? FontCache.DefaultFolder(options.Game.FolderName));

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
        if (_runtime != null) _runtime.SceneLoaded -= Preload;
        _textures?.FinishLoading();
        _fonts?.Dispose();
        _atlas.Dispose();
        Rl.CloseWindow();
    }
}
