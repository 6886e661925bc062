namespace Bench;

/// <summary>
/// The frame every window benchmark draws, so the engine and the bare loops put the same pictures at the same places:
/// sprites scattered over the 720 x 1280 canvas (origin at the centre, y up) and a column of twenty texts.
/// </summary>
public static class BenchLayout
{
    public const int WindowWidth = 450;
    public const int WindowHeight = 800;
    public const float CanvasWidth = 720;
    public const float CanvasHeight = 1280;

    /// <summary>The item pictures the sprites cycle through, by asset path.</summary>
    public static readonly string[] Pictures =
    [
        "Item/m06_100yen_pop", "Item/m08_paper_pop", "Item/m12_book_pop",
        "Item/m25_banana_pop", "Item/m40_scoop_pop", "Item/m72_shaver_pop",
    ];

    /// <summary>Window pixels per canvas unit: the canvas fills the window's height.</summary>
    public static float Scale => MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight);

    /// <summary>The same scatter of sprites for a given count on every run; <paramref name="sizeScale"/> below 1
    /// shrinks them so that filling pixels costs little and the cost of issuing the draws shows.</summary>
    public static SpriteSpot[] Sprites(int count, float sizeScale = 1)
    {
        var spots = new SpriteSpot[count];
        var seed = 12345u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return (seed >> 8) / (float)(1 << 24);
        }
        for (var i = 0; i < count; i++)
            spots[i] = new SpriteSpot(i % Pictures.Length, (Next() - 0.5f) * 640, (Next() - 0.5f) * 1200, (40 + Next() * 80) * sizeScale, (Next() - 0.5f) * 60);
        return spots;
    }

    /// <summary>Twenty one-line texts down the canvas, each about twenty characters long.</summary>
    public static TextSpot[] Texts(int count = 20)
    {
        var spots = new TextSpot[count];
        for (var i = 0; i < count; i++)
            spots[i] = new TextSpot($"Stage {i + 1:00}  score {1000 + i * 37}", -340, 620 - i * 62, 680, 48, 36);
        return spots;
    }
}
