using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Core;
using Raylib_cs;
using SkiaSharp;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Fonts;

/// <summary>
/// A font's glyphs rasterised into one image with their metrics, for the code points the game's texts use:
/// the half of a font atlas that needs no window, so it can be made on any thread (or read from the
/// <see cref="FontCache"/>) while the window opens. The window's thread turns it into the atlas texture.
/// </summary>
public sealed unsafe class FontImage : IDisposable
{
    /// <summary>The pixel size glyphs are rendered at: large enough that the biggest titles stay crisp when scaled down.</summary>
    public const int LoadSize = 64;

    /// <summary>Pixels of space around each glyph in the atlas, so bilinear filtering never bleeds a neighbour in.</summary>
    const int GlyphPadding = 4;

    static ReadOnlySpan<byte> Magic => "SAFA"u8;
    /// <summary>More pixels than any glyph image the game makes; a header claiming more is damaged.</summary>
    const long MaxPixels = 8192L * 8192;
    const int HeaderInts = 7;
    const int GlyphBytes = 32;

    Image _image;

    FontImage(string file, Image image, GlyphInfo[] glyphs, Rectangle[] recs, int[] missing)
    {
        File = file;
        _image = image;
        Glyphs = glyphs;
        Recs = recs;
        Missing = missing;
    }

    /// <summary>The font file it was made from.</summary>
    public string File { get; }
    /// <summary>How many glyphs it holds.</summary>
    public int GlyphCount => Glyphs.Length;
    /// <summary>Whether it came from the font cache rather than being rasterised by this run.</summary>
    public bool FromCache { get; private init; }

    internal GlyphInfo[] Glyphs { get; }
    internal Rectangle[] Recs { get; }
    /// <summary>The code points asked for that the font has no glyph for.</summary>
    internal int[] Missing { get; }
    internal int Padding => GlyphPadding;
    internal int BaseSize => LoadSize;

    /// <summary>
    /// Rasterises the glyphs of <paramref name="file"/> (TrueType or OpenType) for the code points asked for
    /// plus printable ASCII, or reads them from <paramref name="cache"/> when it holds this font at this size
    /// with the same code points. A cache entry that cannot be read is ignored and written anew.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a usable font.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static FontImage Build(string file, IEnumerable<int> codepoints, FontCache? cache)
    {
        var wanted = new SortedSet<int>(codepoints);
        for (var c = 32; c < 127; c++) wanted.Add(c);
        wanted.RemoveWhere(c => c < 32 && c != '\t');
        var wantedList = wanted.ToArray();
        var bytes = System.IO.File.ReadAllBytes(file);
        var entry = cache?.PathFor(bytes, wantedList, LoadSize);
        if (entry != null && TryRead(file, entry, wantedList) is { } cached)
        {
            FontCache.Touch(entry);
            return cached;
        }

        var built = Rasterise(file, bytes, wantedList);
        if (entry != null)
        {
            try
            {
                cache!.Store(entry, built.Encode());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only cache only costs the next start the rasterising again.
            }
        }
        return built;
    }

    static FontImage Rasterise(string file, byte[] bytes, int[] wanted)
    {
        var present = new List<int>(wanted.Length);
        var missing = new List<int>();
        using (var data = SKData.CreateCopy(bytes))
        using (var typeface = SKTypeface.FromData(data))
        {
            if (typeface == null) throw new InvalidDataException($"'{file}' is not a TrueType or OpenType font; replace it with the game's font file.");
            using var probe = new SKFont(typeface);
            foreach (var c in wanted)
                if (probe.ContainsGlyph(c)) present.Add(c);
                else missing.Add(c);
        }
        var codes = present.ToArray();
        if (codes.Length == 0) throw new InvalidDataException($"'{file}' has none of the characters the game's texts use; use a font that covers them.");

        GlyphInfo* native;
        fixed (byte* data = bytes)
        fixed (int* cps = codes)
            native = Rl.LoadFontData(data, bytes.Length, LoadSize, cps, codes.Length, FontType.Default);
        if (native == null)
            throw new InvalidDataException($"'{file}' could not be loaded as a font; check that the file is a complete TrueType or OpenType font.");
        Rectangle* nativeRecs = null;
        var image = Rl.GenImageFontAtlas(native, &nativeRecs, codes.Length, LoadSize, GlyphPadding, 0);
        var glyphs = new GlyphInfo[codes.Length];
        var recs = new Rectangle[codes.Length];
        for (var i = 0; i < codes.Length; i++)
        {
            glyphs[i] = native[i] with { Image = default };
            recs[i] = nativeRecs[i];
        }
        Rl.UnloadFontData(native, codes.Length);
        Rl.MemFree(nativeRecs);
        if (image.Data == null)
            throw new InvalidDataException($"'{file}' could not be laid out into a glyph atlas; check that the file is a complete TrueType or OpenType font.");
        return new FontImage(file, image, glyphs, recs, [.. missing]);
    }

