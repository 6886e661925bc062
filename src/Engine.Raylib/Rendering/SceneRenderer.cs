using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Raylib.Fonts;
using Engine.Raylib.Textures;
using Engine.Scenes;
using Engine.Ui;
using Raylib_cs;
using Image = Engine.Ui.Image;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the scene tree into the letterboxed canvas: roots in order (canvases by their sort order), each
/// active object before its children, later children over earlier ones; images and texts with their
/// object's world transform and effective colour. A control under the pointer is drawn with its look
/// (<see cref="PointerLook"/>): slightly scaled about its centre, and shaded while pressed, its children with it;
/// while <see cref="PointerInput.ShowTargets"/> is set, everything a tap or drag would reach is framed.
/// </summary>
/// <remarks>
/// Drawing reads the scene and never changes it; the only state it keeps is its own caches of textures and
/// text layouts. A frame allocates nothing once every sprite and text has been seen. A text's glyphs are
/// copied onto the atlas page of the picture drawn before it, so texts and pictures share a texture.
/// </remarks>
internal sealed class SceneRenderer(SpriteTextures textures, FontLibrary fonts, ILog log, bool developmentBuild)
{
    static readonly Raylib_cs.Color Magenta = new(255, 0, 255, 255);

    static readonly Raylib_cs.Color OutlineColour = new(255, 214, 0, 255);
    const float OutlineWidth = 5f;

    readonly List<SceneObject> _roots = [];
    readonly List<SceneObject> _targets = [];
    readonly ConditionalWeakTable<Text, TextCache> _texts = [];
    PointerInput? _pointer;
    uint _texture;
    float _whiteU = float.NaN, _whiteV = float.NaN;
    AtlasPage? _page;

    public void Draw(Runtime runtime, Letterbox box)
    {
        CollectRoots(runtime);
        // The last frame may have ended on a page emptied since (a scene was loaded): texts drawn before the new
        // scene's first picture would otherwise hold on to it, though the scene may need no page but the first.
        if (_page is { Blocks: <= 1 } or { IsFreed: true })
        {
            if (_page.IsFreed)
            {
                // Its texture and white block are gone with it.
                _texture = 0;
                _whiteU = _whiteV = float.NaN;
            }
            _page = null;
        }
        var toWindow = box.CanvasToWindow;
        Rlgl.DisableBackfaceCulling();
        _pointer = runtime.Pointer;
        foreach (var root in _roots) DrawObject(root, toWindow, 1f);
        _roots.Clear();
        if (runtime.Pointer.ShowTargets) DrawTargetOutlines(runtime.Pointer, toWindow);
        _pointer = null;
    }

    /// <summary>A frame round everything the player could tap or drag, over the whole scene.</summary>
    void DrawTargetOutlines(PointerInput pointer, in Matrix3x2 toWindow)
    {
        pointer.CollectTargets(_targets);
        const float w = OutlineWidth;
        foreach (var o in _targets)
        {
            var r = o.WorldBounds();
            Quads.Filled(toWindow, r.X - w, r.Y - w, r.XMax + w, r.Y, OutlineColour);
            Quads.Filled(toWindow, r.X - w, r.YMax, r.XMax + w, r.YMax + w, OutlineColour);
            Quads.Filled(toWindow, r.X - w, r.Y, r.X, r.YMax, OutlineColour);
            Quads.Filled(toWindow, r.XMax, r.Y, r.XMax + w, r.YMax, OutlineColour);
        }
        _targets.Clear();
    }

    /// <summary>
    /// Resolves the textures of every image under the roots, so a scene's pictures load with it rather than on
    /// first sight, after letting go of the pictures only the scenes left behind showed.
    /// </summary>
    public void Preload(Runtime runtime)
    {
        var sprites = SpritesOf(runtime);
        textures.KeepOnly(sprites.ToHashSet());
        textures.Preload(sprites);
    }

    /// <summary>
    /// Lets go of the pictures only the scenes left behind showed, then starts decoding the pictures of every image
    /// under the roots off this thread; see <see cref="SpriteTextures.BeginLoading"/>.
    /// </summary>
    public void BeginPreload(Runtime runtime)
    {
        var sprites = SpritesOf(runtime);
        textures.KeepOnly(sprites.ToHashSet());
        textures.BeginLoading(sprites);
    }

