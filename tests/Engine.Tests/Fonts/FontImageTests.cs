/*
 * Builds glyph atlases from the game's own font and checks when they come from the disk cache
 * instead of being made anew. Each test works in its own temporary folder, calls FontImage.Build
 * with a FontCache on that folder and reads FromCache to see which way was taken. The tests also
 * change, age or damage the .atlas files directly, so they depend on that file extension and on
 * the files' write times.
 */
using Engine.Raylib.Fonts;

namespace Engine.Tests.Fonts;

public sealed class FontImageTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, as xUnit creates an instance per case; Dispose removes it
    /// with everything inside.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("slip-away-font-cache-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string GameFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SlipAway.slnx")))
                return Path.Combine(dir.FullName, "assets", "Fonts", "GameFont.ttf");
        throw new DirectoryNotFoundException("SlipAway.slnx not found above the test binaries; run the tests inside the repository.");
    }

    /// <summary>
    /// Split into runes and not chars, because the last character lies outside the basic plane and
    /// would otherwise become two surrogates. The font has no glyph for it, which gives the tests
    /// an entry in Missing.
    /// </summary>
    static readonly int[] Texts = [.. "こっそり帰ろう入手\U0001F47B".EnumerateRunes().Select(r => r.Value)];

    /// <summary>
    /// Compares glyph metrics, rectangles and missing code points; the pixels are not compared.
    /// </summary>
    static void AssertSameAtlas(FontImage expected, FontImage actual)
    {
        Assert.Equal(expected.Glyphs.Select(g => (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX)), actual.Glyphs.Select(g => (g.Value, g.OffsetX, g.OffsetY, g.AdvanceX)));
        Assert.Equal(expected.Recs, actual.Recs);
        Assert.Equal(expected.Missing, actual.Missing);
    }

    [Fact]
    public void A_second_build_reads_the_same_atlas_from_the_cache_and_other_code_points_get_their_own_entry()
    {
        var cache = new FontCache(_dir);
        using var first = FontImage.Build(GameFont(), Texts, cache);
        Assert.False(first.FromCache);
        Assert.Equal([0x1F47B], first.Missing);
        Assert.Contains(first.Glyphs, g => g.Value == 'こ');

        // Reversing the code points must still hit the cache, so the entry depends on which ones
        // are asked for and not on their order.
        using var second = FontImage.Build(GameFont(), Texts.Reverse(), cache);
        Assert.True(second.FromCache);
        AssertSameAtlas(first, second);

        using var other = FontImage.Build(GameFont(), [.. Texts, '帰' + 1], cache);
        Assert.False(other.FromCache);
        // One entry for the first build and one for the extra code point; the second build added
        // none.
        Assert.Equal(2, Directory.GetFiles(_dir, "*.atlas").Length);
    }

    [Fact]
    public void Storing_an_entry_removes_those_read_longest_ago_beyond_the_few_kept_and_keeps_one_just_read()
    {
        var cache = new FontCache(_dir);
        using var read = FontImage.Build(GameFont(), Texts, cache);
        var readEntry = Assert.Single(Directory.GetFiles(_dir, "*.atlas"));
        // Entries left by earlier texts, each an hour older than the one after it; the one read is the oldest of all.
        var stale = Enumerable.Range(0, FontCache.KeptEntries + 2).Select(i => Path.Combine(_dir, $"stale{i:00}-64.atlas")).ToList();
        for (var i = 0; i < stale.Count; i++)
        {
            File.WriteAllBytes(stale[i], [1, 2, 3]);
            // The write time falls with the index, so stale00 is the newest of them.
            File.SetLastWriteTimeUtc(stale[i], DateTime.UtcNow.AddHours(-i - 1));
        }
        // At 30 days old this entry would be the first to go, unless reading it renews its age.
        File.SetLastWriteTimeUtc(readEntry, DateTime.UtcNow.AddDays(-30));

        using var again = FontImage.Build(GameFont(), Texts, cache);
        // An extra code point forces a new entry to be stored, which is what triggers the removal.
        using var other = FontImage.Build(GameFont(), [.. Texts, '帰' + 1], cache);

        Assert.True(again.FromCache);
        var kept = Directory.GetFiles(_dir, "*.atlas").Select(Path.GetFileName).ToHashSet();
        Assert.Equal(FontCache.KeptEntries, kept.Count);
        Assert.Contains(Path.GetFileName(readEntry), kept);
        // The new entry and the one just read take two places, so the newest KeptEntries - 2 stale
        // files stay and the four oldest go.
        Assert.Equal(stale.Take(FontCache.KeptEntries - 2).Select(Path.GetFileName).Order(), kept.Where(n => n!.StartsWith("stale")).Order());
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("damaged picture")]
    public void A_damaged_cache_entry_is_ignored_and_written_anew(string damage)
    {
        var cache = new FontCache(_dir);
        using var fresh = FontImage.Build(GameFont(), Texts, cache);
        var entry = Assert.Single(Directory.GetFiles(_dir, "*.atlas"));
        var bytes = File.ReadAllBytes(entry);
        // The last case zeroes the final 200 bytes and keeps the length, so a check of the file
        // size alone would not notice it.
        File.WriteAllBytes(entry, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 3)],
            "garbage" => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))],
            _ => [.. bytes[..^200], .. new byte[200]],
        });

        using var rebuilt = FontImage.Build(GameFont(), Texts, cache);
        Assert.False(rebuilt.FromCache);
        AssertSameAtlas(fresh, rebuilt);
        // Shows that the rebuild also replaced the damaged entry, as this build reads it back.
        using var again = FontImage.Build(GameFont(), Texts, cache);
        Assert.True(again.FromCache);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_with_its_name()
    {
        // Placed in the test's folder so that Dispose removes it too.
        var bad = Path.Combine(_dir, "NotAFont.ttf");
        File.WriteAllText(bad, "not a font");
        var error = Assert.Throws<InvalidDataException>(() => FontImage.Build(bad, Texts, new FontCache(_dir)));
        Assert.Contains("NotAFont.ttf", error.Message);
    }
}
