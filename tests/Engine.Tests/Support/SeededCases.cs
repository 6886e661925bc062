using System.Text;
using CsCheck;

namespace Engine.Tests.Support;

/// <summary>
/// Runs a check over generated inputs with fixed seeds, so every run (a developer's, CI's) meets the same cases,
/// and a failing one names the seed and the input that broke it.
/// </summary>
public static class SeededCases
{
    /// <summary>Checks <paramref name="cases"/> inputs of <paramref name="gen"/>, case n drawn from seed n of <paramref name="stream"/>.</summary>
    public static void Check<T>(Gen<T> gen, Action<T> check, uint stream, int cases = 300, Func<T, string>? show = null)
    {
        for (var n = 0; n < cases; n++)
        {
            var input = gen.Generate(new PCG(stream, (ulong)n), null, out _);
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"Case {n} of stream {stream} failed on {Shown(show?.Invoke(input) ?? input?.ToString())}:\n{e}");
            }
        }
    }

    static string Shown(string? text)
    {
        if (text is null) return "null";
        var cut = text.Length > 600 ? text[..600] + $"… ({text.Length} characters)" : text;
        var escaped = new StringBuilder();
        foreach (var c in cut) escaped.Append(char.IsControl(c) && c != '\n' ? $"\\u{(int)c:x4}" : c);
        return escaped.ToString();
    }
}
