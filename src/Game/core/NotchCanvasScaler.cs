using System.Numerics;
using Engine.Scenes;

/// <summary>Fits a UI rectangle to the screen's safe area.</summary>
public static class NotchCanvasScaler
{
    /// <summary>
    /// Shrinks <paramref name="rectTransform"/> by the share of the screen height outside the safe area, half at the
    /// bottom and half at the top, so it stays centred wherever the notch is. The offsets are set from the current
    /// height, not added, so call it once per rectangle.
    /// </summary>
    public static void Resize(SceneObject rectTransform)
    {
        var device = (rectTransform.Runtime ?? throw new InvalidOperationException(
            $"'{rectTransform.Path}' is not in a live scene; fit it to the safe area once its scene has loaded.")).Services.Device;
        var screenHeight = device.ScreenSize.Y;
        if (screenHeight <= 0) return;
        var height = rectTransform.RectSize.Y;
        var margin = height * (1 - device.SafeArea.Height / screenHeight);
        if (rectTransform.Stretch)
        {
            // Lower offset +m/2 and upper offset -m/2 from the parent's edges: m less than the parent, centred on it.
            rectTransform.Size = new Vector2(rectTransform.Size.X, -margin);
            rectTransform.LocalPosition = rectTransform.LocalPosition with { Y = 0 };
            return;
        }
        var centreShift = (0.5f - rectTransform.Pivot.Y) * margin;
        rectTransform.Size = new Vector2(rectTransform.Size.X, height - margin);
        rectTransform.LocalPosition += new Vector3(0, centreShift, 0);
    }
}
