/*
 * Parses a font's 'cmap' table once into a dictionary from code point to glyph index, which then
 * answers every lookup without the font bytes. The path overload of Read loads the file and hands
 * its bytes to the span overload, which finds the table, ranks its subtables and lets one format
 * reader fill the dictionary. Only the best subtable is read; subtables are not merged. Structural
 * damage that the checks find surfaces as InvalidDataException, and the finished map is not
 * changed afterwards.
 */
using System.Buffers.Binary;

namespace Engine.Assets;

/// <summary>The Unicode character map of a TrueType or OpenType font: which code points have a glyph.</summary>
/// <remarks>Reads the 'cmap' subtables of format 4 (Basic Multilingual Plane) and 12 (all planes).</remarks>
public sealed class FontCmap
{
    /// <summary>
    /// Holds no entry for glyph 0, since both format readers drop it; Contains can therefore test
    /// the key alone, and GlyphIndex gets 0 for an absent key.
    /// </summary>
    readonly Dictionary<int, int> glyphs;

    FontCmap(Dictionary<int, int> glyphs) => this.glyphs = glyphs;

    /// <summary>The code points that map to a real glyph, in order.</summary>
    public IReadOnlyList<int> CodePoints => glyphs.Keys.Order().ToList();

    /// <summary>Whether the font has a glyph for <paramref name="codePoint"/>.</summary>
    public bool Contains(int codePoint) => glyphs.ContainsKey(codePoint);

    /// <summary>The glyph index of <paramref name="codePoint"/>, or 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codePoint) => glyphs.GetValueOrDefault(codePoint);

    /// <summary>Reads the character map of the font file at <paramref name="path"/>.</summary>
    public static FontCmap Read(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            // Adds the path, which the span overload does not know, and keeps the first exception
            // as the inner one. Errors from reading the file itself pass through unchanged.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Reads the character map of a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The data is not a single TrueType/OpenType font with a Unicode cmap.</exception>
    public static FontCmap Read(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        if (cmap.Length < 4)
            throw Bad("the 'cmap' table is cut short; rebuild the font file.");

        int count = U16(cmap, 2);
        // Rank 0 means unusable, so starting at 0 with a strict comparison below rejects such
        // subtables and keeps the first of two with equal rank.
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + 8 * i;
            if (record + 8 > cmap.Length)
                throw Bad("the 'cmap' table is cut short; rebuild the font file.");
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = checked((int)U32(cmap, record + 4));
            // A record pointing outside the table is passed over, so another usable subtable can
            // still be chosen.
            if (offset + 2 > cmap.Length) continue;
            int rank = Rank(platform, encoding, U16(cmap, offset));
            if (rank > bestRank) (best, bestRank) = (offset, rank);
        }
        if (best < 0)
            throw Bad("the font has no Unicode character map of format 4 or 12; subset it with a Unicode cmap.");

        var glyphs = new Dictionary<int, int>();
        // The slice starts at the subtable but runs to the end of the whole 'cmap' table, so the
        // readers' length checks are against that end, not the subtable's own length field.
        if (U16(cmap, best) == 12) ReadFormat12(cmap[best..], glyphs);
        else ReadFormat4(cmap[best..], glyphs);
        return new FontCmap(glyphs);
    }

    // A full-repertoire (format 12) Unicode map beats a BMP-only one; other encodings do not count.
    static int Rank(int platform, int encoding, int format)
    {
        // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the Basic
        // Multilingual Plane and 10 the full repertoire.
        bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        if (!unicode) return 0;
        return format switch { 12 => 2, 4 => 1, _ => 0 };
    }

    static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12)
            throw Bad("too short to be a font file.");
        uint version = U32(font, 0);
        // Tested ahead of the general version check so that a collection gets its own advice.
        if (version == Tag("ttcf"))
            throw Bad("this is a font collection (.ttc); subset one face into a .ttf or .otf.");
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw Bad("not a TrueType or OpenType font file.");

        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (record + 16 > font.Length)
                throw Bad("the table directory is cut short; rebuild the font file.");
            if (U32(font, record) != Tag(tag)) continue;
            // Held as long because two 32-bit values can add up to more than 32 bits. Once the sum
            // is known to fit in the span, both casts to int below are lossless.
            long offset = U32(font, record + 8), length = U32(font, record + 12);
            if (offset + length > font.Length)
                throw Bad($"the '{tag}' table runs past the end of the file; rebuild the font file.");
            return font.Slice((int)offset, (int)length);
        }
        throw Bad($"the font has no '{tag}' table.");
    }

    static void ReadFormat4(ReadOnlySpan<byte> table, Dictionary<int, int> glyphs)
    {
        if (table.Length < 14)
            throw Bad("a format 4 'cmap' subtable is cut short; rebuild the font file.");
        int segments = U16(table, 6) / 2;
        // Four parallel arrays of 16-bit values follow the 14-byte header, with two padding bytes
        // after the first. With 2 segments they start at 14, 20, 24 and 28, and the table needs at
        // least 32 bytes.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        if (ranges + 2 * segments > table.Length)
            throw Bad("a format 4 'cmap' subtable is cut short; rebuild the font file.");

        for (int s = 0; s < segments; s++)
        {
            int end = U16(table, ends + 2 * s), start = U16(table, starts + 2 * s);
            int delta = U16(table, deltas + 2 * s), rangeOffset = U16(table, ranges + 2 * s);
            // Stops before 0xFFFF, which the format's closing segment uses as an end marker. A
            // segment whose start lies above its end adds nothing.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask makes the unsigned delta act as a signed one: 0x41 with delta
                    // 0xFFE0 gives 0x10021, masked to 0x21, which is 32 lower.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the idRangeOffset entry itself into the glyph index array.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    if (at + 2 > table.Length) continue;
                    glyph = U16(table, at);
                    // Zero in the array already means no glyph, so the delta must not turn it into
                    // a real index.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphs[c] = glyph;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> table, Dictionary<int, int> glyphs)
    {
        if (table.Length < 16)
            throw Bad("a format 12 'cmap' subtable is cut short; rebuild the font file.");
        // Long keeps 12 * groups from overflowing for any 32-bit count; after the length check the
        // int offsets in the loop fit too.
        long groups = U32(table, 12);
        if (16 + 12 * groups > table.Length)
            throw Bad("a format 12 'cmap' subtable is cut short; rebuild the font file.");

        for (int g = 0; g < groups; g++)
        {
            int at = 16 + 12 * g;
            long start = U32(table, at), end = U32(table, at + 4), glyph = U32(table, at + 8);
            if (end > 0x10FFFF || start > end)
                throw Bad($"a format 12 'cmap' group has the bad range {start:X}..{end:X}; rebuild the font file.");
            // Glyph indices rise along with the code points: a group 0x1F600..0x1F602 starting at
            // glyph 50 gives 50, 51 and 52.
            for (long c = start; c <= end; c++, glyph++)
                if (glyph != 0) glyphs[(int)c] = (int)glyph;
        }
    }

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    /// <summary>
    /// Packs four characters in big-endian order to compare directly with U32: "cmap" becomes
    /// 0x636D6170.
    /// </summary>
    static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
    static InvalidDataException Bad(string message) => new(message);
}
