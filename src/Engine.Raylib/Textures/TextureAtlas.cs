using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>
/// Packs pictures into shared pages so that a frame of many sprites draws from few textures; a picture
/// too large for a page gets a texture of its own.
/// </summary>
/// <remarks>
/// Each picture is surrounded by <see cref="Padding"/> pixels that repeat its edge, so bilinear sampling
/// at the border never picks up a neighbour. Every page starts with a small white block that colour
/// rectangles sample, which keeps them in the same draw call as the sprites around them.
/// </remarks>
internal sealed unsafe class TextureAtlas(int pageSize = 2048) : IDisposable
{
    public const int Padding = 2;
    const int WhiteSize = 4;

    readonly List<AtlasPage> _pages = [];
    readonly List<Texture2D> _single = [];
    byte[] _scratch = [];

    public int PageCount => _pages.Count;
    public int SingleTextureCount => _single.Count;

    /// <summary>Makes the first page now, so that the first pictures added later only pay for their own pixels.</summary>
    public void Prepare()
    {
        if (_pages.Count == 0) NewPage();
    }

    /// <summary>Uploads tightly packed RGBA8 pixels and returns where they landed.</summary>
    public SpriteTexture Add(byte* rgba, int width, int height)
    {
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        if (pw > pageSize || ph > pageSize) return AddSingle(rgba, width, height);
        foreach (var page in _pages)
            if (page.TryPlace(pw, ph, out var x, out var y)) return Upload(page, rgba, width, height, x, y);
        var fresh = NewPage();
        if (!fresh.TryPlace(pw, ph, out var fx, out var fy)) return AddSingle(rgba, width, height);
        return Upload(fresh, rgba, width, height, fx, fy);
    }

    AtlasPage NewPage()
    {
        var page = new AtlasPage(pageSize);
        _pages.Add(page);
        var white = stackalloc byte[WhiteSize * WhiteSize * 4];
        new Span<byte>(white, WhiteSize * WhiteSize * 4).Fill(255);
        page.TryPlace(WhiteSize + 2 * Padding, WhiteSize + 2 * Padding, out var x, out var y);
        var region = Upload(page, white, WhiteSize, WhiteSize, x, y);
        page.WhiteU = (region.U0 + region.U1) / 2;
        page.WhiteV = (region.V0 + region.V1) / 2;
        return page;
    }

    SpriteTexture Upload(AtlasPage page, byte* rgba, int width, int height, int x, int y)
    {
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        var needed = pw * ph * 4;
        if (_scratch.Length < needed) _scratch = new byte[needed];
        fixed (byte* dst = _scratch)
        {
            Extrude(rgba, width, height, dst);
            Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, pw, ph), dst);
        }
        float size = page.Size;
        return new SpriteTexture(page.Texture.Id,
            (x + Padding) / size, (y + Padding) / size, (x + Padding + width) / size, (y + Padding + height) / size,
            page.WhiteU, page.WhiteV);
    }

    /// <summary>Copies the picture into the middle of the padded block and repeats its outer rows and columns outwards.</summary>
    static void Extrude(byte* src, int width, int height, byte* dst)
    {
        var pw = width + 2 * Padding;
        var ph = height + 2 * Padding;
        for (var row = 0; row < ph; row++)
        {
            var sy = Math.Clamp(row - Padding, 0, height - 1);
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
