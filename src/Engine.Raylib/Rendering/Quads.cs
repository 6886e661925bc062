using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Emits textured quads into raylib's batch with arbitrary 2D transforms, which its own draw calls
/// cannot express (rotation with non-uniform scale, skew from nested transforms).
/// </summary>
/// <remarks>
/// Local coordinates have y up; the matrix maps them to window pixels. Quads that share a texture stay in
/// one draw call, as raylib merges consecutive vertices of the same texture.
/// </remarks>
internal static class Quads
{
    /// <summary>The quads raylib's batch holds before it draws them and starts again.</summary>
    const int BatchQuads = 8192;

    static uint _lastTexture;

    /// <summary>Quads emitted since <see cref="ResetCounts"/>.</summary>
    public static int Count { get; private set; }

    /// <summary>Draw calls those quads cost: one for each run of quads on one texture, and one more each time a full batch is drawn.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Changes of texture between consecutive quads since <see cref="ResetCounts"/>.</summary>
    public static int TextureSwitches { get; private set; }

    /// <summary>
    /// While set, quads are only counted, not sent to raylib: a frame can be walked to learn how it would draw
    /// (its switches, the order it takes its pictures in) without touching the screen.
    /// </summary>
    public static bool CountOnly { get; set; }

    /// <summary>Starts counting afresh; the scissor before a frame's scene draws what raylib's batch held, so the first quad after it opens a draw call of its own.</summary>
    public static void ResetCounts()
    {
        _lastTexture = 0;
        Count = DrawCalls = TextureSwitches = 0;
    }

    public static void Textured(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (texture != _lastTexture)
        {
            if (_lastTexture != 0) TextureSwitches++;
            DrawCalls++;
            _lastTexture = texture;
        }
        else if (Count % BatchQuads == 0) DrawCalls++;
        Count++;
        if (CountOnly) return;
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain colour quad sampling the white texel of <paramref name="texture"/> when it has one, so
    /// the batch goes on; otherwise raylib's own white texture.</summary>
    public static void Filled(in Matrix3x2 m, float x0, float y0, float x1, float y1, Raylib_cs.Color c,
        uint texture = 0, float whiteU = float.NaN, float whiteV = float.NaN)
    {
        if (texture == 0 || float.IsNaN(whiteU))
            Textured(Rlgl.GetTextureIdDefault(), m, x0, y0, x1, y1, 0, 0, 1, 1, c);
        else
            Textured(texture, m, x0, y0, x1, y1, whiteU, whiteV, whiteU, whiteV, c);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Core.Color c) =>
        new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
