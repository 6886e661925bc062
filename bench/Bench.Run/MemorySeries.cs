using System.Globalization;

namespace Bench;

/// <summary>
/// What Bench.GameHost --memory-series wrote over a walkthrough: the resident set and the managed heap every 10 ms,
/// each sample placed in the visit of the scene (the script's last <c>scene</c> or <c>stage</c> line) being played.
/// </summary>
public sealed class MemorySeries
{
    public sealed record Sample(double Ms, double RssMiB, double HeapMiB, int Visit);

    /// <summary>A visit: the script line that opened the scene and what the game held at its end.</summary>
    public sealed record Visit(int Line, string Command, double EndRssMiB, double EndHeapMiB, double PeakRssMiB);

    public required IReadOnlyList<Sample> Samples { get; init; }
    public required IReadOnlyList<Visit> Visits { get; init; }

    public static MemorySeries Read(string path, string script)
    {
        var commands = File.ReadAllLines(script).Select((text, i) => (Line: i + 1, Text: text.Trim()))
            .Where(l => l.Text.StartsWith("scene ", StringComparison.Ordinal) || l.Text.StartsWith("stage ", StringComparison.Ordinal)).ToList();
        int VisitOf(int line) => commands.FindLastIndex(c => c.Line <= line);
        var samples = new List<Sample>();
        foreach (var fields in File.ReadAllLines(path).Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')))
        {
            // A walkthrough line reads "script.txt:LINE: command"; before the first, the game is still starting.
            var parts = fields[3].Split(':');
            var visit = parts.Length >= 3 && int.TryParse(parts[1], out var line) ? VisitOf(line) : -1;
            samples.Add(new Sample(Number(fields[0]), Number(fields[1]), Number(fields[2]), visit));
        }
        var visits = commands.Select((c, i) =>
        {
            var mine = samples.Where(s => s.Visit == i).ToList();
            return mine.Count == 0 ? null : new Visit(c.Line, c.Text, mine[^1].RssMiB, mine[^1].HeapMiB, mine.Max(s => s.RssMiB));
        }).OfType<Visit>().ToList();
        return new MemorySeries { Samples = samples, Visits = visits };
    }

    static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
