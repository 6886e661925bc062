/*
 * Checks the real rendering path from end to end: scenes are built in code, run through a
 * RaylibHost, saved as screenshots and then sampled pixel by pixel. A test readies the display,
 * makes a runtime, adds or registers scenes whose pictures it writes into its temporary folder,
 * runs frames, and maps canvas points to pixels through Letterbox to compare colours. Beside the
 * pixels, the tests read the host's counters, the frame statistics and the log, which show how
 * pictures were cached, packed into atlas pages and drawn. Hosts follow one another: one is
 * disposed before the next is opened, and an added test has to keep to that.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Raylib.Rendering;
using Engine.Raylib.Textures;
using Engine.Raylib.Window;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;
using SkiaSharp;

namespace Engine.Tests.Window;

/// <summary>Opens the real window once (raylib allows one per process) and checks what it draws.</summary>
public class WindowTests : IDisposable
{
    /// <summary>
    /// Its channels come to about 32, 64 and 128 of 255, far enough from black and from the marks
    /// that AssertColor cannot take an undrawn pixel or a mark for the background.
    /// </summary>
    static readonly Color Background = new(0.125f, 0.25f, 0.5f);
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Orange = new(1, 0.5f, 0);
    /// <summary>
    /// Two flat colours that meet in the middle, so sampling one point on either side shows both
    /// that the svg was drawn and that it was not mirrored.
    /// </summary>
    const string HalfAndHalf =
        "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100' viewBox='0 0 100 100'>" +
        "<rect x='0' y='0' width='50' height='100' fill='#00ffff'/><rect x='50' y='0' width='50' height='100' fill='#ff00ff'/></svg>";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds another's pictures,
    /// screenshots or raster cache here. Calls within one test do share it.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("window-test-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using variables have already closed the
    /// host and the files. The screenshots go too, unless KeepScreenshots has copied them out.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Position is the rectangle's centre relative to its parent, with y upwards, and rotation is
    /// in degrees. The object is appended to the parent's children, so it is drawn over the
    /// siblings added before it.
    /// </summary>
    static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, float rotation = 0)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(position, 0), Size = size, LocalRotation = rotation };
        o.AddComponent<Image>().Color = color;
        parent.AddChild(o);
        return o;
    }

    /// <summary>A white "HELLO name" text, so a scene's glyphs go on the atlas pages beside its pictures.</summary>
    static SceneObject HelloLabel(string name)
    {
        // Has no position of its own, so it sits at the centre of its parent and covers y from -50
        // to 50, the strip the callers hand to CountBright.
        var label = new SceneObject("Label") { Size = new Vector2(600, 100) };
        var text = label.AddComponent<Text>();
        text.Content = "HELLO " + name;
        text.FontSize = 80;
        text.Color = Color.White;
        return label;
    }

    /// <summary>
    /// The root has the full reference size and its origin in the middle, so the positions of its
    /// direct children can be used unchanged as the canvas points that are sampled later.
    /// </summary>
    static SceneObject CanvasRoot(string name, int sortOrder)
    {
        var root = new SceneObject(name) { Size = Canvas.ReferenceSize };
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>
    /// Lays out the objects that the letterbox test samples at fixed canvas points. Moving or
    /// resizing one here means changing its point there.
    /// </summary>
    void BuildScene(Runtime runtime)
    {
        var svg = Path.Combine(_dir, "halves.svg");
        File.WriteAllText(svg, HalfAndHalf);
        // Malformed on purpose: the test expects the file to be named in one log line, however
        // many frames are run, and nothing to be drawn in its place.
        var broken = Path.Combine(_dir, "broken.svg");
        File.WriteAllText(broken, "<svg this is not xml");

        // The overlay canvas is added first but sorts over the main one.
        var overlay = CanvasRoot("Overlay", sortOrder: 5);
        Rect(overlay, "OverlayMark", new Vector2(-200, -450), new Vector2(100, 100), Green);
        runtime.ActiveScene.Add(overlay);

        var main = CanvasRoot("Main", sortOrder: 0);
        // Has to come first among the children of this canvas, because it covers the whole of it
        // and would hide the marks if it were added after them.
        Rect(main, "Background", Vector2.Zero, Canvas.ReferenceSize, Background);
        Rect(main, "RedMark", new Vector2(-200, 400), new Vector2(200, 200), Red);
        // Lies exactly under the green mark of the overlay canvas, so red at this spot would mean
        // that the canvases were drawn in the order they were added and not by SortOrder.
        Rect(main, "UnderOverlay", new Vector2(-200, -450), new Vector2(100, 100), Red);
        // Turned by 90 degrees the bar covers x 235 to 265 and y -100 to 100. Unturned it would
        // cover x 150 to 350 and y -15 to 15, so the points (250, 80) and (320, 0) tell the two
        // apart.
        Rect(main, "Bar", new Vector2(250, 0), new Vector2(200, 30), Orange, rotation: 90);
        // Same size and colour as the visible red mark, so only its being inactive can explain
        // background colour at this place.
        var hidden = Rect(main, "Hidden", new Vector2(200, 400), new Vector2(200, 200), Red);
        hidden.SetActive(false);

        var picture = new SceneObject("Picture") { Size = new Vector2(200, 200) };
        picture.AddComponent<Image>().Sprite = new Sprite("Test/halves", svg, 100, 100);
        main.AddChild(picture);

        var bad = new SceneObject("BadPicture") { LocalPosition = new Vector3(200, 200, 0), Size = new Vector2(100, 100) };
        bad.AddComponent<Image>().Sprite = new Sprite("Test/broken", broken, 100, 100);
        main.AddChild(bad);

        var label = new SceneObject("Label") { LocalPosition = new Vector3(0, -250, 0), Size = new Vector2(600, 100) };
        var text = label.AddComponent<Text>();
        // Mixes Latin letters, two Chinese characters and an emoji outside the 16-bit range. The
        // test expects one log line saying that the game font lacks the emoji, while the rest is
        // still drawn.
        text.Content = "HELLO 入手\U0001F47B";
        text.FontSize = 80;
        text.Color = Color.White;
        main.AddChild(label);
        runtime.ActiveScene.Add(main);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so it does not
    /// depend on the working directory or on how deep the build output lies.
    /// </summary>
    static string AssetsRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("The repository root (with SlipAway.slnx) is not above the test's folder.");
    }

    /// <summary>Copies the screenshots to $WINDOW_TEST_OUTPUT when it is set, so a person can look at them.</summary>
    static void KeepScreenshots(params string[] files)
    {
        // Unset or empty means that nothing is kept, which is the normal run.
        var folder = Environment.GetEnvironmentVariable("WINDOW_TEST_OUTPUT");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        // The copies all land in one flat folder, so two tests that chose the same screenshot name
        // would overwrite each other's. A repeated run replaces the copies of the last one.
        foreach (var f in files) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)), overwrite: true);
    }

    /// <summary>
    /// Samples the single pixel under a canvas point, so callers choose points well inside a shape,
    /// away from blended edges.
    /// </summary>
    static void AssertColor(SKBitmap shot, Letterbox box, Vector2 canvasPoint, Color expected, string what)
    {
        var p = box.ToWindow(canvasPoint);
        var px = shot.GetPixel((int)p.X, (int)p.Y);
        // Each channel may be off by less than 40 of 255, which leaves room for filtering and
        // rounding. For an expected 0.5, or 127.5, the values 88 to 167 pass. Alpha is not
        // compared.
        var ok = Math.Abs(px.Red - expected.R * 255) < 40 && Math.Abs(px.Green - expected.G * 255) < 40 && Math.Abs(px.Blue - expected.B * 255) < 40;
        Assert.True(ok, $"{what}: expected {expected.ToHex()} at canvas {canvasPoint} (pixel {p}), found {px}");
    }

    /// <summary>
    /// Counts the nearly white pixels in a canvas rectangle, which is how the tests find white text
    /// without depending on the exact shape of its glyphs.
    /// </summary>
    static int CountBright(SKBitmap shot, Letterbox box, Rect canvasRect)
    {
        // Canvas y grows upwards and bitmap rows grow downwards, so the top left pixel comes from
        // YMax and the bottom right one from Y. Swapping them would leave the loops empty and the
        // count at 0.
        var a = box.ToWindow(new Vector2(canvasRect.X, canvasRect.YMax));
        var b = box.ToWindow(new Vector2(canvasRect.XMax, canvasRect.Y));
        var n = 0;
        for (var y = (int)a.Y; y < (int)b.Y; y++)
            for (var x = (int)a.X; x < (int)b.X; x++)
                if (shot.GetPixel(x, y) is { Red: > 200, Green: > 200, Blue: > 200 }) n++;
        return n;
    }

    /// <summary>
    /// Raising this breaks the colours made from the index: the last sprite has index 6 and red
    /// 240, or f0, while index 7 would give 280, which no longer fits in two hex digits.
    /// </summary>
    const int GalleryPictures = 6;

    static string Square(string fill) =>
        $"<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='100' height='100' fill='{fill}'/></svg>";

    /// <summary>Adds a picture of its own to its object when it starts, as a stage makes its props.</summary>
    sealed class AddsPictureOnStart : Component
    {
        /// <summary>
        /// Has to be set after AddComponent and before the scene's first step, since Start reads it
        /// just once.
        /// </summary>
        public Sprite? Sprite;

        /// <summary>
        /// The picture becomes part of the scene only here, so whatever prepared the scene's
        /// pictures before the first step could not have found it among the scene's objects.
        /// </summary>
        protected internal override void Start()
        {
            // Placed below the two rows of gallery squares, whose lower edge is at y -100, while
            // this one reaches up to y -250.
            var child = new SceneObject("MadeOnStart") { LocalPosition = new Vector3(0, -400, 0), Size = new Vector2(300, 300) };
            child.AddComponent<Image>().Sprite = Sprite;
            Owner.AddChild(child);
        }
    }

    /// <summary>
    /// A scene whose pictures the raster cache has never seen: the window keeps showing its last frame, stepping
    /// nothing, until they are rasterised off the main thread, and the first frame it draws has every one of them,
    /// the one its Start made included.
    /// </summary>
    void SwitchToAGalleryOfNewPictures(RaylibHost host, Runtime runtime)
    {
        // One sprite more than the gallery shows by itself: the last is left for the picture made
        // in Start. The files differ in their red channel, from #008000 for the first to #f08000
        // for the seventh, so no two have the same content.
        var sprites = Enumerable.Range(0, GalleryPictures + 1).Select(i =>
        {
            var file = Path.Combine(_dir, $"square{i}.svg");
            File.WriteAllText(file, Square($"#{i * 40:x2}8000"));
            return new Sprite($"Test/square{i}", file, 100, 100);
        }).ToArray();
        runtime.Scenes.Add(7, "Gallery", (scene, _) =>
        {
            var root = scene.Add(CanvasRoot("GalleryCanvas", 0));
            for (var i = 0; i < GalleryPictures; i++)
            {
                // Three to a row by integer division and remainder: index 0 lands at (-240, 300),
                // index 2 at (240, 300) and index 3 starts the second row at (-240, 0).
                var o = new SceneObject($"Square{i}") { LocalPosition = new Vector3(-240 + i % 3 * 240, 300 - i / 3 * 300, 0), Size = new Vector2(200, 200) };
                o.AddComponent<Image>().Sprite = sprites[i];
                root.AddChild(o);
            }
            root.AddComponent<AddsPictureOnStart>().Sprite = sprites[^1];
        });
        var stats = new Engine.Diagnostics.FrameStats();
        host.FrameStats = stats;
        // Read before the scene is loaded, so that the difference checked below holds only the
        // steps taken from the switch on.
        var stepped = runtime.Time.FrameCount;
        runtime.LoadScene("Gallery");
        var held = 0;
        // Runs one frame at a time until one is drawn. A held frame is recorded with a null
        // DrawMs, and the loop body counts those. The limit of 600 recorded frames ends the loop
        // if the pictures never become ready.
        for (host.RunFrames(1); stats.Frames[^1].DrawMs == null && stats.Frames.Count < 600; host.RunFrames(1)) held++;
        host.FrameStats = null;

        Assert.True(held > 0, "no frame was held for the pictures");
        // One step for the scene's Start, which found the picture it made missing and held the frame after it.
        Assert.Equal(stepped + 2, runtime.Time.FrameCount);
        // One for the svg of the first scene, six for the gallery squares and one for the picture
        // from Start. The host's count runs on across scenes.
        Assert.Equal(1 + GalleryPictures + 1, host.RasterisedCount);
        Assert.All(sprites, s => Assert.NotNull(s.Native));
        // One quad for each picture, seven in all, in the very first frame drawn. A smaller number
        // would mean that the frame was shown with pictures missing, a larger one that something
        // of the old scene was still drawn.
        Assert.Equal(GalleryPictures + 1, stats.Frames[^1].Quads);
    }

    [WindowFact]
    public void The_window_draws_the_scene_letterboxed_at_any_window_shape()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        BuildScene(runtime);
        var tall = Path.Combine(_dir, "tall.png");
        var wide = Path.Combine(_dir, "wide.png");
        var cache = Path.Combine(_dir, "cache");
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = cache, RasterScale = 2, FixedFrameTime = 1 / 60f }.WithGameFont(AssetsRoot());
        // Without a font file the text checks further down would fail with a far less telling
        // message.
        Assert.NotNull(options.FontFile);
        // Goes through runes and not chars because the emoji takes two UTF-16 units, and a lone
        // half of it is not a character that a font could be asked for.
        options = options with { FontCharacters = [.. options.FontCharacters, .. "入手\U0001F47B".EnumerateRunes().Select(r => r.Value)] };
        using (var host = new RaylibHost(runtime, options))
        {
            // The window takes every icon size it is given; one it cannot read is named and left out.
            var icons = Directory.GetFiles(Path.Combine(AssetsRoot(), "Icon"), "icon_*.png");
            Assert.NotEmpty(icons);
            // The last path does not exist, so the number of icons taken has to equal the number
            // of real files, with one log line for the missing one.
            Assert.Equal(icons.Length, host.UseIcon([.. icons, Path.Combine(_dir, "icon_99.png")], test.Log));
            Assert.Single(test.Log.Lines, e => e.Contains("icon_99.png"));
            Assert.True(host.RunFrames(3, tall));
            // Only the good svg is counted: the broken one yields no raster.
            Assert.Equal(1, host.RasterisedCount);
            // The first screenshot was taken at the opening size, which is checked below to be 450
            // by 800. Resizing the open window shows that the layout follows a change of shape.
            host.Resize(800, 600);
            Assert.True(host.RunFrames(3, wide));
            Assert.Equal(new Vector2(800, 600), host.WindowSize);

            // The same picture at the same size comes from the raster cache, as on a second start.
            var again = new SceneObject("Again") { Size = new Vector2(10, 10) };
            // Another sprite path and a 10 by 10 object, but the same file and the same sprite
            // size of 100 by 100. The count staying at 1 shows that neither the path nor the size
            // on screen makes for a new raster.
            again.AddComponent<Image>().Sprite = new Sprite("Test/halves-again", Path.Combine(_dir, "halves.svg"), 100, 100);
            runtime.ActiveScene.Add(again);
            host.RunFrames(1);
            Assert.Equal(1, host.RasterisedCount);

            // Comes last because it replaces the scene that both screenshots and the cache check
            // need.
            SwitchToAGalleryOfNewPictures(host, runtime);
        }
        // The folder holds one png for each picture rasterised: eight, with the repeated svg
        // adding none.
        Assert.Equal(1 + GalleryPictures + 1, Directory.GetFiles(cache, "*.png").Length);
        KeepScreenshots(tall, wide);

        Assert.Single(test.Log.Lines, e => e.Contains("broken.svg"));
        Assert.Single(test.Log.Lines, e => e.Contains("U+1F47B") && e.Contains("GameFont"));

        // The same canvas points are checked in both shapes. Only the letterbox differs, so a
        // point that fails in one shape alone points to the mapping and not to the scene.
        foreach (var (file, w, h) in new[] { (tall, 450, 800), (wide, 800, 600) })
        {
            using var shot = SKBitmap.Decode(file);
            Assert.Equal((w, h), (shot.Width, shot.Height));
            var box = Letterbox.For(w, h);
            AssertColor(shot, box, new Vector2(300, -500), Background, "background");
            AssertColor(shot, box, new Vector2(-200, 400), Red, "red mark");
            AssertColor(shot, box, new Vector2(-200, -450), Green, "overlay canvas over the main one");
            AssertColor(shot, box, new Vector2(200, 400), Background, "hidden object");
            AssertColor(shot, box, new Vector2(250, 80), Orange, "rotated bar, upright");
            AssertColor(shot, box, new Vector2(320, 0), Background, "beside the rotated bar");
            AssertColor(shot, box, new Vector2(-50, 0), new Color(0, 1, 1), "left half of the svg");
            AssertColor(shot, box, new Vector2(50, 0), new Color(1, 0, 1), "right half of the svg");
            AssertColor(shot, box, new Vector2(200, 200), Background, "broken svg draws nothing");
            // The label is centred at y -250 and 100 high, so this rectangle is just its own area.
            Assert.True(CountBright(shot, box, new Rect(-300, -300, 600, 100)) > 200, $"no text drawn in {file}");
            // The strip from y -420 to -320, below the label, has to hold no white at all, which
            // catches text drawn too low. The top of the green mark reaches into it but does not
            // count as bright.
            Assert.Equal(0, CountBright(shot, box, new Rect(-300, -420, 600, 100)));
        }

        using (var wideShot = SKBitmap.Decode(wide))
        {
            var box = Letterbox.For(800, 600);
            Assert.True(box.OffsetX > 200, "a wide window has bars at the sides");
            // Two points at the outer edges of the window and two that lie 5 pixels inside the
            // bars next to the picture, so the bars are shown to be black over their full width.
            // The comparison is exact, with no tolerance.
            foreach (var (x, y) in new[] { (5, 300), (box.OffsetX - 5, 10), (800 - box.OffsetX + 5, 590), (795, 300) })
                Assert.Equal(SKColors.Black, wideShot.GetPixel((int)x, (int)y));
        }
    }
    /// <summary>
    /// Writes a one-colour png into the test's folder and returns its path. Calling it again with
    /// the same name replaces the file, so names have to differ between pictures of one test.
    /// </summary>
    string SolidPng(string name, int width, int height, SKColor colour)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        var file = Path.Combine(_dir, name + ".png");
        // The stream is closed before the path is returned, so the file is complete by the time a
        // host reads it.
        using (var stream = File.Create(file)) bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
        return file;
    }

    /// <summary>
    /// A tall picture reaches its atlas page many rows at a time: every band of it must land where it belongs,
    /// not a copy of its first rows nor a band shifted by a strip.
    /// </summary>
    [WindowFact]
    public void A_tall_picture_is_drawn_whole_from_its_atlas_page_band_by_band()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        // Neighbouring bands differ by a full 255 in at least one channel, so a band that is
        // repeated or shifted by one fails the colour check.
        SKColor[] bands = [SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow, SKColors.Magenta];
        const int width = 600, bandHeight = 240;
        var file = Path.Combine(_dir, "bands.png");
        using (var bitmap = new SKBitmap(width, bandHeight * bands.Length))
        {
            using (var canvas = new SKCanvas(bitmap))
                for (var i = 0; i < bands.Length; i++)
                    canvas.DrawRect(0, i * bandHeight, width, bandHeight, new SKPaint { Color = bands[i] });
            // Disposed at the end of this block, before the host is opened, so the png is fully
            // written when it is read.
            using var stream = File.Create(file);
            bitmap.Encode(stream, SKEncodedImageFormat.Png, 100);
        }
        var main = CanvasRoot("Main", sortOrder: 0);
        var picture = new SceneObject("Bands") { Size = Canvas.ReferenceSize };
        picture.AddComponent<Image>().Sprite = new Sprite("Test/bands", file, width, bandHeight * bands.Length);
        main.AddChild(picture);
        runtime.ActiveScene.Add(main);
        var shotFile = Path.Combine(_dir, "bands-shot.png");
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f };
        using (var host = new RaylibHost(runtime, options)) Assert.True(host.RunFrames(2, shotFile));
        KeepScreenshots(shotFile);

        using var shot = SKBitmap.Decode(shotFile);
        var box = Letterbox.For(shot.Width, shot.Height);
        // The picture of 1200 rows is stretched over the whole canvas height, so each of the five
        // bands takes a fifth of it. The sample for band 0 lies half a band below the top edge and
        // that for band 4 half a band above the bottom edge.
        var bandOnCanvas = Canvas.ReferenceSize.Y / bands.Length;
        for (var i = 0; i < bands.Length; i++)
        {
            // The canvas's y grows upwards, the picture's rows downwards.
            var y = Canvas.ReferenceSize.Y / 2 - (i + 0.5f) * bandOnCanvas;
            var c = bands[i];
            AssertColor(shot, box, new Vector2(-200, y), new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f), $"band {i}");
        }
    }

    /// <summary>
    /// The first scene's pictures are decoded while the window opens, at the scale the window picked last time:
    /// the window draws them without reading them again, and makes them again when it picks another scale.
    /// </summary>
    [WindowFact]
    public void The_first_scene_s_pictures_decoded_before_the_window_opens_are_taken_over_at_its_scale_only()
    {
        VirtualDisplay.Ensure();
        var svg = Path.Combine(_dir, "halves.svg");
        File.WriteAllText(svg, HalfAndHalf);
        // Builds the same scene in a new runtime for each use, so no sprite brings along a texture
        // from an earlier host.
        TestHost SceneOfOnePicture()
        {
            var test = TestHost.Create();
            var main = CanvasRoot("Main", sortOrder: 0);
            var picture = new SceneObject("Picture") { Size = new Vector2(400, 400) };
            picture.AddComponent<Image>().Sprite = new Sprite("Test/halves", svg, 100, 100);
            main.AddChild(picture);
            test.Runtime.ActiveScene.Add(main);
            return test;
        }
        var cache = Path.Combine(_dir, "cache");
        // Sets no RasterScale, unlike the other tests, since the scale that the window picks by
        // itself is what matters here.
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = cache, FixedFrameTime = 1 / 60f };

        // On a first start no window has picked a scale yet, so nothing is decoded ahead.
        using (var none = EarlyPictures.Begin(SceneOfOnePicture().Runtime, options)) Assert.Equal(0, none.Count);
        float picked;
        // This run makes the window pick a scale. After it, starting the early pictures with these
        // same options finds a scale to decode at, which the first round relies on.
        using (var first = new RaylibHost(SceneOfOnePicture().Runtime, options))
        {
            first.RunFrames(1);
            picked = first.RasterScale;
        }

        // Any scale other than the picked one will do: a window that picked 2 gives 1 here, and
        // one that picked 1 gives 2.
        var other = picked == 1 ? 2 : 1;
        // The number is how many svgs the window has to make itself: none when the early scale
        // matches its own, one when it does not.
        foreach (var (earlyOptions, readByTheWindow) in new[] { (options, 0), (options with { RasterScale = other }, 1) })
        {
            // Each round rasterises afresh, so a picture made again at the window's scale shows in its count.
            foreach (var png in Directory.GetFiles(cache, "*.png")) File.Delete(png);
            var test = SceneOfOnePicture();
            using var early = EarlyPictures.Begin(test.Runtime, earlyOptions);
            // Checked before the second picture is added, so the one picture decoded early is the
            // svg.
            Assert.Equal(1, early.Count);
            // A scene's Start may put a picture ahead of those decoded early: the atlas still takes them in the
            // scene's order, as it would have without the early ones, so the new one goes in first.
            var ahead = new SceneObject("Ahead") { LocalPosition = new Vector3(0, 400, 0), Size = new Vector2(100, 100) };
            // Made after the early decoding began, so the window has to read this one itself in
            // both rounds.
            ahead.AddComponent<Image>().Sprite = new Sprite("Test/ahead", SolidPng("ahead", 40, 40, SKColors.Lime), 40, 40);
            var main = test.Runtime.ActiveScene.Roots[0];
            main.AddChild(ahead);
            // AddChild puts the object last. Without this move the svg would come first in the
            // scene's order, and the placement check below would test nothing.
            ahead.SetAsFirstSibling();
            var shot = Path.Combine(_dir, $"early-{readByTheWindow}.png");
            // Opened with the plain options in both rounds, so the window picks the same scale
            // each time and only the early pictures differ. The host is opened without a runtime,
            // and the scene comes in at Attach together with the early pictures.
            using (var host = RaylibHost.Open(options))
            {
                host.UseGameFont(null, [], test.Log);
                host.Attach(test.Runtime, early: early);
                Assert.True(host.RunFrames(1, shot));
                Assert.Equal(picked, host.RasterScale);
                // The added png is read in both rounds, which is the 1; the svg is read as well
                // only when its early copy has the wrong scale. So 1 in the first round and 2 in
                // the second.
                Assert.Equal(readByTheWindow + 1, host.PicturesRead);
                // Lower by one than the pictures read, because the png is read but not rasterised.
                Assert.Equal(readByTheWindow, host.RasterisedCount);
                // Native holds the place in the atlas only once the host has loaded the picture,
                // so this may be called only after a frame was drawn.
                SpriteTexture Placed(SceneObject o) => (SpriteTexture)o.GetComponent<Image>()!.Sprite!.Native!;
                var (first, second) = (Placed(ahead), Placed(main.Children.First(c => c.Name == "Picture")));
                // Positions can be compared only within one page, so this has to hold before the
                // next check means anything.
                Assert.Same(first.Page, second.Page);
                Assert.True(first.U0 < second.U0 || first.V0 < second.V0, "the picture Start put first went into the atlas first");
            }
            using var bitmap = SKBitmap.Decode(shot);
            var box = Letterbox.For(bitmap.Width, bitmap.Height);
            AssertColor(bitmap, box, new Vector2(-100, 0), new Color(0, 1, 1), "the picture's left half");
            AssertColor(bitmap, box, new Vector2(100, 0), new Color(1, 0, 1), "the picture's right half");
        }
    }

    [WindowFact]
    public void Pictures_that_find_no_room_in_the_atlas_are_named_and_still_drawn()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        var main = CanvasRoot("Main", sortOrder: 0);
        // The first fills the only page the atlas may have; the second comes after it; the third is wider than any page.
        var pictures = new (string Name, int W, int H, SKColor Colour, Vector2 At)[]
        {
            ("filler", 2000, 2000, SKColors.Red, new Vector2(0, 300)),
            ("second", 2000, 2000, SKColors.Lime, new Vector2(0, 0)),
            ("banner", 2100, 100, SKColors.Blue, new Vector2(0, -300)),
        };
        foreach (var p in pictures)
        {
            var o = new SceneObject(p.Name) { LocalPosition = new Vector3(p.At, 0), Size = new Vector2(400, 150) };
            // All three are shrunk to 400 by 150 and lie 300 apart, so they do not overlap and the
            // centre of each shows its own colour.
            o.AddComponent<Image>().Sprite = new Sprite("Test/" + p.Name, SolidPng(p.Name, p.W, p.H, p.Colour), p.W, p.H);
            main.AddChild(o);
        }
        runtime.ActiveScene.Add(main);
        var shotFile = Path.Combine(_dir, "crowded.png");
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f, AtlasPages = 1 };
        using (var host = new RaylibHost(runtime, options))
        {
            Assert.True(host.RunFrames(2, shotFile));
            // One atlas page, and two pictures that had to be given textures outside it.
            Assert.Equal((1, 2), host.AtlasTextures);
        }
        KeepScreenshots(shotFile);

        // The two reasons are told apart in the log: no room left on the pages that are allowed,
        // and too large for any page. The filler was placed, so it has to go unmentioned.
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/filler"));
        Assert.Single(test.Log.Lines, e => e.Contains("Test/second") && e.Contains("pages full"));
        Assert.Single(test.Log.Lines, e => e.Contains("Test/banner") && e.Contains("larger than an atlas page"));
        using var shot = SKBitmap.Decode(shotFile);
        var box = Letterbox.For(shot.Width, shot.Height);
        foreach (var p in pictures)
            AssertColor(shot, box, p.At, new Color(p.Colour.Red / 255f, p.Colour.Green / 255f, p.Colour.Blue / 255f), p.Name);
    }
    [WindowFact]
    public void A_scene_that_needs_a_new_atlas_page_makes_it_in_a_held_frame_of_its_own()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        // The big ones cannot share a page; the small ones fit beside the first.
        var pictures = new (string Name, int Size, SKColor Colour, Vector2 At)[]
        {
            ("big-red", 1200, SKColors.Red, new Vector2(-180, 300)),
            ("small-blue", 100, SKColors.Blue, new Vector2(180, 300)),
            ("big-green", 1200, SKColors.Lime, new Vector2(-180, -300)),
            ("small-yellow", 100, SKColors.Yellow, new Vector2(180, -300)),
        };
        // Made outside the scene's factory so that the loop below can watch Native and see in
        // which frame a picture arrives.
        var sprites = pictures.Select(p => new Sprite("Test/" + p.Name, SolidPng(p.Name, p.Size, p.Size, p.Colour), p.Size, p.Size)).ToArray();
        runtime.Scenes.Add(3, "Pages", (scene, _) =>
        {
            var main = CanvasRoot("Main", sortOrder: 0);
            for (var i = 0; i < pictures.Length; i++)
            {
                var o = new SceneObject(pictures[i].Name) { LocalPosition = new Vector3(pictures[i].At, 0), Size = new Vector2(300, 300) };
                o.AddComponent<Image>().Sprite = sprites[i];
                main.AddChild(o);
            }
            scene.Add(main);
        });
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f };
        using var host = new RaylibHost(runtime, options);
        var stats = new Engine.Diagnostics.FrameStats();
        host.FrameStats = stats;
        runtime.LoadScene("Pages");
        // The starting point for the comparison: the pages that exist before the first frame of
        // the new scene, and no picture loaded yet.
        var (pages, loaded) = (host.AtlasTextures.Pages, 0);
        // The body looks only at held frames. The first frame that is drawn ends the loop.
        for (host.RunFrames(1); stats.Frames[^1].DrawMs == null && stats.Frames.Count < 600; host.RunFrames(1))
        {
            var (nowPages, nowLoaded) = (host.AtlasTextures.Pages, sprites.Count(s => s.Native != null));
            // Either number may rise in a held frame, but not both, which keeps the cost of making
            // a page apart from that of filling one.
            Assert.False(nowPages > pages && nowLoaded > loaded, $"frame {stats.Frames.Count} made a page and put pictures in it too");
            (pages, loaded) = (nowPages, nowLoaded);
        }
        host.FrameStats = null;

        // The two pictures of 1200 need a page each, the small ones add none, and nothing was left
        // outside the atlas.
        Assert.Equal((2, 0), host.AtlasTextures);
        var shotFile = Path.Combine(_dir, "pages.png");
        Assert.True(host.RunFrames(1, shotFile));
        KeepScreenshots(shotFile);
        using var shot = SKBitmap.Decode(shotFile);
        var box = Letterbox.For(shot.Width, shot.Height);
        foreach (var p in pictures)
            AssertColor(shot, box, p.At, new Color(p.Colour.Red / 255f, p.Colour.Green / 255f, p.Colour.Blue / 255f), p.Name);
        // The log names a picture by its sprite path when it finds no room, so no line with this
        // prefix means that all were placed.
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/"));
    }

    [WindowFact]
    public void A_scene_reuses_the_atlas_pages_of_the_scenes_left_behind_and_draws_texts_from_the_pages_of_its_pictures()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        // No two scenes' pictures fit together on the only page the atlas may have; each label sits between two of its scene's pictures.
        var scenes = new (string Name, SKColor Colour)[] { ("Red", SKColors.Red), ("Green", SKColors.Lime), ("Blue", SKColors.Blue) };
        for (var i = 0; i < scenes.Length; i++)
        {
            var (name, colour) = scenes[i];
            var sprite = new Sprite("Test/" + name, SolidPng(name, 1200, 1200, colour), 1200, 1200);
            // Name, colour and sprite are declared inside the loop, so each factory keeps its own
            // when it is run later.
            runtime.Scenes.Add(i, name, (scene, _) =>
            {
                var main = CanvasRoot("Main", sortOrder: 0);
                foreach (var y in new[] { 300f, -300f })
                {
                    var o = new SceneObject("Picture") { LocalPosition = new Vector3(0, y, 0), Size = new Vector2(400, 200) };
                    o.AddComponent<Image>().Sprite = sprite;
                    main.AddChild(o);
                    // The label is added after the upper picture only, which gives the order
                    // picture, label, picture. Were its glyphs on another texture, drawing would
                    // have to switch there and back.
                    if (y < 0) continue;
                    main.AddChild(HelloLabel(name));
                }
                scene.Add(main);
            });
        }
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f, AtlasPages = 1 }
            .WithGameFont(AssetsRoot());
        using var host = new RaylibHost(runtime, options);
        var visit = 0;
        // The fourth visit goes back to the first scene, whose picture had to make way for the
        // others on the only page and must be placed again.
        foreach (var (name, colour) in scenes.Append(scenes[0]))
        {
            runtime.LoadScene(name);
            // The visit number keeps the second shot of the first scene from replacing the first.
            var shotFile = Path.Combine(_dir, $"visit{++visit}-{name}.png");
            Assert.True(host.RunFrames(2, shotFile));
            KeepScreenshots(shotFile);
            Assert.Equal((1, 0), host.AtlasTextures);
            // Read straight after the last frame, with the label drawn between two pictures, so
            // zero means that text and pictures came from one texture.
            Assert.Equal(0, Engine.Raylib.Rendering.Quads.TextureSwitches);
            using var shot = SKBitmap.Decode(shotFile);
            var box = Letterbox.For(shot.Width, shot.Height);
            var expected = new Color(colour.Red / 255f, colour.Green / 255f, colour.Blue / 255f);
            AssertColor(shot, box, new Vector2(0, 300), expected, name + " above the label");
            AssertColor(shot, box, new Vector2(0, -300), expected, name + " below the label");
            Assert.True(CountBright(shot, box, new Rect(-300, -50, 600, 100)) > 200, $"no label drawn in {name}");
        }
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/"));
    }
    [WindowFact]
    public void Atlas_pages_a_lighter_scene_leaves_empty_are_given_back_and_made_again_for_a_heavier_one()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        // Two big pictures cannot share a page, so "Heavy" needs two pages and "Light" one; each has a label that
        // starts its frame, so it is drawn before any picture of the scene.
        var red = new Sprite("Test/red", SolidPng("red", 1200, 1200, SKColors.Red), 1200, 1200);
        var green = new Sprite("Test/green", SolidPng("green", 1200, 1200, SKColors.Lime), 1200, 1200);
        var blue = new Sprite("Test/blue", SolidPng("blue", 1200, 1200, SKColors.Blue), 1200, 1200);
        var scenes = new (string Name, (Sprite Sprite, Color Colour)[] Pictures, int Pages)[]
        {
            ("Heavy", [(red, new Color(1, 0, 0)), (green, new Color(0, 1, 0))], 2),
            ("Light", [(blue, new Color(0, 0, 1))], 1),
        };
        for (var i = 0; i < scenes.Length; i++)
        {
            var (name, shown, _) = scenes[i];
            runtime.Scenes.Add(i, name, (scene, _) =>
            {
                var main = CanvasRoot("Main", sortOrder: 0);
                main.AddChild(HelloLabel(name));
                for (var p = 0; p < shown.Length; p++)
                {
                    var o = new SceneObject("Picture") { LocalPosition = new Vector3(0, p == 0 ? 300 : -300, 0), Size = new Vector2(400, 200) };
                    o.AddComponent<Image>().Sprite = shown[p].Sprite;
                    main.AddChild(o);
                }
                scene.Add(main);
            });
        }
        // Sets no limit on the pages, since their number going up and down is what is tested.
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f }
            .WithGameFont(AssetsRoot());
        using var host = new RaylibHost(runtime, options);
        var visit = 0;
        // Visits Heavy, Light, Heavy, Light, so the page count has to go 2, 1, 2, 1: given back
        // twice and made again once.
        foreach (var (name, shown, pages) in scenes.Append(scenes[0]).Append(scenes[1]))
        {
            runtime.LoadScene(name);
            // The page count is looked at only after these frames and the one of the screenshot,
            // not in the first frame of the new scene.
            Assert.True(host.RunFrames(3));
            var shotFile = Path.Combine(_dir, $"pages{++visit}-{name}.png");
            Assert.True(host.RunFrames(1, shotFile));
            KeepScreenshots(shotFile);
            Assert.Equal((pages, 0), host.AtlasTextures);
            using var shot = SKBitmap.Decode(shotFile);
            var box = Letterbox.For(shot.Width, shot.Height);
            for (var p = 0; p < shown.Length; p++)
                AssertColor(shot, box, new Vector2(0, p == 0 ? 300 : -300), shown[p].Colour, $"{name} picture {p}");
            // The label is the first thing drawn, so its text would be the first to suffer if
            // pages were mixed up when one is given back or made.
            Assert.True(CountBright(shot, box, new Rect(-300, -50, 600, 100)) > 200, $"no label drawn in {name}");
        }
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/"));
    }

    /// <summary>
    /// A badge kept across scenes shares its page with the big picture of the scene before: the next scene must
    /// not find that page held for the badge and its own background pushed onto a page apart from everything
    /// drawn over it, so it draws as it does when it is the first scene shown.
    /// </summary>
    [WindowFact]
    public void A_scene_reached_from_another_draws_with_no_more_texture_switches_than_when_it_is_the_first()
    {
        VirtualDisplay.Ensure();
        var first = LibrarySwitches("first", ["Library"]);
        // Also rules out -1, which LibrarySwitches returns when the last frame has no count.
        // Without this check two runs that both failed to count would be equal.
        Assert.Equal(0, first);
        Assert.Equal(first, LibrarySwitches("after", ["Before", "Library"]));
    }

    /// <summary>
    /// "Before" fills four pages with one big picture each and keeps them all for "After", which draws a small
    /// picture over each big one: first fit puts every small one in the first page's gap, so drawing would go
    /// back to that page after each big picture. No frame may draw that way, and every picture shows where it should.
    /// </summary>
    [WindowFact]
    public void Pictures_that_fall_into_the_gaps_of_kept_pages_are_placed_again_in_the_order_they_are_drawn()
    {
        VirtualDisplay.Ensure();
        var test = TestHost.Create();
        var runtime = test.Runtime;
        var bigColours = new[] { SKColors.Red, SKColors.Lime, SKColors.Blue, SKColors.Yellow };
        var smallColours = new[] { SKColors.Cyan, SKColors.Magenta, SKColors.White, SKColors.Black };
        var bigs = bigColours.Select((c, i) => new Sprite($"Test/big{i}", SolidPng($"big{i}", 1500, 1500, c), 1500, 1500)).ToArray();
        // Small enough to fit in the gap that a picture of 1500 leaves on its page, which is what
        // tempts them all onto the first one.
        var smalls = smallColours.Select((c, i) => new Sprite($"Test/small{i}", SolidPng($"small{i}", 200, 200, c), 200, 200)).ToArray();
        var corners = new[] { new Vector2(-180, 300), new Vector2(180, 300), new Vector2(-180, -300), new Vector2(180, -300) };
        void Picture(SceneObject parent, Sprite sprite, Vector2 at, float size)
        {
            var o = new SceneObject(sprite.Path) { LocalPosition = new Vector3(at, 0), Size = new Vector2(size, size) };
            o.AddComponent<Image>().Sprite = sprite;
            parent.AddChild(o);
        }
        runtime.Scenes.Add(0, "Before", (scene, _) =>
        {
            var main = CanvasRoot("Main", sortOrder: 0);
            for (var i = 0; i < bigs.Length; i++) Picture(main, bigs[i], corners[i], 300);
            scene.Add(main);
        });
        runtime.Scenes.Add(1, "After", (scene, _) =>
        {
            var main = CanvasRoot("Main", sortOrder: 0);
            for (var i = 0; i < bigs.Length; i++)
            {
                // Each small picture directly follows its big one, so the drawing order alternates
                // between the two sorts.
                Picture(main, bigs[i], corners[i], 300);
                Picture(main, smalls[i], corners[i], 100);
            }
            scene.Add(main);
        });
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f };
        using var host = new RaylibHost(runtime, options);
        var stats = new Engine.Diagnostics.FrameStats();
        host.FrameStats = stats;
        var afterFrom = 0;
        foreach (var name in new[] { "Before", "After" })
        {
            runtime.LoadScene(name);
            // Set again for each scene, so after the loop it marks the first frame of After, and
            // the frames of Before are left out of the count.
            afterFrom = stats.Frames.Count;
            var drawn = 0;
            // Runs until three frames have been drawn, not counting held ones, so that the frames
            // following the first are judged too. The limit of 600 stops a scene that never gets
            // drawn.
            for (var i = 0; i < 600 && drawn < 3; i++)
            {
                host.RunFrames(1);
                if (stats.Frames[^1].DrawMs != null) drawn++;
            }
        }
        var shotFile = Path.Combine(_dir, "gaps-after.png");
        Assert.True(host.RunFrames(1, shotFile));
        KeepScreenshots(shotFile);
        // Held frames draw nothing and have a null count, so they are passed over. The frame of
        // the screenshot is included.
        var switches = stats.Frames.Skip(afterFrom).Where(f => f.TextureSwitches != null).Select(f => f.TextureSwitches!.Value).ToList();
        Assert.NotEmpty(switches);
        // With all small pictures on the first page, the order big, small, big, small would take 6
        // switches: there and back for each of the last three pairs. With each small one beside
        // its big one it takes 3. The limit of 4 lies between the two.
        Assert.All(switches, n => Assert.InRange(n, 0, 4));
        using var shot = SKBitmap.Decode(shotFile);
        var box = Letterbox.For(shot.Width, shot.Height);
        Color Of(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f);
        for (var i = 0; i < bigs.Length; i++)
        {
            // 100 above the centre is inside the big picture, which reaches 150, and outside the
            // small one, which reaches 50.
            AssertColor(shot, box, corners[i] + new Vector2(0, 100), Of(bigColours[i]), $"big picture {i}");
            AssertColor(shot, box, corners[i], Of(smallColours[i]), $"small picture {i}");
        }
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/"));
    }

    /// <summary>
    /// Visits the named scenes in turn with a runtime and host of its own, checks what the last one
    /// shows, and returns the texture switches of its final frame, or -1 if that frame has none.
    /// The last visit has to be Library, whose park, cells and label are sampled.
    /// </summary>
    int LibrarySwitches(string run, string[] visits)
    {
        var test = TestHost.Create();
        var runtime = test.Runtime;
        var wall = new Sprite("Test/wall", SolidPng("wall", 1600, 1600, SKColors.Red), 1600, 1600);
        var park = new Sprite("Test/park", SolidPng("park", 1600, 1600, SKColors.Lime), 1600, 1600);
        // One sprite shared by the three cells, so it needs a single place in the atlas.
        var locked = new Sprite("Test/locked", SolidPng("locked", 200, 200, SKColors.Blue), 200, 200);
        var badge = new Sprite("Test/badge", SolidPng("badge", 64, 64, SKColors.Yellow), 64, 64);
        SceneObject Picture(SceneObject parent, string name, Sprite sprite, Vector2 at, Vector2 size)
        {
            var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0), Size = size };
            o.AddComponent<Image>().Sprite = sprite;
            parent.AddChild(o);
            return o;
        }
        runtime.Scenes.Add(0, "Before", (scene, _) =>
        {
            var main = CanvasRoot("Main", sortOrder: 0);
            Picture(main, "Wall", wall, Vector2.Zero, Canvas.ReferenceSize);
            scene.Add(main);
        });
        runtime.Scenes.Add(1, "Library", (scene, _) =>
        {
            var main = CanvasRoot("Main", sortOrder: 0);
            Picture(main, "Park", park, Vector2.Zero, Canvas.ReferenceSize);
            for (var i = 0; i < 3; i++)
            {
                Picture(main, $"Cell{i}", locked, new Vector2(0, 400 - 400 * i), new Vector2(200, 200));
                // Each label sits 150 below its cell, and cells and labels take turns in the
                // drawing order, so a cell or glyph on a page other than the park's would show up
                // as switches.
                var label = new SceneObject($"Label{i}") { LocalPosition = new Vector3(0, 250 - 400 * i, 0), Size = new Vector2(600, 100) };
                var text = label.AddComponent<Text>();
                text.Content = $"No. {i + 1}";
                text.FontSize = 60;
                text.Color = Color.White;
                main.AddChild(label);
            }
            scene.Add(main);
        });
        // The higher sort order draws the badge over whichever scene is shown.
        var kept = CanvasRoot("Badge", sortOrder: 10);
        Picture(kept, "BadgeIcon", badge, new Vector2(300, 580), new Vector2(64, 64));
        runtime.ActiveScene.Add(kept);
        // Keeps the badge alive through LoadScene, so its picture is still in use while the
        // pictures of the scene before are no longer needed.
        runtime.KeepAcrossScenes(kept);
        var options = new WindowOptions { Game = RepoGame.Info, RasterCacheFolder = Path.Combine(_dir, "cache"), RasterScale = 1, FixedFrameTime = 1 / 60f }
            .WithGameFont(AssetsRoot());
        using var host = new RaylibHost(runtime, options);
        var stats = new Engine.Diagnostics.FrameStats();
        host.FrameStats = stats;
        foreach (var name in visits)
        {
            runtime.LoadScene(name);
            var frames = stats.Frames.Count;
            // Runs at least two frames after the switch and then on until one is drawn. With 10
            // frames recorded before, the eleventh does not end the loop even if it was drawn, but
            // the twelfth may. The limit is 600 frames for each visit.
            do host.RunFrames(1); while ((stats.Frames.Count == frames + 1 || stats.Frames[^1].DrawMs == null) && stats.Frames.Count < frames + 600);
        }
        var shotFile = Path.Combine(_dir, $"library-{run}.png");
        // One more frame for the screenshot. It is also the frame whose switches are returned, so
        // the checks on its pixels and its count belong together.
        Assert.True(host.RunFrames(1, shotFile));
        KeepScreenshots(shotFile);
        using var shot = SKBitmap.Decode(shotFile);
        var box = Letterbox.For(shot.Width, shot.Height);
        AssertColor(shot, box, new Vector2(-250, 0), new Color(0, 1, 0), "park");
        AssertColor(shot, box, new Vector2(0, 400), new Color(0, 0, 1), "cell");
        AssertColor(shot, box, new Vector2(300, 580), new Color(1, 1, 0), "badge");
        // The area of the first label, at y 250. Its text is shorter and smaller than the HELLO
        // labels, hence the lower limit.
        Assert.True(CountBright(shot, box, new Rect(-300, 200, 600, 100)) > 50, $"no label drawn ({run})");
        Assert.DoesNotContain(test.Log.Lines, e => e.Contains("Test/"));
        return stats.Frames[^1].TextureSwitches ?? -1;
    }
}
