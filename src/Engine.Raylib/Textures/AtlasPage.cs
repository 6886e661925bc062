using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>One texture that many pictures share, filled shelf by shelf from the top.</summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    readonly List<(int Y, int Height, int X)> _shelves = [];
    int _nextShelfY;

    public AtlasPage(int size)
    {
        Size = size;
        // No pixels go up with the page: only the blocks placed on it are ever sampled, and each is written
        // (with its padding) before it is drawn, so clearing 16 MiB first would only cost start-up time.
        var id = Raylib_cs.Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public int Size { get; }
    public Texture2D Texture { get; }
    public float WhiteU { get; set; } = float.NaN;
    public float WhiteV { get; set; } = float.NaN;

    /// <summary>Finds room for a block of that size; shelves are reused when the block is not much lower than them.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < height || s.X + width > Size || s.Height > height * 2 + 8) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_nextShelfY + height > Size || width > Size) { x = y = 0; return false; }
            _shelves.Add((_nextShelfY, height, 0));
            _nextShelfY += height;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.X;
        y = shelf.Y;
        _shelves[best] = shelf with { X = shelf.X + width };
        return true;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
