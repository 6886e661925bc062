/*
 * Checks the reader of a font's character map against tiny fonts built in memory. Format4 and
 * Format12 encode one map each, Subtable tags it with its platform and encoding, and Font wraps
 * the tagged maps in a table directory. FontCmap.Read then has to return the expected glyphs or
 * refuse the bytes with a telling message. All numbers in these fonts are big-endian, and the
 * offsets and lengths must agree with the order in which the parts are appended.
 */
using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.Tests.Fonts;

public class FontCmapTests
{
    // Segments of a format 4 subtable: (start, end, idDelta, glyph ids read through idRangeOffset or null).
    static readonly (int Start, int End, int Delta, int[]? Glyphs)[] Segments =
    [
        (0x41, 0x43, 10 - 0x41, null),          // A B C -> 10 11 12
        (0x3042, 0x3044, 0, [20, 0, 22]),       // あ -> 20, U+3043 unmapped, い -> 22
        (0x30A2, 0x30A2, 5, [30]),              // ア -> 30 + 5 through the glyph array
        (0xFF01, 0xFF01, 0x10000 - 0xFF01 + 7, null), // ！ -> 7 as the delta wraps past 0xFFFF
        (0xFFFF, 0xFFFF, 1, null),
    ];

    /// <summary>
    /// 'C' gives 0x43 + 10 - 0x41 = 12, and 'ア' gives 30 + 5 = 35. Code points that end at glyph 0
    /// count as unmapped and stay out of CodePoints: U+3043 by its array entry, and U+FFFF because
    /// its delta of 1 wraps to 0.
    /// </summary>
    [Fact]
    public void Format_4_maps_delta_segments_glyph_arrays_and_wrapping_deltas()
    {
        var cmap = FontCmap.Read(Font(Subtable(3, 1, Format4(Segments))));

        Assert.Equal([0x41, 0x42, 0x43, 0x3042, 0x3044, 0x30A2, 0xFF01], cmap.CodePoints);
        Assert.Equal(12, cmap.GlyphIndex('C'));
        Assert.Equal(22, cmap.GlyphIndex('い'));
        Assert.Equal(35, cmap.GlyphIndex('ア'));
        Assert.Equal(7, cmap.GlyphIndex('！'));
        Assert.False(cmap.Contains(0x3043));
        Assert.Equal(0, cmap.GlyphIndex('Z'));
    }

    /// <summary>
    /// Both format 4 maps hold U+0061, which must be absent from the result: the maps are not
    /// merged. In format 12 the glyph number is that of the group's start, so 'B' gives 3 + 1 = 4.
    /// </summary>
    [Fact]
    public void A_format_12_map_wins_over_the_format_4_one_and_reaches_past_the_basic_plane()
    {
        var groups = new[] { (0x41, 0x42, 3), (0x20B9F, 0x20B9F, 9) }; // 𠮟
        var cmap = FontCmap.Read(Font(
            Subtable(1, 0, Format4([(0x61, 0x61, 1, null), (0xFFFF, 0xFFFF, 1, null)])),
            Subtable(3, 1, Format4([(0x61, 0x61, 1, null), (0xFFFF, 0xFFFF, 1, null)])),
            Subtable(3, 10, Format12(groups))));

        Assert.Equal([0x41, 0x42, 0x20B9F], cmap.CodePoints);
        Assert.Equal(4, cmap.GlyphIndex('B'));
        Assert.Equal(9, cmap.GlyphIndex(0x20B9F));
    }

    /// <summary>
    /// Each row gives a label, the bytes and a part of the expected message. Font() without
    /// arguments yields a valid header with no tables at all.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFonts => new()
    {
        { "collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12], ".ttc" },
        { "not a font", [.. "PK\u0003\u0004 not a font at all"u8], "not a TrueType or OpenType" },
        { "cut short", [0, 1, 0, 0], "too short" },
        { "no cmap", Font(), "no 'cmap' table" },
        { "only a Macintosh map", Font(Subtable(1, 0, Format4([(0x61, 0x61, 1, null), (0xFFFF, 0xFFFF, 1, null)]))), "no Unicode character map" },
        { "truncated subtable", Truncated(Font(Subtable(3, 1, Format4(Segments))), 20), "cut short" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void Files_that_are_not_a_single_font_with_a_Unicode_map_are_refused(string name, byte[] data, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontCmap.Read(data));
        // The label serves to tell the rows apart when one fails.
        Assert.True(error.Message.Contains(message), $"{name}: {error.Message}");
    }

    [Fact]
    public void Reading_from_a_path_names_the_file_in_the_error()
    {
        var path = Path.Combine(Path.GetTempPath(), $"cmap-{Guid.NewGuid():N}.ttf");
        // This font has no 'cmap' table, so reading it must fail; the error then has to start with
        // the path.
        File.WriteAllBytes(path, Font());
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => FontCmap.Read(path));
            Assert.StartsWith(path, error.Message);
        }
        finally { File.Delete(path); }
    }

