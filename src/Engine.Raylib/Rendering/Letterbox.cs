using System.Numerics;
using Engine.Ui;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Where the canvas sits in a window: scaled uniformly to fit, centred, with bars on the two sides it
/// does not fill. Maps canvas points (origin at the centre, y up) to window pixels (origin top-left, y down).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    /// <summary>The letterbox of the canvas in a window of that size in pixels.</summary>
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(windowWidth, 1);
        var h = Math.Max(windowHeight, 1);
        var scale = MathF.Min(w / Canvas.ReferenceSize.X, h / Canvas.ReferenceSize.Y);
        return new Letterbox(scale, (w - Canvas.ReferenceSize.X * scale) / 2f, (h - Canvas.ReferenceSize.Y * scale) / 2f, w, h);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public float Width => Canvas.ReferenceSize.X * Scale;
    public float Height => Canvas.ReferenceSize.Y * Scale;

    /// <summary>The transform from canvas space into window pixels, for drawing.</summary>
    public Matrix3x2 CanvasToWindow => new(
        Scale, 0,
        0, -Scale,
        OffsetX + Canvas.ReferenceSize.X / 2f * Scale, OffsetY + Canvas.ReferenceSize.Y / 2f * Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToWindow);

    /// <summary>The canvas point under a window pixel; points over the bars fall outside the canvas.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => new(
        (windowPoint.X - OffsetX) / Scale - Canvas.ReferenceSize.X / 2f,
        Canvas.ReferenceSize.Y / 2f - (windowPoint.Y - OffsetY) / Scale);
}
