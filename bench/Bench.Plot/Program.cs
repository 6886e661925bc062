/*
 * Turns two tab-separated tables into two SVG line charts. Table reads a file into rows keyed by
 * column name, Number parses the fields, Plot prepares the axes and legend, and Write exports the
 * finished model. The frame chart is complete on disk before the memory table is read, so a bad
 * memory file still leaves the first chart behind.
 */
using System.Globalization;
using OxyPlot;
using OxyPlot.Axes;
using OxyPlot.Series;

// Draws the tour's figures as SVG: every frame's time over the tour, and the resident set and managed heap over it.
// Usage: Bench.Plot --frames TOUR.tsv --memory SERIES.tsv --out DIR
// TOUR.tsv is the game's --frame-stats file of the tour, SERIES.tsv what Bench.GameHost --memory-series wrote.
string? framesFile = null, memoryFile = null, outDir = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": framesFile = args[i + 1]; break;
        case "--memory": memoryFile = args[i + 1]; break;
        case "--out": outDir = args[i + 1]; break;
        default: Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --frames TOUR.tsv --memory SERIES.tsv --out DIR"); return 2;
    }
}
if (framesFile == null || memoryFile == null || outDir == null)
{
    Console.Error.WriteLine("Usage: Bench.Plot --frames TOUR.tsv --memory SERIES.tsv --out DIR");
    return 2;
}
Directory.CreateDirectory(outDir);

var frames = Table(framesFile);
var frameTimes = new LineSeries { Title = "frame ms", StrokeThickness = 1, Color = OxyColors.SteelBlue };
// Running sum of frame times, so each point sits where its frame ended: frames of 20 and 30 ms
// land at 0.02 and 0.05 s.
var elapsed = 0.0;
foreach (var row in frames)
{
    elapsed += Number(row["frame_ms"]);
    frameTimes.Points.Add(new DataPoint(elapsed / 1000, Number(row["frame_ms"])));
}
var framePlot = Plot("Frame time over the tour of every scene (two passes)", "wall seconds into the tour", "frame ms");
// Axes[1] is the left axis because Plot adds the bottom one first. Frames longer than 120 ms run
// off the top, so a few long ones don't flatten the rest.
framePlot.Axes[1].Maximum = 120;
framePlot.Series.Add(frameTimes);
// Needs the finished sum, so the line spans the whole tour; 16.7 ms is one frame at 60 a second.
framePlot.Series.Add(Flat("16.7 ms budget", 16.7, elapsed / 1000, OxyColors.OrangeRed));
Write(framePlot, Path.Combine(outDir, "tour-frame-times.svg"));

var memory = Table(memoryFile);
var rss = new LineSeries { Title = "resident set MiB", StrokeThickness = 1.5, Color = OxyColors.SteelBlue };
var heap = new LineSeries { Title = "managed heap MiB", StrokeThickness = 1.5, Color = OxyColors.SeaGreen };
foreach (var row in memory)
{
    var s = Number(row["ms"]) / 1000;
    rss.Points.Add(new DataPoint(s, Number(row["rss_mib"])));
    heap.Points.Add(new DataPoint(s, Number(row["heap_mib"])));
}
var memoryPlot = Plot("Memory over the tour of every scene (two passes)", "wall seconds from the start of the process", "MiB");
memoryPlot.Series.Add(rss);
memoryPlot.Series.Add(heap);
Write(memoryPlot, Path.Combine(outDir, "tour-memory.svg"));
return 0;

static PlotModel Plot(string title, string x, string y)
{
    var model = new PlotModel { Title = title, Background = OxyColors.White };
    model.Axes.Add(new LinearAxis { Position = AxisPosition.Bottom, Title = x, MajorGridlineStyle = LineStyle.Dot });
    model.Axes.Add(new LinearAxis { Position = AxisPosition.Left, Title = y, Minimum = 0, MajorGridlineStyle = LineStyle.Dot });
    model.Legends.Add(new OxyPlot.Legends.Legend { LegendPosition = OxyPlot.Legends.LegendPosition.TopRight });
    return model;
}

static LineSeries Flat(string title, double y, double to, OxyColor color)
{
    var line = new LineSeries { Title = title, Color = color, LineStyle = LineStyle.Dash };
    line.Points.Add(new DataPoint(0, y));
    line.Points.Add(new DataPoint(to, y));
    return line;
}

static void Write(PlotModel model, string path)
{
    // Replaces a chart of the same name from an earlier run.
    using var file = File.Create(path);
    new SvgExporter { Width = 900, Height = 420 }.Export(model, file);
    Console.WriteLine($"wrote {path}");
}

// The first line must be the header, and its names must differ, since ToDictionary throws on a
// repeated key. Columns may come in any order.
static List<Dictionary<string, string>> Table(string path)
{
    var lines = File.ReadAllLines(path);
    var header = lines[0].Split('\t');
    return lines.Skip(1).Where(l => l.Length > 0).Select(l =>
    {
        var fields = l.Split('\t');
        // A short row gets empty text for its missing columns, and fields beyond the header are
        // dropped: header a, b, c with row 1, 2 gives c = "".
        return header.Select((h, i) => (h, v: i < fields.Length ? fields[i] : "")).ToDictionary(p => p.h, p => p.v);
    }).ToList();
}

// The invariant culture reads "16.7" alike on every machine. Empty text throws, so a missing
// number stops the run instead of plotting as zero.
static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);
