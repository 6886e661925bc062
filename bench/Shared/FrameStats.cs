using System.Globalization;

namespace Bench;

/// <summary>Frame times of a measured run, and the line that reports them to the runner.</summary>
public sealed class FrameStats(int capacity)
{
    readonly List<double> _ms = new(capacity);

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Mean => _ms.Count == 0 ? 0 : _ms.Average();

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>A line "RESULT key=value ..." that the runner parses; extra pairs follow the frame times.</summary>
    public string ResultLine(params (string Key, double Value)[] extra)
    {
        var parts = new List<string> { "RESULT", Pair("mean_ms", Mean), Pair("p50_ms", Percentile(0.5)), Pair("p95_ms", Percentile(0.95)), Pair("max_ms", Percentile(1)), Pair("frames", _ms.Count) };
        foreach (var (k, v) in extra) parts.Add(Pair(k, v));
        return string.Join(' ', parts);
    }

    /// <summary>The wall clock in milliseconds since 1970 (UTC): one clock for the runner and the programs it starts, to set what they report against when it started them.</summary>
    public static double UnixMsNow() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    public static string Pair(string key, double value) => key + "=" + value.ToString("0.######", CultureInfo.InvariantCulture);
}
