/*
 * Checks the PictureSizes cache, which keeps picture dimensions between runs. The tests write
 * small SVG files, read their size through AssetStore and compare it with lines of the cache file.
 * Load and Save are static and SizeOf builds a new store each time, so kept sizes reach a store
 * through PictureSizes itself.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Raylib.Textures;
using Engine.Tests.Storage;

namespace Engine.Tests.Textures;

public sealed class PictureSizesTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string Svg(string name, int width, int height) =>
        _folder.Write($"assets/{name}.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"1\" height=\"1\"/></svg>");

    /// <summary>
    /// Builds a cache line: byte length, UTC write time in ticks, width, height and path, split by
    /// tabs. It must match what Save writes, since whole lines are compared.
    /// </summary>
    static string Line(string file, int width, int height, DateTime? written = null) =>
        $"{new FileInfo(file).Length}\t{(written ?? File.GetLastWriteTimeUtc(file)).Ticks}\t{width}\t{height}\t{file}";

    (int, int) SizeOf(string name)
    {
        var sprite = new AssetStore(Path.Combine(_folder.Path, "assets"), new MemoryLog()).LoadSprite(name)!;
        return (sprite.Width, sprite.Height);
    }

    [Fact]
    public void A_kept_size_stands_for_a_picture_unchanged_since_and_a_changed_one_is_read_again()
    {
        var unchanged = Svg("unchanged", 10, 20);
        var edited = Svg("edited", 30, 40);
        // Sizes no file has, so that a size read from the file shows.
        var kept = _folder.Write("sizes", string.Join("\n",
            Line(unchanged, 111, 222),
            Line(edited, 333, 444, File.GetLastWriteTimeUtc(edited).AddMinutes(-5)),
            "not\ta\tline",
            "12\tx\t1\t1\t/nowhere.svg"));

        // Load must skip the two malformed lines without failing. The entry for "edited" is
        // stamped five minutes before the file's real write time, so its 333 by 444 is dropped.
        PictureSizes.Load(kept);

        Assert.Equal((111, 222), SizeOf("unchanged"));
        Assert.Equal((30, 40), SizeOf("edited"));
    }

    [Fact]
    public void The_sizes_read_are_kept_for_the_next_run_and_a_cache_that_cannot_be_written_is_no_failure()
    {
        var picture = Svg("read", 50, 60);
        Assert.Equal((50, 60), SizeOf("read"));

        var kept = Path.Combine(_folder.Path, "cache", "sizes");
        PictureSizes.Save(kept);
        Assert.Contains(Line(picture, 50, 60), File.ReadAllLines(kept));

        // "a file" is a regular file, so no directory can be made there; Save must return without
        // throwing.
        PictureSizes.Save(Path.Combine(_folder.Write("a file", ""), "sizes"));
    }
}
