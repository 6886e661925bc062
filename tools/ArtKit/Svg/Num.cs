using System.Globalization;

namespace ArtKit.Svg;

/// <summary>Formats coordinates compactly: one decimal at most, no trailing zeros.</summary>
public static class Num
{
    public static string F(double v)
    {
        var r = Math.Round(v, 1);
        if (r == 0) r = 0;
        return r.ToString("0.#", CultureInfo.InvariantCulture);
    }

    public static string Pts(params (double X, double Y)[] points) =>
        string.Join(" ", points.Select(p => F(p.X) + "," + F(p.Y)));
}
