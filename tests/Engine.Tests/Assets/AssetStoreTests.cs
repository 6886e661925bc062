/*
 * Checks AssetStore against real files in a temporary folder: how paths resolve, which ending
 * wins, what is cached, how records are parsed, how pictures get their size and which paths are
 * refused. A test writes files under the root, loads them through the store, then looks at the
 * result and at the lines the store left in the in-memory log. xunit builds a new instance per
 * test, so folder, store and log start empty, and counts of log lines cover one test alone. The
 * nested record types are the targets the JSON files are read into.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Tests.Storage;

namespace Engine.Tests.Assets;

public sealed class AssetStoreTests : IDisposable
{
    /// <summary>
    /// Sits one level above the store's root, which lets a test put a file outside the root and ask
    /// for it.
    /// </summary>
    readonly TempFolder _parent = new();
    readonly string _root;
    readonly MemoryLog _log = new();
    readonly AssetStore _store;

    public AssetStoreTests()
    {
        _root = Path.Combine(_parent.Path, "assets");
        // The store is made before a test writes its files, so it has to look at the disk when
        // asked, not when constructed.
        _store = new AssetStore(_root, _log);
    }

    public void Dispose() => _parent.Dispose();

    /// <summary>
    /// The prefix must match the folder name joined onto the root in the constructor, or the store
    /// would not see the file.
    /// </summary>
    string Write(string relative, string text) => _parent.Write("assets/" + relative, text);

    /// <summary>
    /// The attributes go into the root tag as raw text, so a test can vary or leave out the ones
    /// that give the size.
    /// </summary>
    static string Svg(string attributes) => $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><rect width=\"1\" height=\"1\"/></svg>";

    /// <summary>
    /// Builds only the start of a PNG. Width goes at offset 16, after the 8-byte signature, 4-byte
    /// chunk length and 4-byte chunk type, and height follows at 20. No pixel data comes after, so
    /// a reader has to get the size from these bytes alone.
    /// </summary>
    static byte[] Png(int width, int height)
    {
        byte[] bytes = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        // PNG integers are big-endian: 720 is stored as 0, 0, 2, 208.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// Mixes fields with a property, and lower with upper case names, to cover how members are
    /// matched. The starting values show through where the JSON leaves a member out.
    /// </summary>
    public sealed class Stage
    {
        public string levelName = "";
        /// <summary>
        /// Starts at 7 rather than 0, so a member left alone by the reader can be told from one
        /// reset to its default.
        /// </summary>
        public int Number { get; set; } = 7;
        public Layer layer;
        public List<int> counts = [];
    }

    /// <summary>
    /// Back is 0 and Front is 1, so the JSON values "Front" and 1 mean the same, and an unset layer
    /// reads as Back.
    /// </summary>
    public enum Layer { Back, Front }

    /// <summary>
    /// Its JSON gives the picture and the part as path strings, which the store turns into loaded
    /// objects. Together with the chapter field of Part this makes a reference cycle possible.
    /// </summary>
    [Engine.Assets.Json.AssetRecord]
    public sealed class Chapter
    {
        public Sprite? picture;
        public Color tint;
        public System.Numerics.Vector2 position;
        public Part? part;
    }

    [Engine.Assets.Json.AssetRecord]
    public sealed class Part
    {
        public Chapter? chapter;
        public Sprite? picture;
    }

    /// <summary>
    /// Backslashes, a leading "./" and doubled slashes are evened out before the lookup, and a path
    /// that already has its ending is taken as it is. With both pic3.svg and pic3.png present, the
    /// .svg wins.
    /// </summary>
    [Theory]
    [InlineData("LevelDatas/stage01", "LevelDatas/stage01.json")]
    [InlineData("Localize/menuBtn_jp", "Localize/menuBtn_jp.svg")]
    [InlineData("Sound/s_get", "Sound/s_get.sfx")]
    [InlineData("CSV/hint_en", "CSV/hint_en.csv")]
    [InlineData("Picture/pic3", "Picture/pic3.svg")]
    [InlineData("Item/m06_100yen_pop", "Item/m06_100yen_pop.svg")]
    [InlineData("cl,go/cl1", "cl,go/cl1.png")]
    [InlineData("Item\\m06_100yen_pop", "Item/m06_100yen_pop.svg")]
    [InlineData("./Picture//pic3", "Picture/pic3.svg")]
    [InlineData("Fonts/main.ttf", "Fonts/main.ttf")]
    public void Asset_paths_map_to_files_whatever_their_ending(string path, string expected)
    {
        // The files are all written for each case, so a match has to be picked from among the
        // others. Their content is just "x", since resolving goes by name.
        foreach (var file in new[]
                 {
                     "LevelDatas/stage01.json", "Localize/menuBtn_jp.svg", "Sound/s_get.sfx", "CSV/hint_en.csv",
                     "Picture/pic3.svg", "Picture/pic3.png", "Item/m06_100yen_pop.svg", "cl,go/cl1.png", "Fonts/main.ttf",
                 })
            Write(file, "x");

        Assert.Equal(Path.Combine(_root, expected), _store.ResolveFile(path));
    }

    /// <summary>
    /// Five files share the name, and the kind asked for decides: sprites take .svg over .png,
    /// texts take .txt, records .json and fonts .ttf. ResolveFile is told no kind and settles on
    /// .json here.
    /// </summary>
    [Fact]
    public void Each_kind_prefers_its_own_endings_when_several_files_share_a_name()
    {
        Write("Mixed/thing.png", "");
        _parent.Write("assets/Mixed/thing.svg", Svg("width=\"10\" height=\"20\""));
        Write("Mixed/thing.txt", "words");
        Write("Mixed/thing.json", "{ \"levelName\": \"a\" }");
        Write("Mixed/thing.ttf", "");

        Assert.EndsWith("thing.svg", _store.LoadSprite("Mixed/thing")!.File);
        Assert.Equal("words", _store.LoadText("Mixed/thing")!.Text);
        Assert.Equal("a", _store.LoadRecord<Stage>("Mixed/thing")!.levelName);
        Assert.EndsWith("thing.ttf", _store.LoadFont("Mixed/thing")!.File);
        Assert.EndsWith("thing.json", _store.ResolveFile("Mixed/thing"));
    }

    [Fact]
    public void The_same_path_yields_the_same_instance_and_a_missing_one_is_logged_once()
    {
        Write("Item/key.svg", Svg("width=\"4\" height=\"4\""));
        Write("CSV/hint_jp.txt", "a;b");
        Write("LevelDatas/stage01.json", "{}");

        // Both spellings must reach one cache entry, so the key has to be the evened-out path and
        // not the text passed in.
        Assert.Same(_store.LoadSprite("Item/key"), _store.LoadSprite("Item\\key"));
        Assert.Same(_store.LoadText("CSV/hint_jp"), _store.LoadText("CSV/hint_jp"));
        Assert.Same(_store.LoadRecord<Stage>("LevelDatas/stage01"), _store.LoadRecord<Stage>("LevelDatas/stage01"));
        // Assert.Same also passes for two nulls, so this shows that a record was really loaded.
        Assert.NotNull(_store.LoadRecord<Stage>("LevelDatas/stage01"));
        Assert.Empty(_log.Lines);

        Assert.Null(_store.LoadSprite("Item/nothing"));
        // The second miss must add no line, so the store has to remember failures as well as
        // successes.
        Assert.Null(_store.LoadSprite("Item/nothing"));
        Assert.False(_store.Exists("Item/nothing"));
        Assert.Single(_log.Lines, l => l.Contains("\"Item/nothing\""));
    }

    [Fact]
    public void Stores_handed_the_same_shared_records_parse_a_file_once_but_each_logs_its_own_problems_and_sees_an_edit()
    {
        Write("LevelDatas/good.json", """{ "levelName": "office" }""");
        Write("LevelDatas/broken.json", """{ "picture": "Item/missing" }""");
        var shared = new SharedRecords();
        var (firstLog, secondLog) = (new MemoryLog(), new MemoryLog());
        var first = new AssetStore(_root, firstLog, shared);
        var second = new AssetStore(_root, secondLog, shared);

        // Each store has its own cache, so one instance in both can only have come through the
        // shared records.
        Assert.Same(first.LoadRecord<Stage>("LevelDatas/good"), second.LoadRecord<Stage>("LevelDatas/good"));
        // A store not handed them parses its own.
        Assert.NotSame(first.LoadRecord<Stage>("LevelDatas/good"), _store.LoadRecord<Stage>("LevelDatas/good"));
        // A record whose reading logged a problem is not handed on, so the next game logs the problem too.
        Assert.NotSame(first.LoadRecord<Chapter>("LevelDatas/broken"), second.LoadRecord<Chapter>("LevelDatas/broken"));
        Assert.Single(firstLog.Lines, l => l.Contains("\"Item/missing\""));
        Assert.Single(secondLog.Lines, l => l.Contains("\"Item/missing\""));

        // The file changes after it was parsed and shared. A new store with an empty cache of its
        // own asks for it, so the shared copy must be recognised as out of date for "roof" to come
        // back.
        Write("LevelDatas/good.json", """{ "levelName": "roof" }""");
        Assert.Equal("roof", new AssetStore(_root, new MemoryLog(), shared).LoadRecord<Stage>("LevelDatas/good")!.levelName);
    }

    [Fact]
    public void A_record_reads_fields_and_properties_by_exact_name_with_enums_comments_and_trailing_commas()
    {
        Write("LevelDatas/stage01.json", """
            {
              // authored by hand
              "levelName": "office",
              "Number": 3,
              "layer": "Front",
              "counts": [1, 2,],
            }
            """);
        // Names match by exact case, so "LevelName" is passed over without a log line and
        // levelName stays empty. Number is absent and keeps its 7.
        Write("LevelDatas/stage02.json", """{ "layer": 1, "LevelName": "ignored" }""");

        var first = _store.LoadRecord<Stage>("LevelDatas/stage01")!;
        var second = _store.LoadRecord<Stage>("LevelDatas/stage02")!;

        Assert.Equal(("office", 3, Layer.Front), (first.levelName, first.Number, first.layer));
        Assert.Equal([1, 2], first.counts);
        Assert.Equal(("", 7, Layer.Front), (second.levelName, second.Number, second.layer));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Record a names b, and both name the same sprite, so the cached objects must turn up inside
    /// the records too. The loop and part files name each other.
    /// </summary>
    [Fact]
    public void A_record_names_sprites_and_other_records_by_path_and_a_cycle_is_refused()
    {
        Write("Item/key.svg", Svg("width=\"8\" height=\"8\""));
        Write("LevelDatas/a.json", """{ "picture": "Item/key", "part": "LevelDatas/b", "tint": "#ff000080", "position": [1, 2] }""");
        Write("LevelDatas/b.json", """{ "picture": "Item/key" }""");
        Write("LevelDatas/loop.json", """{ "part": "LevelDatas/part" }""");
        Write("LevelDatas/part.json", """{ "chapter": "LevelDatas/loop" }""");

        var a = _store.LoadRecord<Chapter>("LevelDatas/a")!;

        Assert.Same(_store.LoadSprite("Item/key"), a.picture);
        Assert.Same(a.picture, a.part!.picture);
        Assert.Same(_store.LoadRecord<Part>("LevelDatas/b"), a.part);
        // The last two digits of the tint are alpha: 0x80 is 128 of 255, about 0.502, hence the
        // rounding to one decimal before comparing with 0.5.
        Assert.Equal((1f, 0.5f, new System.Numerics.Vector2(1, 2)), (a.tint.R, MathF.Round(a.tint.A, 1), a.position));
        Assert.Empty(_log.Lines);

        // Loading goes from loop to part and back to loop. The outer two records survive, and only
        // the reference that would close the circle is left null.
        Assert.Null(_store.LoadRecord<Chapter>("LevelDatas/loop")!.part!.chapter);
        Assert.Single(_log.Lines, l => l.Contains("cycle"));
    }

    [Fact]
    public void Threads_loading_records_side_by_side_share_each_record_and_a_cycle_across_them_ends_in_one_refusal()
    {
        Write("Item/key.svg", Svg("width=\"8\" height=\"8\""));
        // Even chapters name p0 and odd ones p1, so four threads compete for each part and eight
        // for the one sprite.
        for (var i = 0; i < 8; i++) Write($"LevelDatas/c{i}.json", $$"""{ "picture": "Item/key", "part": "LevelDatas/p{{i % 2}}" }""");
        Write("LevelDatas/p0.json", """{ "picture": "Item/key" }""");
        Write("LevelDatas/p1.json", """{ "picture": "Item/key" }""");
        Write("LevelDatas/loop.json", """{ "part": "LevelDatas/part" }""");
        Write("LevelDatas/part.json", """{ "chapter": "LevelDatas/loop" }""");

        var chapters = new Chapter?[8];
        Part? part = null;
        Chapter? loop = null;
        // Must equal the number of threads: none gets past the barrier until all ten have arrived,
        // which makes their loads overlap.
        var start = new Barrier(10);
        var threads = Enumerable.Range(0, 10).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes to a slot or variable of its own, so the results need no lock and
            // are read only after the joins.
            if (i < 8) chapters[i] = _store.LoadRecord<Chapter>($"LevelDatas/c{i}");
            else if (i == 8) loop = _store.LoadRecord<Chapter>("LevelDatas/loop");
            else part = _store.LoadRecord<Part>("LevelDatas/part");
        })).ToList();
        threads.ForEach(t => t.Start());
        // One thread enters the cycle at loop and another at part, so each could end up waiting
        // for the other's record. The time limit turns such a deadlock into a failed test.
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(20)), "a load never finished"));

        for (var i = 0; i < 8; i++)
        {
            Assert.Same(_store.LoadRecord<Part>($"LevelDatas/p{i % 2}"), chapters[i]!.part);
            Assert.Same(_store.LoadSprite("Item/key"), chapters[i]!.picture);
        }
        // Which of the two references was refused depends on timing, so the test asks only that
        // later loads return the same objects and that one refusal was logged.
        Assert.Same(_store.LoadRecord<Chapter>("LevelDatas/loop"), loop);
        Assert.Same(_store.LoadRecord<Part>("LevelDatas/part"), part);
        Assert.Single(_log.Lines, l => l.Contains("cycle"));
    }

    /// <summary>
    /// Covers text that is cut off, an enum name that does not exist, and valid JSON whose whole
    /// content is null.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelName\": ", "stage01.json")]
    [InlineData("{ \"layer\": \"Sideways\" }", "stage01.json")]
    [InlineData("null", "holds null")]
    public void A_record_that_does_not_parse_is_null_with_one_line_naming_the_file(string json, string expected)
    {
        Write("LevelDatas/stage01.json", json);

        Assert.Null(_store.LoadRecord<Stage>("LevelDatas/stage01"));
        // Loading again must not repeat the error, because exactly one line is expected below.
        Assert.Null(_store.LoadRecord<Stage>("LevelDatas/stage01"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(expected, line);
        Assert.StartsWith("ERROR", line);
    }

    /// <summary>
    /// Units become pixels at 96 to the inch, so 0.5in is 48. Percentages give no size of their own
    /// and leave it to the view box. A missing height follows the view box's proportions: 200 * 50
    /// / 100 = 100.
    /// </summary>
    [Theory]
    [InlineData("width=\"120\" height=\"80\"", 120, 80)]
    [InlineData("width=\"120px\" height=\"0.5in\"", 120, 48)]
    [InlineData("viewBox=\"0 0 300 150\"", 300, 150)]
    [InlineData("width=\"100%\" height=\"100%\" viewBox=\"0,0,64,32\"", 64, 32)]
    [InlineData("width=\"200\" viewBox=\"0 0 100 50\"", 200, 100)]
    public void An_svg_sprite_takes_its_size_from_width_and_height_or_the_view_box(string attributes, int width, int height)
    {
        Write("Picture/pic3.svg", Svg(attributes));

        var sprite = _store.LoadSprite("Picture/pic3")!;

        Assert.Equal((width, height, "Picture/pic3"), (sprite.Width, sprite.Height, sprite.Path));
    }

    [Fact]
    public void A_png_sprite_takes_its_size_from_the_header()
    {
        _parent.Write("assets/cl,go/cl1.png", Png(720, 1280));

        var sprite = _store.LoadSprite("cl,go/cl1")!;

        Assert.Equal((720, 1280), (sprite.Width, sprite.Height));
    }

    /// <summary>
    /// The cases are a tag left open, a document type that declares an entity, a root that is not
    /// svg, an svg with no size at all, and a .png without the PNG signature.
    /// </summary>
    [Theory]
    [InlineData("Item/broken.svg", "<svg width=\"1\" height=\"1\"><g></svg>")]
    [InlineData("Item/broken.svg", "<!DOCTYPE svg [<!ENTITY x \"boom\">]><svg width=\"1\" height=\"1\">&x;</svg>")]
    [InlineData("Item/broken.svg", "<html width=\"1\" height=\"1\"/>")]
    [InlineData("Item/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>")]
    [InlineData("Item/broken.png", "GIF89a not a png at all")]
    public void A_picture_that_cannot_be_read_is_null_with_a_line_naming_the_file(string file, string content)
    {
        Write(file, content);

        Assert.Null(_store.LoadSprite("Item/broken"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(Path.Combine(_root, file), line);
    }

    /// <summary>
    /// Covers climbing out with either slash, rooted paths and a drive letter. The empty path and
    /// one holding a NUL character are refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Item/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    [InlineData("Item/\0key")]
    public void A_path_that_leaves_the_assets_folder_is_refused_and_logged(string path)
    {
        // This file really exists one level above the root, so "../secret" would find it if the
        // path were followed.
        _parent.Write("secret.txt", "outside");
        Write("Item/key.svg", Svg("width=\"1\" height=\"1\""));

        Assert.Null(_store.LoadText(path));
        Assert.Null(_store.LoadSprite(path));
        Assert.Null(_store.ResolveFile(path));
        // Three different calls with the same path still leave a single refusal in the log.
        Assert.Single(_log.Lines, l => l.StartsWith("ERROR") && l.Contains("refused"));
    }

    [Fact]
    public void A_sound_that_cannot_be_rendered_is_null_with_a_line_and_fonts_and_texts_load_plainly()
    {
        Write("Sound/s_get.sfx", "wave square\nfreq 880");
        Write("Fonts/main.otf", "");
        // The leading byte order mark must be gone from the loaded text, or the first field would
        // not equal "first".
        Write("CSV/hint_en.csv", "\uFEFFfirst;second\n");

        var clip = _store.LoadAudio("Sound/s_get");
        if (clip is null) Assert.Contains(_log.Lines, l => l.Contains("Sound \"Sound/s_get\""));

        var font = _store.LoadFont("Fonts/main")!;
        Assert.Equal(("Fonts/main", Path.Combine(_root, "Fonts/main.otf")), (font.Path, font.File));
        Assert.Equal("first;second\n", _store.LoadText("CSV/hint_en")!.Text);
    }

    /// <summary>
    /// A miss explains itself: for a .jpg it lists the endings a sprite may have, and for a name
    /// differing only in case it gives the spelling on disk.
    /// </summary>
    [Fact]
    public void A_file_of_the_wrong_kind_or_letter_case_is_named_in_the_missing_line()
    {
        Write("Item/photo.jpg", "");
        Write("Item/Key.svg", Svg("width=\"1\" height=\"1\""));

        Assert.Null(_store.LoadSprite("Item/photo"));
        Assert.Null(_store.LoadSprite("Item/key"));

        Assert.Contains(_log.Lines, l => l.Contains("photo.jpg") && l.Contains(".svg or .png"));
        Assert.Contains(_log.Lines, l => l.Contains("\"Item/Key\"") && l.Contains("case-sensitive"));
    }
}
