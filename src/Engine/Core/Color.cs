/*
 * Does colour arithmetic channel by channel without clamping, and converts to and from hex text,
 * where each channel takes one byte.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>A colour as red, green, blue and alpha floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped: 0 gives a, 1 gives b, and values outside that range extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Callers get White whenever parsing fails.
        color = White;
        var s = text.StartsWith('#') ? text[1..] : text;
        // Short forms widen to eight digits: "#f80" becomes "ff8800", then "ff8800ff", so a
        // missing alpha means opaque.
        if (s.Length == 3) s = string.Concat(s.Select(c => new string(c, 2)));
        if (s.Length == 6) s += "ff";
        if (s.Length != 8 || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        color = new Color(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public string ToHex() =>
        $"#{To8(R):x2}{To8(G):x2}{To8(B):x2}{To8(A):x2}";

    /// <summary>
    /// Clamping keeps each channel to two hex digits; 0.5 gives 127.5, rounded to 128, "80".
    /// </summary>
    static int To8(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
