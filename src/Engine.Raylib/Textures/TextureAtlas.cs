using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>
/// Packs pictures and glyphs into shared pages so that a frame of many sprites and texts draws from few
/// textures; a picture too large for a page, or one that comes when all <see cref="MaxPages"/> pages are
/// full, gets a texture of its own.
/// </summary>
/// <remarks>
/// Each picture is surrounded by <see cref="Padding"/> pixels that repeat its edge, so bilinear sampling
/// at the border never picks up a neighbour. Every page starts with a small white block that colour
/// rectangles sample, which keeps them in the same draw call as the sprites around them. A page left behind
/// is emptied (<see cref="Empty"/>) and filled again; one still empty once a scene has all its pictures is
/// given back (<see cref="FreeBlankPages"/>), so memory follows the pages the current scene needs rather
/// than the most any scene visited needed.
/// </remarks>
internal sealed unsafe class TextureAtlas(int pageSize = 2048, int maxPages = TextureAtlas.DefaultMaxPages) : IDisposable
{
    public const int Padding = 2;
    /// <summary>128 MiB of pages, so a scene that needs more shows up in the log rather than in the memory.</summary>
    public const int DefaultMaxPages = 8;
    const int WhiteSize = 4;

    readonly List<AtlasPage> _pages = [];
    readonly List<Texture2D> _single = [];
    /// <summary>Under the large-object threshold, and eight rows of the widest block a 2048 page takes.</summary>
    const int StripBytes = 64 * 1024;
    readonly byte[] _scratch = new byte[Math.Max(StripBytes, pageSize * 4)];
    byte[] _glyphBlock = [];
    bool _fillInOrder;
    AtlasPage? _lastFilled;

    public int PageSize => pageSize;
    public int MaxPages => maxPages;
    public int PageCount => _pages.Count;
    public int SingleTextureCount => _single.Count;
    public IReadOnlyList<AtlasPage> Pages => _pages;

    /// <summary>Makes the first page now, so that the first pictures added later only pay for their own pixels.</summary>
    public void Prepare()
    {
        if (_pages.Count == 0) NewPage();
    }

    /// <summary>Uploads tightly packed RGBA8 pixels and returns where they landed, and why not on a page when they did not.</summary>
    public SpriteTexture Add(byte* rgba, int width, int height, out AtlasOverflow overflow)
    {
        overflow = AtlasOverflow.None;
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        if (pw > pageSize || ph > pageSize)
        {
            overflow = AtlasOverflow.TooLarge;
            return AddSingle(rgba, width, height);
        }
        for (var i = FirstOpenPage(); i < _pages.Count; i++)
            if (_pages[i].TryPlace(pw, ph, out var x, out var y)) return Upload(_pages[i], rgba, width, height, x, y);
        if (!TryNewPage(out var fresh) || !fresh.TryPlace(pw, ph, out var fx, out var fy))
        {
            overflow = AtlasOverflow.PagesFull;
            return AddSingle(rgba, width, height);
        }
        return Upload(fresh, rgba, width, height, fx, fy);
    }

    /// <summary>Whether a picture of that size would make <see cref="Add"/> open a new page.</summary>
    public bool NeedsNewPage(int width, int height)
    {
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        if (pw > pageSize || ph > pageSize || _pages.Count >= maxPages) return false;
        for (var i = FirstOpenPage(); i < _pages.Count; i++)
            if (_pages[i].HasRoom(pw, ph)) return false;
        return true;
    }

    /// <summary>
    /// While set, each picture goes on the page the one before it went on or a later one, never back into a gap
    /// of an earlier page: pictures added in the order a frame draws them then cross from page to page at most
    /// once a page. Otherwise each goes on the first page with room, which packs tightest.
    /// </summary>
    public bool FillInOrder
    {
        get => _fillInOrder;
        set
        {
            _fillInOrder = value;
            _lastFilled = null;
        }
    }

    int FirstOpenPage() => _fillInOrder && _lastFilled != null ? Math.Max(0, _pages.IndexOf(_lastFilled)) : 0;

    /// <summary>A new empty page, unless the atlas has as many as it may.</summary>
    public bool TryNewPage(out AtlasPage page)
    {
        page = null!;
        if (_pages.Count >= maxPages) return false;
        page = NewPage();
        return true;
    }

