using System.Globalization;

namespace Bench;

/// <summary>The game's --frame-stats file: a row a frame with its times, drawing counts and scene.</summary>
public sealed class FrameTable
{
    /// <summary>A frame; <see cref="EndedUnixMs"/> is when it ended on the wall clock (milliseconds since 1970, UTC).</summary>
    public sealed record Row(double FrameMs, int? TextureSwitches, int? DrawCalls, int? Quads, string Scene, double EndedUnixMs);

    /// <summary>A switch into a scene: the frame that loaded it and first drew it, and the longest of the frames after it.</summary>
    public sealed record Switch(string Scene, int Frame, double FirstFrameMs, double WorstNextMs);

    public IReadOnlyList<Row> Rows { get; }

    FrameTable(IReadOnlyList<Row> rows) => Rows = rows;

    public static FrameTable Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        int Column(string name) => Array.IndexOf(header, name) is var i and >= 0 ? i : throw new FormatException($"{path} has no column '{name}'.");
        int? Count(string s) => s.Length == 0 ? null : int.Parse(s, CultureInfo.InvariantCulture);
        var (ms, switches, calls, quads, scene, ended) = (Column("frame_ms"), Column("texture_switches"), Column("draw_calls"), Column("quads"), Column("scene"), Column("ended_unix_ms"));
        return new FrameTable(lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')).Select(f => new Row(
            double.Parse(f[ms], CultureInfo.InvariantCulture), Count(f[switches]), Count(f[calls]), Count(f[quads]), f[scene],
            double.Parse(f[ended], CultureInfo.InvariantCulture))).ToList());
    }

    /// <summary>When the first frame that drew anything ended (frames held while pictures load draw nothing); NaN when none did.</summary>
    public double FirstDrawnEndedUnixMs => Rows.FirstOrDefault(r => r.DrawCalls != null)?.EndedUnixMs ?? double.NaN;

    public static double Mean(IEnumerable<double> values) => values.DefaultIfEmpty(double.NaN).Average();

    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Every change of scene from one frame to the next, in order; <paramref name="after"/> frames after the switch
    /// give its worst. The window's first frame is no switch: what it costs is the start's, which the start-up rows time.
    /// </summary>
    public List<Switch> Switches(int after = 30)
    {
        var list = new List<Switch>();
        for (var i = 1; i < Rows.Count; i++)
        {
            if (Rows[i].Scene == Rows[i - 1].Scene) continue;
            var next = Rows.Skip(i + 1).Take(after).Select(r => r.FrameMs).DefaultIfEmpty(0).Max();
            list.Add(new Switch(Rows[i].Scene, i, Rows[i].FrameMs, next));
        }
        return list;
    }
}
