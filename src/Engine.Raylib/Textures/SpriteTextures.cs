using Engine.Assets;
using Engine.Core;
using Raylib_cs;

namespace Engine.Raylib.Textures;

/// <summary>
/// Loads the pictures sprites refer to into the atlas, read by a <see cref="PictureDecoder"/>. A picture that
/// cannot be loaded is logged once and draws as nothing; one that finds no room in the atlas is logged and
/// drawn from a texture of its own.
/// </summary>
/// <remarks>
/// When a scene is loaded, <see cref="KeepOnly"/> lets go of the pictures of the scenes left behind: their atlas
/// pages are emptied for the new scene's pictures, and a picture of theirs seen again is loaded again.
/// </remarks>
internal sealed unsafe class SpriteTextures(TextureAtlas atlas, PictureDecoder decoder, ILog log)
{
    public float RasterScale => decoder.RasterScale;
    public TextureAtlas Atlas => atlas;
    /// <summary>How many SVG files this run had to rasterise because the cache did not have them.</summary>
    public int RasterisedCount => decoder.RasterisedCount;
    /// <summary>How many pictures it read itself, not counting those decoded ahead (<see cref="Adopt"/>).</summary>
    public int ReadCount => decoder.ReadCount;
    readonly List<Sprite> _loaded = [];

    // Pictures being decoded on the thread pool, in the order they go into the atlas.
    readonly List<(Sprite Sprite, Task<DecodedPicture> Decoding)> _pending = [];
    readonly HashSet<Sprite> _pendingSprites = [];
    // Pictures decoded before the window was open, waiting for the first load to ask for them.
    readonly Dictionary<Sprite, Task<DecodedPicture>> _adopted = [];
    // Pictures still shown whose page was emptied under them: they go in when first drawn, after the scene's own.
    readonly HashSet<Sprite> _movedOut = [];

    // The pictures drawn while a frame's order is being taken, each once, in the order first drawn.
    List<Sprite>? _drawOrder;
    readonly HashSet<Sprite> _drawn = [];

    /// <summary>Whether pictures asked for by <see cref="BeginLoading"/> are still being decoded or wait to go into the atlas.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>The sprite's texture, loading it on first use (and waiting for it when it is being decoded).</summary>
    public SpriteTexture Get(Sprite sprite)
    {
        if (_drawOrder != null && _drawn.Add(sprite)) _drawOrder.Add(sprite);
        if (sprite.Native is SpriteTexture known) return known;
        if (_pendingSprites.Contains(sprite)) FinishLoading();
        if (sprite.Native is SpriteTexture loaded) return loaded;
        return Upload(sprite, decoder.Decode(sprite));
    }

    /// <summary>
    /// Loads every sprite not loaded yet: their pictures are read and decoded side by side, then put in the atlas
    /// one by one in the order given, so the atlas comes out as if each had been loaded by <see cref="Get"/>.
    /// </summary>
    public void Preload(IReadOnlyList<Sprite> sprites)
    {
        BeginLoading(sprites);
        FinishLoading();
    }