    /// <summary>Copies a glyph onto the page and records where in <paramref name="slot"/>; false when the page has no room.</summary>
    public bool TryPlaceGlyph(AtlasPage page, IGlyphBlocks font, int glyph, ref GlyphSlot slot)
    {
        var (w, h) = font.BlockSize(glyph);
        if (!page.TryPlace(w + 2 * Padding, h + 2 * Padding, out var x, out var y)) return false;
        var needed = w * h * 4;
        if (_glyphBlock.Length < needed) _glyphBlock = new byte[needed];
        fixed (byte* block = _glyphBlock)
        {
            font.CopyBlock(glyph, block);
            (slot.U0, slot.V0, slot.U1, slot.V1) = Blit(page, block, w, h, x, y);
        }
        slot.Placed = true;
        return true;
    }

    /// <summary>Empties a page whose pictures are no longer wanted, so later pictures and glyphs fill it again.</summary>
    public void Empty(AtlasPage page)
    {
        page.Empty();
        PutWhite(page);
    }

    /// <summary>
    /// Gives back every page that holds nothing but its white block, keeping one page at least so that the next
    /// scene's first pictures need not wait for one.
    /// </summary>
    public void FreeBlankPages()
    {
        for (var i = _pages.Count - 1; i >= 0 && _pages.Count > 1; i--)
        {
            // One block is the white one every page starts with.
            if (_pages[i].Blocks > 1) continue;
            _pages[i].Dispose();
            _pages.RemoveAt(i);
        }
    }

    /// <summary>Gives back the texture of a picture that had one of its own.</summary>
    public void FreeSingle(uint textureId)
    {
        var i = _single.FindIndex(t => t.Id == textureId);
        if (i < 0) return;
        Raylib_cs.Raylib.UnloadTexture(_single[i]);
        _single.RemoveAt(i);
    }

    AtlasPage NewPage()
    {
        var page = new AtlasPage(pageSize);
        _pages.Add(page);
        PutWhite(page);
        return page;
    }

    void PutWhite(AtlasPage page)
    {
        var white = stackalloc byte[WhiteSize * WhiteSize * 4];
        new Span<byte>(white, WhiteSize * WhiteSize * 4).Fill(255);
        page.TryPlace(WhiteSize + 2 * Padding, WhiteSize + 2 * Padding, out var x, out var y);
        var (u0, v0, u1, v1) = Blit(page, white, WhiteSize, WhiteSize, x, y);
        page.WhiteU = (u0 + u1) / 2;
        page.WhiteV = (v0 + v1) / 2;
    }

    SpriteTexture Upload(AtlasPage page, byte* rgba, int width, int height, int x, int y)
    {
        var (u0, v0, u1, v1) = Blit(page, rgba, width, height, x, y);
        _lastFilled = page;
        return new SpriteTexture(page.Texture.Id, u0, v0, u1, v1, page.WhiteU, page.WhiteV, page);
    }

    (float U0, float V0, float U1, float V1) Blit(AtlasPage page, byte* rgba, int width, int height, int x, int y)
    {
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        // A background is megabytes of pixels: a scratch block that size would stay on the heap for good, so the
        // padded picture goes up a strip of rows at a time through one small block.
        var rows = Math.Clamp(StripBytes / (pw * 4), 1, ph);
        fixed (byte* dst = _scratch)
            for (var top = 0; top < ph; top += rows)
            {
                var count = Math.Min(rows, ph - top);
                Extrude(rgba, width, height, top, count, dst);
                Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y + top, pw, count), dst);
            }
        float size = page.Size;
        return ((x + Padding) / size, (y + Padding) / size, (x + Padding + width) / size, (y + Padding + height) / size);
    }

    /// <summary>Copies <paramref name="count"/> rows of the padded block from <paramref name="top"/> on, repeating the picture's outer rows and columns outwards.</summary>
    static void Extrude(byte* src, int width, int height, int top, int count, byte* dst)
    {
        var pw = width + 2 * Padding;
        for (var row = 0; row < count; row++)
        {
            var sy = Math.Clamp(top + row - Padding, 0, height - 1);
            var srcRow = (uint*)(src + sy * width * 4);
            var dstRow = (uint*)(dst + row * pw * 4);
            for (var i = 0; i < Padding; i++)
            {
                dstRow[i] = srcRow[0];
                dstRow[pw - 1 - i] = srcRow[width - 1];
            }
            Buffer.MemoryCopy(srcRow, dstRow + Padding, width * 4, width * 4);
        }
    }

    SpriteTexture AddSingle(byte* rgba, int width, int height)
    {
        var image = new Image { Data = rgba, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _single.Add(texture);
        return new SpriteTexture(texture.Id, 0, 0, 1, 1, float.NaN, float.NaN);
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Dispose();
        foreach (var t in _single) Raylib_cs.Raylib.UnloadTexture(t);
        _pages.Clear();
        _single.Clear();
    }
}
