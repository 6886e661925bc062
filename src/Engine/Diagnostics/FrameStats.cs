using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Per-frame times and drawing counts of a run, written as a tab-separated table once the run is over, so the
/// real game's frames can be compared across builds and screens.
/// </summary>
/// <remarks>
/// A frame runs from <see cref="BeginFrame"/> (before the game step) to <see cref="EndFrame"/> (after it was
/// shown, so a frame-rate limit's wait is part of it); each also keeps the wall-clock time it ended at. Room for a minute of frames is taken at the start, so
/// that recording does not allocate in the frames it measures.
/// </remarks>
public sealed class FrameStats
{
    /// <summary>The first line of the file: the columns, in order.</summary>
    public const string Header = "frame\tframe_ms\tstep_ms\tdraw_ms\ttexture_switches\tdraw_calls\tquads\tscene\tended_unix_ms";

    readonly List<FrameSample> _frames = new(3600);
    long _frameStart, _stepEnd, _drawStart, _drawEnd;

    public IReadOnlyList<FrameSample> Frames => _frames;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndStep() => _stepEnd = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => _drawEnd = Stopwatch.GetTimestamp();

    /// <summary>Closes a headless frame: a step and nothing drawn. The scene names the frame, so a scene's first frames (its switch) can be told apart.</summary>
    public void EndFrame(string scene) =>
        _frames.Add(new FrameSample(Since(_frameStart), Ms(_frameStart, _stepEnd), null, null, null, null, scene, UnixMsNow()));

    /// <summary>Closes a drawn frame with what its drawing issued.</summary>
    public void EndFrame(string scene, int textureSwitches, int drawCalls, int quads) =>
        _frames.Add(new FrameSample(Since(_frameStart), Ms(_frameStart, _stepEnd), Ms(_drawStart, _drawEnd), textureSwitches, drawCalls, quads, scene, UnixMsNow()));

    /// <summary>The table: <see cref="Header"/>, then a line a frame numbered from 1; an empty field where a figure does not apply.</summary>
    public void Write(TextWriter to)
    {
        to.WriteLine(Header);
        for (var i = 0; i < _frames.Count; i++)
        {
            var f = _frames[i];
            to.WriteLine(string.Join('\t', (i + 1).ToString(CultureInfo.InvariantCulture), Number(f.FrameMs), Number(f.StepMs),
                f.DrawMs is { } d ? Number(d) : "", Count(f.TextureSwitches), Count(f.DrawCalls), Count(f.Quads), f.Scene, Number(f.EndedUnixMs)));
        }
    }

    /// <summary>One line for the console: how many frames, their mean, 95th percentile and longest.</summary>
    public string Summary()
    {
        if (_frames.Count == 0) return "no frames";
        var sorted = _frames.Select(f => f.FrameMs).Order().ToArray();
        var p95 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{sorted.Length} frames, mean {sorted.Average():0.000} ms, p95 {p95:0.000} ms, longest {sorted[^1]:0.000} ms");
    }

    static double Since(long start) => Ms(start, Stopwatch.GetTimestamp());

    // The wall clock, so a frame can be placed beside what another process saw: when a benchmark started the game, say.
    static double UnixMsNow() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    static string Number(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    static string Count(int? n) => n?.ToString(CultureInfo.InvariantCulture) ?? "";
}