    static byte[] Truncated(byte[] font, int drop)
    {
        // Shrinks the cmap table's length in the directory as well, so only the subtable is short.
        var copy = font[..^drop];
        // The length field sits 12 bytes into the first directory record, which follows the
        // 12-byte header; the table itself starts at 28. Segments make a font of 104 bytes, so
        // dropping 20 leaves 84 and a table length of 56, while the subtable still claims its full
        // 64 bytes.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 12), (uint)(copy.Length - 28));
        return copy;
    }

    static (int Platform, int Encoding, byte[] Table) Subtable(int platform, int encoding, byte[] table) =>
        (platform, encoding, table);

    static byte[] Format4((int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        int n = segments.Length;
        var arrays = new List<int>();
        var rangeOffsets = new int[n];
        for (int s = 0; s < n; s++)
        {
            // A range offset of 0 tells the reader to compute the glyph as code point plus delta.
            if (segments[s].Glyphs is not { } ids) continue;
            // From this segment's idRangeOffset entry to its first glyph id.
            rangeOffsets[s] = 2 * (n - s) + 2 * arrays.Count;
            // Appended after the offset is taken, since that offset counts the ids already stored.
            // In Segments the second entry gets 2 * 4 + 0 = 8 and the third 2 * 3 + 2 * 3 = 12.
            arrays.AddRange(ids);
        }
        // Format, length (filled in below), language, twice the segment count and three search
        // fields left at 0.
        var words = new List<int> { 4, 0, 0, 2 * n, 0, 0, 0 };
        words.AddRange(segments.Select(s => s.End));
        // The format requires one padding word between the end codes and the start codes.
        words.Add(0);
        words.AddRange(segments.Select(s => s.Start));
        // Negative deltas are stored modulo 65536: 10 - 0x41 = -55 becomes 0xFFC9.
        words.AddRange(segments.Select(s => s.Delta & 0xFFFF));
        words.AddRange(rangeOffsets);
        words.AddRange(arrays);
        // The length is in bytes and known only now; Segments give 32 words, hence 64.
        words[1] = 2 * words.Count;
        return Words(words);
    }

    /// <summary>
    /// A 16-byte header is followed by 12 bytes per group: start, end and first glyph. The reserved
    /// and language fields stay 0.
    /// </summary>
    static byte[] Format12((int Start, int End, int Glyph)[] groups)
    {
        var data = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(data, 12);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)data.Length);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16 + 12 * g), (uint)groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(20 + 12 * g), (uint)groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(24 + 12 * g), (uint)groups[g].Glyph);
        }
        return data;
    }

    // A font whose only table is 'cmap' (or none at all), which is all the reader looks at.
    static byte[] Font(params (int Platform, int Encoding, byte[] Table)[] subtables)
    {
        var cmap = new List<byte>(Words([0, subtables.Length]));
        // Offsets count from the start of the cmap table, so the first subtable follows the 4-byte
        // header and the 8-byte records: with three subtables, at 28.
        int offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, table) in subtables)
        {
            cmap.AddRange(Words([platform, encoding, offset >> 16, offset & 0xFFFF]));
            offset += table.Length;
        }
        // Must run in the same order as the records above, or their offsets would point at the
        // wrong subtable.
        foreach (var sub in subtables) cmap.AddRange(sub.Table);

        int tables = subtables.Length == 0 ? 0 : 1;
        var font = new List<byte>(Words([1, 0, tables, 0, 0, 0]));
        if (tables == 1)
        {
            font.AddRange("cmap"u8.ToArray());
            // Checksum 0, offset 28 (12-byte header plus this 16-byte record) and the length. The
            // length has just its low word written, so the table must stay below 65536 bytes.
            font.AddRange(Words([0, 0, 0, 28, 0, cmap.Count]));
            font.AddRange(cmap);
        }
        return [.. font];
    }

    /// <summary>
    /// Keeps the low 16 bits of each number, high byte first; larger values have to be split by the
    /// caller.
    /// </summary>
    static byte[] Words(IEnumerable<int> words) =>
        words.SelectMany(w => new[] { (byte)(w >> 8), (byte)w }).ToArray();
}