    /// <summary>The pictures of every image under the active scene's roots and the roots kept across scenes, in drawing order of the tree.</summary>
    internal static List<Sprite> SpritesOf(Runtime runtime)
    {
        var sprites = new List<Sprite>();
        foreach (var roots in new[] { runtime.ActiveScene.Roots, runtime.PersistentRoots })
            foreach (var root in roots)
                foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                    if (image.Sprite != null) sprites.Add(image.Sprite);
        return sprites;
    }

    void CollectRoots(Runtime runtime)
    {
        var scene = runtime.ActiveScene.Roots;
        for (var i = 0; i < scene.Count; i++) Insert(scene[i]);
        var kept = runtime.PersistentRoots;
        for (var i = 0; i < kept.Count; i++) Insert(kept[i]);
    }

    // A stable insertion by sort order: roots without a canvas count as order 0.
    void Insert(SceneObject root)
    {
        var order = SortOrder(root);
        var at = _roots.Count;
        while (at > 0 && SortOrder(_roots[at - 1]) > order) at--;
        _roots.Insert(at, root);
    }

    static int SortOrder(SceneObject o) => o.GetComponent<Canvas>()?.SortOrder ?? 0;

    void DrawObject(SceneObject o, in Matrix3x2 parentToWindow, float shade)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var toWindow = o.LocalMatrix * parentToWindow;
        var look = _pointer!.LookOf(o);
        if (look != PointerLook.Normal)
        {
            var centre = o.LocalRect.Center;
            toWindow = Matrix3x2.CreateScale(look.Scale(), centre) * toWindow;
            shade *= look.Shade();
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image: DrawImage(o, image, toWindow, shade); break;
                case Text { Enabled: true } text: DrawText(o, text, toWindow, shade); break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawObject(children[i], toWindow, shade);
    }

    static Engine.Core.Color Shaded(Engine.Core.Color c, float shade) =>
        shade == 1f ? c : c with { R = c.R * shade, G = c.G * shade, B = c.B * shade };

    void DrawImage(SceneObject o, Image image, in Matrix3x2 m, float shade)
    {
        var color = Shaded(image.EffectiveColor, shade);
        if (color.A <= 0) return;
        var r = o.LocalRect;
        var tint = Quads.ToRaylib(color);
        if (image.Sprite == null)
        {
            Quads.Filled(m, r.X, r.Y, r.XMax, r.YMax, tint, _texture, _whiteU, _whiteV);
            return;
        }
        var t = textures.Get(image.Sprite);
        if (t.IsBroken)
        {
            if (developmentBuild) Quads.Filled(m, r.X, r.Y, r.XMax, r.YMax, Magenta);
            return;
        }
        if (image.PreserveAspect && image.Sprite.Width > 0 && image.Sprite.Height > 0 && r.Width > 0 && r.Height > 0)
            r = Fit(r, image.Sprite.Width / (float)image.Sprite.Height);
        _texture = t.TextureId;
        _whiteU = t.WhiteU;
        _whiteV = t.WhiteV;
        if (t.Page != null) _page = t.Page;
        Quads.Textured(t.TextureId, m, r.X, r.Y, r.XMax, r.YMax, t.U0, t.V0, t.U1, t.V1, tint);
    }

