/*
 * Holds stateless curves that tweens use to reshape their progress. A tween calls its curve from
 * Tween.Progress, which first limits the input to 0 to 1, so the curves do no clamping of their
 * own. An InOut curve squeezes the In shape into the first half and the Out shape into the second,
 * meeting at 0.5.
 */
namespace Engine.Tweens;

/// <summary>
/// Easing curves: pure functions from the linear progress of a tween (0 to 1) to the eased progress.
/// Every curve maps 0 to 0 and 1 to 1; the back and elastic curves overshoot in between.
/// </summary>
/// <remarks>Pass a curve to <see cref="TweenSettings.SetEase{T}"/>, or any <c>Func&lt;float, float&gt;</c> of the same shape.</remarks>
public static class Ease
{
    /// <summary>
    /// Sets the depth of the overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    const float Back = 1.70158f;
    /// <summary>
    /// Larger than Back because InOutBack halves each half's height; the dip still comes to about
    /// 0.1.
    /// </summary>
    const float BackInOut = Back * 1.525f;
    /// <summary>
    /// An angular factor, not a length of time: multiplied by 10t, it repeats the sine every 0.3 of
    /// progress.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Linear(float t) => t;

    public static float InSine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);
    public static float OutSine(float t) => MathF.Sin(t * MathF.PI / 2f);
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    public static float InQuad(float t) => t * t;
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

    public static float InCubic(float t) => t * t * t;
    public static float OutCubic(float t) => 1f - Pow(1f - t, 3);
    public static float InOutCubic(float t) => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

    public static float InQuart(float t) => Pow(t, 4);
    public static float OutQuart(float t) => 1f - Pow(1f - t, 4);
    public static float InOutQuart(float t) => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

    public static float InQuint(float t) => Pow(t, 5);
    public static float OutQuint(float t) => 1f - Pow(1f - t, 5);
    public static float InOutQuint(float t) => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

    /// <summary>
    /// The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to 0.
    /// </summary>
    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
    public static float InOutExpo(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

    /// <summary>
    /// Above t = 1 the root would be of a negative number and give NaN.
    /// </summary>
    public static float InCirc(float t) => 1f - MathF.Sqrt(1f - t * t);
    public static float OutCirc(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));
    public static float InOutCirc(float t) =>
        t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;

    public static float InBack(float t) => (Back + 1f) * t * t * t - Back * t * t;
    public static float OutBack(float t) => 1f + (Back + 1f) * Pow(t - 1f, 3) + Back * Pow(t - 1f, 2);
    public static float InOutBack(float t) =>
        t < 0.5f
            ? Pow(2f * t, 2) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
            : (Pow(2f * t - 2f, 2) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;

    public static float InElastic(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
    public static float OutElastic(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
    /// <summary>
    /// The 11.125 shift puts the sine at -1 when t = 0.5, so both branches meet at 0.5.
    /// </summary>
    public static float InOutElastic(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;

    public static float InBounce(float t) => 1f - OutBounce(1f - t);
    public static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Recentres t on the arc's lowest point: t = 0.5 becomes -0.125/d, giving 0.015625 + 0.75
        // = 0.765625.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
    public static float InOutBounce(float t) => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

    /// <summary>
    /// Multiplies repeatedly, so a negative x keeps its sign for odd n, as OutBack needs; n of 0 or
    /// less gives 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}
