using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Engine.Tests.Support;

/// <summary>
/// Damaged copies of a real file, as a cut-short write, a bad disk or a careless author would leave it: cut off,
/// bytes flipped, spans dropped or repeated, numbers made huge, negative or not numbers at all, nulls put in lists,
/// values nested far deeper than any file the game ships, and now and then one damage on top of another.
/// </summary>
public static partial class FileMutations
{
    static readonly string[] OddNumbers =
        ["1e309", "-1e309", "NaN", "-Infinity", "\"NaN\"", "2147483648", "-2147483649", "99999999999999999999999", "-1", "-0", "0.5", "1e-400", "null", "true", "\"\""];

    /// <summary>Damaged copies of the JSON text <paramref name="json"/>.</summary>
    public static Gen<string> Json(string json) => Of(json, (text, at, depth) =>
    {
        var (open, close) = (new string('[', depth), new string(']', depth));
        var numbers = NumberPattern().Matches(text);
        if (numbers.Count == 0) return open + text + close;
        var number = numbers[at % numbers.Count];
        return Replace(text, number, open + number.Value + close);
    });

    /// <summary>Damaged copies of the SVG text <paramref name="svg"/>; its nesting goes deep in groups.</summary>
    public static Gen<string> Svg(string svg) => Of(svg, (text, _, depth) =>
    {
        var (start, end) = (text.IndexOf("<svg", StringComparison.Ordinal), text.LastIndexOf("</svg>", StringComparison.Ordinal));
        var inside = start < 0 ? -1 : text.IndexOf('>', start) + 1;
        if (inside <= 0 || end < inside) return text;
        return text[..inside] + string.Concat(Enumerable.Repeat("<g>", depth)) + text[inside..end] + string.Concat(Enumerable.Repeat("</g>", depth)) + text[end..];
    });

    /// <summary>Damaged copies of a plain text file (a table, a sound description): the same damage, nested in brackets.</summary>
    public static Gen<string> Text(string text) => Json(text);

    static Gen<string> Of(string text, Func<string, int, int, string> nest)
    {
        var once = Once(text, nest);
        return Gen.Int[0, 4].SelectMany(extra => extra == 0 ? once.SelectMany(t => Once(t, nest)) : once);
    }

    static Gen<string> Once(string text, Func<string, int, int, string> nest)
    {
        var length = text.Length;
        var numbers = NumberPattern().Matches(text);
        var lists = ListPattern().Matches(text);
        return Gen.Int[0, 8].SelectMany(kind => kind switch
        {
            0 => Gen.Int[0, length].Select(at => text[..at]),
            1 => Gen.Select(Gen.Int[0, Math.Max(0, length - 1)], Gen.Byte[1, 255]).Select((at, mask) => FlipByte(text, at, mask)),
            2 => Gen.Select(Gen.Int[0, length], Gen.Int[1, 64]).Select((at, span) => text.Remove(at, Math.Min(span, length - at))),
            3 => Gen.Select(Gen.Int[0, length], Gen.Int[1, 64]).Select((at, span) => text.Insert(at, text.Substring(at, Math.Min(span, length - at)))),
            4 when numbers.Count > 0 => Gen.Select(Gen.Int[0, numbers.Count - 1], Gen.OneOf(Gen.Int[0, OddNumbers.Length - 1].Select(odd => OddNumbers[odd]), Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Gen.Const("-")))
                .Select((n, odd) => Replace(text, numbers[n], odd == "-" ? "-" + numbers[n].Value : odd)),
            5 when lists.Count > 0 => Gen.Int[0, lists.Count - 1].Select(n => text.Insert(lists[n].Index + 1, NextIsEnd(text, lists[n].Index + 1) ? "null" : "null,")),
            6 => Gen.Select(Gen.Int[0, length], Gen.OneOf(Gen.Int[2, 150], Gen.Int[150, 5000])).Select((at, depth) => nest(text, at, depth)),
            7 => Gen.Char.Array[0, 200].Select(chars => new string(chars)),
            _ => Gen.Const(text),
        });
    }

    static string FlipByte(string text, int at, byte mask)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return text;
        bytes[at % bytes.Length] ^= mask;
        return Encoding.UTF8.GetString(bytes);
    }

    static string Replace(string text, Match match, string with) => text[..match.Index] + with + text[(match.Index + match.Length)..];

    static bool NextIsEnd(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        return at < text.Length && text[at] == ']';
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@"\[")]
    private static partial Regex ListPattern();
}