    /// <summary>The largest rectangle of that aspect (width over height) centred in <paramref name="r"/>.</summary>
    internal static Rect Fit(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    void DrawText(SceneObject o, Text text, in Matrix3x2 m, float shade)
    {
        if (string.IsNullOrEmpty(text.Content) || text.FontSize <= 0) return;
        var color = Shaded(text.EffectiveColor, shade);
        if (color.A <= 0) return;
        var font = fonts.For(text.Font);
        var rect = o.LocalRect;
        if (!_texts.TryGetValue(text, out var cache))
        {
            cache = new TextCache();
            _texts.Add(text, cache);
        }
        if (!cache.Matches(text, font, rect))
        {
            cache.Layout.Build(text.Content, font, text.FontSize, text.LineSpacing, text.Wrap, rect, text.Alignment, text.MinFontSize);
            cache.Remember(text, font, rect);
            foreach (var g in cache.Layout.Glyphs)
                if (g.Glyph < 0) font.ReportMissing(g.Codepoint, log);
        }
        var tint = Quads.ToRaylib(color);
        var size = cache.Layout.FontSize;
        var scale = size / font.BaseSize;
        var pad = font.Padding;
        var glyphs = cache.Layout.Glyphs;
        var slots = font.HasPixels ? cache.SlotsOnPage : null;
        if (slots != null) _page = cache.Page;
        else if (font.HasPixels && PlaceGlyphs(font, glyphs) is { } placed)
        {
            slots = placed;
            cache.RememberPage(_page!, slots);
        }
        uint texture;
        float tw = 1, th = 1;
        if (slots != null)
        {
            texture = _page!.Texture.Id;
            _texture = texture;
            _whiteU = _page.WhiteU;
            _whiteV = _page.WhiteV;
        }
        else
        {
            var whole = font.FallbackTexture();
            texture = whole.Id;
            tw = whole.Width;
            th = whole.Height;
            _texture = texture;
            _whiteU = _whiteV = float.NaN;
        }
        foreach (ref readonly var g in glyphs)
        {
            if (g.Codepoint is ' ' or '\t' or '\u3000') continue;
            if (g.Glyph < 0)
            {
                var boxTint = tint with { A = (byte)(tint.A / 2) };
                Quads.Filled(m, g.X + g.Advance * 0.1f, g.Top - size * 0.85f, g.X + g.Advance * 0.9f, g.Top - size * 0.15f, boxTint, _texture, _whiteU, _whiteV);
                continue;
            }
            var info = font.Info(g.Glyph);
            var src = font.Rect(g.Glyph);
            var x0 = g.X + (info.OffsetX - pad) * scale;
            var y1 = g.Top - (info.OffsetY - pad) * scale;
            var x1 = x0 + (src.Width + 2 * pad) * scale;
            var y0 = y1 - (src.Height + 2 * pad) * scale;
            if (slots != null)
            {
                ref readonly var at = ref slots[g.Glyph];
                Quads.Textured(texture, m, x0, y0, x1, y1, at.U0, at.V0, at.U1, at.V1, tint);
            }
            else
                Quads.Textured(texture, m, x0, y0, x1, y1,
                    (src.X - pad) / tw, (src.Y - pad) / th, (src.X + src.Width + pad) / tw, (src.Y + src.Height + pad) / th, tint);
        }
    }

    /// <summary>
    /// Makes sure every glyph of the text is on one atlas page, preferring the page drawn from last, and makes
    /// that page current; null when no page, not even a new one, has room for them all.
    /// </summary>
    GlyphSlot[]? PlaceGlyphs(FontAtlas font, ReadOnlySpan<PlacedGlyph> glyphs)
    {
        var atlas = textures.Atlas;
        if (_page != null && TryPlaceAll(atlas, _page, font, glyphs) is { } here) return here;
        foreach (var page in atlas.Pages)
            if (page != _page && TryPlaceAll(atlas, page, font, glyphs) is { } slots)
            {
                _page = page;
                return slots;
            }
        if (atlas.TryNewPage(out var fresh) && TryPlaceAll(atlas, fresh, font, glyphs) is { } freshSlots)
        {
            _page = fresh;
            return freshSlots;
        }
        return null;
    }

    static GlyphSlot[]? TryPlaceAll(TextureAtlas atlas, AtlasPage page, FontAtlas font, ReadOnlySpan<PlacedGlyph> glyphs)
    {
        var slots = page.GlyphsOf(font, font.GlyphCount);
        foreach (ref readonly var g in glyphs)
            if (g.Glyph >= 0 && g.Codepoint is not (' ' or '\t' or '\u3000') && !slots[g.Glyph].Placed && !atlas.TryPlaceGlyph(page, font, g.Glyph, ref slots[g.Glyph])) return null;
        return slots;
    }
}
