using System.Globalization;

namespace Bench;

/// <summary>One child run: its wall time, and the numbers of its "RESULT key=value" line.</summary>
public sealed class Result(double wallMs, IReadOnlyDictionary<string, double> values)
{
    public double WallMs { get; } = wallMs;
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