    /// <summary>
    /// Starts decoding every sprite not loaded yet on the thread pool, so that the caller's thread goes on with its
    /// frames; <see cref="UploadReady"/> then puts them in the atlas in the order given as they come in.
    /// </summary>
    public void BeginLoading(IReadOnlyList<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            if (sprite.Native is SpriteTexture || _movedOut.Contains(sprite) || !_pendingSprites.Add(sprite)) continue;
            _pending.Add((sprite, _adopted.Remove(sprite, out var early) ? early : Task.Run(() => decoder.Decode(sprite))));
        }
        foreach (var early in _adopted.Values) Release(early);
        _adopted.Clear();
    }

    /// <summary>
    /// Takes over pictures decoded elsewhere (before the window was open): the next <see cref="BeginLoading"/> uses
    /// them instead of decoding those sprites again, in its own order, so the atlas comes out as it would without
    /// them, and lets go of those it is not given. Pictures made at another raster scale than this one are let go
    /// at once, to be decoded again.
    /// </summary>
    public void Adopt(float rasterScale, IEnumerable<(Sprite Sprite, Task<DecodedPicture> Decoding)> decodings)
    {
        foreach (var (sprite, decoding) in decodings)
            if (rasterScale != RasterScale || sprite.Native != null || !_adopted.TryAdd(sprite, decoding)) Release(decoding);
    }

    static void Release(Task<DecodedPicture> decoding) =>
        decoding.ContinueWith(static t => t.Result.Release(), TaskContinuationOptions.OnlyOnRanToCompletion);

    /// <summary>Whether the next picture to go into the atlas has been decoded.</summary>
    public bool NextIsReady => _pending.Count > 0 && _pending[0].Decoding.IsCompleted;

    /// <summary>Waits up to <paramref name="timeout"/> for the next picture to go into the atlas to be decoded.</summary>
    public void WaitForNext(TimeSpan timeout)
    {
        if (_pending.Count > 0) _pending[0].Decoding.Wait(timeout);
    }

    /// <summary>
    /// Puts the decoded pictures that are next in order into the atlas, starting none once <paramref name="budget"/>
    /// is spent (the first always goes in) and stopping at one that needs a new page, which is then made in a call
    /// of its own; returns whether none is left to wait for.
    /// </summary>
    public bool UploadReady(TimeSpan budget)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var uploaded = 0;
        while (NextIsReady && (uploaded == 0 || clock.Elapsed < budget))
        {
            var (sprite, decoding) = _pending[0];
            // Making a page costs as much as many pictures (its texture's storage): it takes a frame of its own.
            if (decoding.Result is { Problem: null, Image: var image } && atlas.NeedsNewPage(image.Width, image.Height))
            {
                if (uploaded == 0) atlas.TryNewPage(out _);
                break;
            }
            _pending.RemoveAt(0);
            _pendingSprites.Remove(sprite);
            Upload(sprite, decoding.Result);
            uploaded++;
        }
        return _pending.Count == 0;
    }

    /// <summary>Waits for every picture still being decoded and puts them all in the atlas.</summary>
    public void FinishLoading()
    {
        foreach (var (sprite, decoding) in _pending) Upload(sprite, decoding.Result);
        _pending.Clear();
        _pendingSprites.Clear();
    }

    /// <summary>Starts noting the pictures asked for, each once, until <see cref="EndDrawOrder"/>.</summary>
    public void BeginDrawOrder()
    {
        _drawn.Clear();
        _drawOrder = [];
    }

    /// <summary>The pictures asked for since <see cref="BeginDrawOrder"/>, in the order first asked for.</summary>
    public List<Sprite> EndDrawOrder()
    {
        var order = _drawOrder ?? [];
        _drawOrder = null;
        _drawn.Clear();
        return order;
    }

    /// <summary>
    /// Empties every page and starts putting the pictures back, <paramref name="drawn"/> first in that order and
    /// then the rest of <paramref name="shown"/>, each filling a page before the next is begun; so a frame that
    /// draws them in that order crosses from page to page at most once a page. They are decoded again off this
    /// thread, from the raster cache, and go in as <see cref="UploadReady"/> takes them.
    /// </summary>
    public void RepackInDrawOrder(IReadOnlyList<Sprite> drawn, IReadOnlyList<Sprite> shown)
    {
        FinishLoading();
        _loaded.RemoveAll(s =>
        {
            if (((SpriteTexture)s.Native!).Page == null) return false;
            s.Native = null;
            return true;
        });
        _movedOut.Clear();
        foreach (var page in atlas.Pages) atlas.Empty(page);
        atlas.FillInOrder = true;
        BeginLoading(drawn);
        BeginLoading(shown);
    }

    SpriteTexture Upload(Sprite sprite, DecodedPicture decoded)
    {
        var texture = SpriteTexture.Broken;
        if (decoded.Problem != null) log.Error(decoded.Problem);
        else
        {
            var image = decoded.Image;
            texture = atlas.Add((byte*)image.Data, image.Width, image.Height, out var overflow);
            if (overflow == AtlasOverflow.TooLarge)
                log.Warn($"Sprite '{sprite.Path}': its picture ({image.Width} x {image.Height} pixels) is larger than an atlas page ({atlas.PageSize} x {atlas.PageSize} less {TextureAtlas.Padding} pixels of padding a side), so it draws from a texture of its own, a draw call of its own; shrink or split it.");
            else if (overflow == AtlasOverflow.PagesFull)
                log.Warn($"Sprite '{sprite.Path}': the atlas already has all its {atlas.MaxPages} pages full, so it draws from a texture of its own, a draw call of its own; the scene shows more pictures than fit, make them smaller or fewer.");
            Raylib_cs.Raylib.UnloadImage(image);
            _loaded.Add(sprite);
        }
        sprite.Native = texture;
        _movedOut.Remove(sprite);
        return texture;
    }

    /// <summary>
    /// Lets go of every loaded picture that is not <paramref name="wanted"/> and shares no page with one that is,
    /// and of every page where the wanted pictures are the lesser part: such a page is emptied for reuse, a picture
    /// with a texture of its own has it freed, and each is loaded afresh if it is drawn again.
    /// </summary>
    public void KeepOnly(IReadOnlySet<Sprite> wanted)
    {
        atlas.FillInOrder = false;
        // A scene's Start may swap the pictures it was loaded with before they are in: putting those in anyway
        // would fill pages the pictures it shows then need, and split them over more pages than a first load.
        _pending.RemoveAll(p =>
        {
            if (wanted.Contains(p.Sprite)) return false;
            _pendingSprites.Remove(p.Sprite);
            Release(p.Decoding);
            return true;
        });
        // A page is kept for the pictures still wanted on it unless those are the lesser part of it: then the
        // pictures left behind would crowd the new scene's out onto more pages than a first load makes, so the
        // page is emptied and the wanted ones go in again with the rest.
        _movedOut.IntersectWith(wanted);
        var area = new Dictionary<AtlasPage, (float Wanted, float Left)>();
        foreach (var s in _loaded)
            if (s.Native is SpriteTexture { Page: { } page } t)
            {
                var (w, l) = area.GetValueOrDefault(page);
                var size = (t.U1 - t.U0) * (t.V1 - t.V0);
                area[page] = wanted.Contains(s) ? (w + size, l) : (w, l + size);
            }
        var keptPages = new HashSet<AtlasPage>();
        foreach (var (page, (w, l)) in area)
            if (w > 0 && w >= l) keptPages.Add(page);
        _loaded.RemoveAll(s =>
        {
            var t = (SpriteTexture)s.Native!;
            if (t.Page == null ? wanted.Contains(s) : keptPages.Contains(t.Page)) return false;
            if (t.Page == null) atlas.FreeSingle(t.TextureId);
            else if (wanted.Contains(s)) _movedOut.Add(s);
            s.Native = null;
            return true;
        });
        foreach (var page in atlas.Pages)
            if (!keptPages.Contains(page)) atlas.Empty(page);
    }
}
