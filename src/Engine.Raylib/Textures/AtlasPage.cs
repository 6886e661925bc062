using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>
/// One texture that many pictures and glyphs share, filled from the top by its skyline: each block goes
/// where its top edge lands highest, so small blocks fill in beside a tall one instead of below it.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    /// <summary>The filled outline, left to right: from X, Width pixels wide, everything above Y is taken.</summary>
    readonly List<(int X, int Y, int Width)> _skyline = [];
    readonly Dictionary<object, GlyphSlot[]> _glyphs = [];

    public AtlasPage(int size)
    {
        Size = size;
        // No pixels go up with the page: only the blocks placed on it are ever sampled, and each is written
        // (with its padding) before it is drawn, so clearing 16 MiB first would only cost start-up time.
        var id = Raylib_cs.Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        _skyline.Add((0, 0, size));
    }

    public int Size { get; }
    public Texture2D Texture { get; }
    public float WhiteU { get; set; } = float.NaN;
    public float WhiteV { get; set; } = float.NaN;
    /// <summary>How many times the page has been emptied, so what was found on it earlier can be told stale.</summary>
    public int Epoch { get; private set; }
    /// <summary>How many blocks have been placed since the page was made or last emptied.</summary>
    public int Blocks { get; private set; }
    /// <summary>Whether the page's texture has been given back; nothing may be placed on or drawn from it any more.</summary>
    public bool IsFreed { get; private set; }
    /// <summary>Where this page holds the glyphs of a font, one slot a glyph, made empty on first use.</summary>
    public GlyphSlot[] GlyphsOf(object font, int glyphCount)
    {
        if (!_glyphs.TryGetValue(font, out var slots))
        {
            slots = new GlyphSlot[glyphCount];
            _glyphs.Add(font, slots);
        }
        return slots;
    }

    /// <summary>Finds room for a block of that size, as high up as it goes, leftmost among equals.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        var (best, bestY) = FindRoom(width, height);
        if (best < 0) return false;
        x = _skyline[best].X;
        y = bestY;
        Raise(best, width, bestY + height);
        Blocks++;
        return true;
    }

    /// <summary>Whether <see cref="TryPlace"/> would find room for a block of that size.</summary>
    public bool HasRoom(int width, int height) => FindRoom(width, height).Segment >= 0;

    (int Segment, int Y) FindRoom(int width, int height)
    {
        var best = -1;
        var bestY = int.MaxValue;
        for (var i = 0; i < _skyline.Count; i++)
        {
            var top = TopOver(i, width);
            if (top < 0 || top + height > Size || top >= bestY) continue;
            best = i;
            bestY = top;
        }
        return (best, bestY);
    }

    /// <summary>The lowest free row under a block of that width whose left edge is at segment <paramref name="i"/>; -1 when it sticks out.</summary>
    int TopOver(int i, int width)
    {
        var x = _skyline[i].X;
        if (x + width > Size) return -1;
        var top = 0;
        for (var j = i; j < _skyline.Count && _skyline[j].X < x + width; j++) top = Math.Max(top, _skyline[j].Y);
        return top;
    }

    void Raise(int i, int width, int y)
    {
        var x = _skyline[i].X;
        var end = x + width;
        while (i < _skyline.Count && _skyline[i].X + _skyline[i].Width <= end) _skyline.RemoveAt(i);
        if (i < _skyline.Count && _skyline[i].X < end)
        {
            var cut = _skyline[i];
            _skyline[i] = (end, cut.Y, cut.X + cut.Width - end);
        }
        _skyline.Insert(i, (x, y, width));
        if (i + 1 < _skyline.Count && _skyline[i + 1].Y == y)
        {
            _skyline[i] = (x, y, width + _skyline[i + 1].Width);
            _skyline.RemoveAt(i + 1);
        }
        if (i > 0 && _skyline[i - 1].Y == y)
        {
            _skyline[i - 1] = (_skyline[i - 1].X, y, _skyline[i - 1].Width + _skyline[i].Width);
            _skyline.RemoveAt(i);
        }
    }

    /// <summary>Forgets every block placed, so the texture is filled again from the top; the pixels stay until overwritten.</summary>
    public void Empty()
    {
        _skyline.Clear();
        _skyline.Add((0, 0, Size));
        _glyphs.Clear();
        Blocks = 0;
        Epoch++;
    }

    public void Dispose()
    {
        if (IsFreed) return;
        IsFreed = true;
        Epoch++;
        Raylib_cs.Raylib.UnloadTexture(Texture);
    }
}

/// <summary>Where a glyph sits on a page; <see cref="Placed"/> is false until it has been copied there.</summary>
internal struct GlyphSlot
{
    public bool Placed;
    public float U0, V0, U1, V1;
}
