using Engine.Assets;
using Engine.Raylib.Rendering;
using Engine.Raylib.Textures;
using Engine.Scenes;

namespace Engine.Raylib.Window;

/// <summary>
/// The first scene's pictures, decoded on the thread pool while the window is still opening, so the first frame
/// finds them read instead of waiting for them. They are made at the raster scale the window picked last time
/// (the window's own scale is only known once it is open); <see cref="RaylibHost.Attach(Runtime, Action?, EarlyPictures?)"/>
/// takes them over, and decodes afresh what was made at another scale.
/// </summary>
public sealed class EarlyPictures : IDisposable
{
    List<(Sprite Sprite, Task<DecodedPicture> Decoding)> _decodings;

    EarlyPictures(float rasterScale, List<(Sprite, Task<DecodedPicture>)> decodings)
    {
        RasterScale = rasterScale;
        _decodings = decodings;
    }

    internal float RasterScale { get; }

    /// <summary>How many pictures are being decoded ahead.</summary>
    public int Count => _decodings.Count;

    /// <summary>
    /// Starts decoding the pictures of the runtime's active scene; call it on the thread that owns the runtime,
    /// before the window is attached. Decodes nothing on a first start, when no window has picked a scale yet.
    /// </summary>
    public static EarlyPictures Begin(Runtime runtime, WindowOptions options)
    {
        var cache = options.OpenRasterCache();
        var scale = options.RasterScale ?? cache.RememberedScale();
        var decodings = new List<(Sprite, Task<DecodedPicture>)>();
        if (scale is { } s)
        {
            var decoder = new PictureDecoder(cache, s);
            var seen = new HashSet<Sprite>();
            foreach (var sprite in SceneRenderer.SpritesOf(runtime))
                if (sprite.Native == null && seen.Add(sprite)) decodings.Add((sprite, Task.Run(() => decoder.Decode(sprite))));
        }
        return new EarlyPictures(scale ?? 0, decodings);
    }

    /// <summary>Hands the decodings over once; the taker puts them in the atlas or lets them go.</summary>
    internal List<(Sprite Sprite, Task<DecodedPicture> Decoding)> TakeDecodings()
    {
        var taken = _decodings;
        _decodings = [];
        return taken;
    }

    /// <summary>Lets go of pictures no window took.</summary>
    public void Dispose()
    {
        foreach (var (_, decoding) in TakeDecodings())
            decoding.ContinueWith(static t => t.Result.Release(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