    /// <summary>The cache entry: a header, the glyph table, the code points the font lacks, then the atlas's pixels deflated.</summary>
    /// <remarks>Deflated raw rather than PNG: the image is mostly empty, and inflating it takes a fraction of a PNG decode, on the way to the first frame.</remarks>
    byte[] Encode()
    {
        var pixels = new ReadOnlySpan<byte>(_image.Data, Rl.GetPixelDataSize(_image.Width, _image.Height, _image.Format));
        using var deflated = new MemoryStream();
        using (var zlib = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(pixels);
        var packed = deflated.GetBuffer().AsSpan(0, (int)deflated.Length);
        var length = Magic.Length + 4 * HeaderInts + GlyphBytes * Glyphs.Length + 4 * Missing.Length + 4 + packed.Length;
        var entry = new byte[length];
        var w = new SpanWriter(entry);
        w.Bytes(Magic);
        w.Int(LoadSize);
        w.Int(GlyphPadding);
        w.Int(Glyphs.Length);
        w.Int(Missing.Length);
        w.Int(_image.Width);
        w.Int(_image.Height);
        w.Int((int)_image.Format);
        for (var i = 0; i < Glyphs.Length; i++)
        {
            w.Int(Glyphs[i].Value);
            w.Int(Glyphs[i].OffsetX);
            w.Int(Glyphs[i].OffsetY);
            w.Int(Glyphs[i].AdvanceX);
            w.Float(Recs[i].X);
            w.Float(Recs[i].Y);
            w.Float(Recs[i].Width);
            w.Float(Recs[i].Height);
        }
        foreach (var c in Missing) w.Int(c);
        w.Int(packed.Length);
        w.Bytes(packed);
        return entry;
    }

    /// <summary>The cached atlas, or null when the entry is missing, damaged or was made for other code points.</summary>
    static FontImage? TryRead(string file, string entry, int[] wanted)
    {
        byte[] bytes;
        try
        {
            if (!System.IO.File.Exists(entry)) return null;
            bytes = System.IO.File.ReadAllBytes(entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var r = new SpanReader(bytes);
        if (!r.Bytes(Magic.Length).SequenceEqual(Magic)) return null;
        if (r.Int() != LoadSize || r.Int() != GlyphPadding) return null;
        int count = r.Int(), missingCount = r.Int(), width = r.Int(), height = r.Int(), format = r.Int();
        if (count <= 0 || missingCount < 0 || count + missingCount != wanted.Length || width <= 0 || height <= 0) return null;
        if (r.Remaining < (long)count * GlyphBytes + 4L * missingCount + 4) return null;

        var glyphs = new GlyphInfo[count];
        var recs = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            glyphs[i] = new GlyphInfo { Value = r.Int(), OffsetX = r.Int(), OffsetY = r.Int(), AdvanceX = r.Int() };
            recs[i] = new Rectangle(r.Float(), r.Float(), r.Float(), r.Float());
            var rect = recs[i];
            if (!(rect.X >= 0 && rect.Y >= 0 && rect.Width >= 0 && rect.Height >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height)) return null;
        }
        var missing = new int[missingCount];
        for (var i = 0; i < missingCount; i++) missing[i] = r.Int();
        if (!SameCodepoints(glyphs, missing, wanted)) return null;

        var packedSize = r.Int();
        if (packedSize <= 0 || packedSize != r.Remaining) return null;
        if (!Enum.IsDefined((PixelFormat)format) || format >= (int)PixelFormat.CompressedDxt1Rgb || (long)width * height > MaxPixels) return null;
        var size = Rl.GetPixelDataSize(width, height, (PixelFormat)format);
        var data = (byte*)Rl.MemAlloc((uint)size);
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(bytes, bytes.Length - packedSize, packedSize), CompressionMode.Decompress);
            zlib.ReadExactly(new Span<byte>(data, size));
            if (zlib.ReadByte() != -1) throw new InvalidDataException("more pixels than the header says");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Rl.MemFree(data);
            return null;
        }
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)format };
        return new FontImage(file, image, glyphs, recs, missing) { FromCache = true };
    }

    /// <summary>Whether the glyphs and the missing code points together are exactly the ones asked for.</summary>
    static bool SameCodepoints(GlyphInfo[] glyphs, int[] missing, int[] wanted)
    {
        var all = new int[glyphs.Length + missing.Length];
        for (var i = 0; i < glyphs.Length; i++) all[i] = glyphs[i].Value;
        missing.CopyTo(all, glyphs.Length);
        Array.Sort(all);
        return all.AsSpan().SequenceEqual(wanted);
    }

    /// <summary>Hands the glyph image over to the caller, who unloads it.</summary>
    internal Image TakePixels()
    {
        if (_image.Data == null) throw new ObjectDisposedException(nameof(FontImage), "This font image was already handed over or disposed; build it again.");
        var image = _image;
        _image = default;
        return image;
    }

    public void Dispose()
    {
        if (_image.Data == null) return;
        Rl.UnloadImage(_image);
        _image = default;
    }

    ref struct SpanWriter(Span<byte> buffer)
    {
        readonly Span<byte> _buffer = buffer;
        int _at;

        public void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(_buffer[_at..], v); _at += 4; }
        public void Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(_buffer[_at..], v); _at += 4; }
        public void Bytes(ReadOnlySpan<byte> v) { v.CopyTo(_buffer[_at..]); _at += v.Length; }
    }

    ref struct SpanReader(ReadOnlySpan<byte> buffer)
    {
        readonly ReadOnlySpan<byte> _buffer = buffer;
        int _at;

        public readonly int Remaining => _buffer.Length - _at;
        public readonly ReadOnlySpan<byte> Rest => _buffer[_at..];

        /// <summary>The next 4-byte integer, or -1 past the end, which every check above refuses.</summary>
        public int Int()
        {
            if (Remaining < 4) { _at = _buffer.Length; return -1; }
            var v = BinaryPrimitives.ReadInt32LittleEndian(_buffer[_at..]);
            _at += 4;
            return v;
        }

        public float Float()
        {
            if (Remaining < 4) { _at = _buffer.Length; return float.NaN; }
            var v = BinaryPrimitives.ReadSingleLittleEndian(_buffer[_at..]);
            _at += 4;
            return v;
        }

        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (Remaining < n) { _at = _buffer.Length; return []; }
            var v = _buffer.Slice(_at, n);
            _at += n;
            return v;
        }
    }
}
