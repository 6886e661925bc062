using System.Globalization;

namespace Bench;

/// <summary>One child run: its wall time, when it was started, and the numbers of its "RESULT key=value" line.</summary>
public sealed class Result(double wallMs, IReadOnlyDictionary<string, double> values, double startedUnixMs = double.NaN)
{
    public double WallMs { get; } = wallMs;
    /// <summary>The wall clock just before the child was started (milliseconds since 1970, UTC), to place what it reports on the same clock.</summary>
    public double StartedUnixMs { get; } = startedUnixMs;
    public IReadOnlyDictionary<string, double> Values { get; } = values;

    public double this[string key] => Values.TryGetValue(key, out var v) ? v : double.NaN;

    public static Dictionary<string, double> Parse(string stdout)
    {
        var values = new Dictionary<string, double>();
        foreach (var line in stdout.Split('\n'))
        {
            if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
            foreach (var pair in line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = pair.IndexOf('=');
                if (eq > 0 && double.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                    values[pair[..eq]] = v;
            }
        }
        return values;
    }
}
