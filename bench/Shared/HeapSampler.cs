using System.Diagnostics;

namespace Bench;

/// <summary>Samples the managed heap and the working set every few milliseconds on a background thread and keeps the peaks.</summary>
/// <remarks>Given a label, every sample is also kept with the label at its time, for a series over a run.</remarks>
public sealed class HeapSampler : IDisposable
{
    readonly Thread _thread;
    readonly Func<string>? _label;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    volatile bool _stop;

    public HeapSampler(int intervalMs = 5, Func<string>? label = null)
    {
        _label = label;
        _thread = new Thread(() =>
        {
            while (!_stop)
            {
                Sample();
                Thread.Sleep(intervalMs);
            }
        }) { IsBackground = true, Name = "heap sampler" };
        _thread.Start();
    }

    public long PeakHeapBytes { get; private set; }
    /// <summary>The most the heap held just after a collection: what the program keeps, without garbage not yet collected.</summary>
    public long PeakLiveHeapBytes { get; private set; }
    public long PeakWorkingSetBytes { get; private set; }
    public List<MemorySample> Series { get; } = [];

    void Sample()
    {
        var heap = GC.GetTotalMemory(false);
        var resident = Environment.WorkingSet;
        PeakHeapBytes = Math.Max(PeakHeapBytes, heap);
        var last = GC.GetGCMemoryInfo();
        PeakLiveHeapBytes = Math.Max(PeakLiveHeapBytes, last.HeapSizeBytes - last.FragmentedBytes);
        PeakWorkingSetBytes = Math.Max(PeakWorkingSetBytes, resident);
        if (_label != null) Series.Add(new MemorySample(_clock.Elapsed.TotalMilliseconds, resident, heap, _label()));
    }

    public void Dispose()
    {
        if (_stop) return;
        _stop = true;
        _thread.Join();
        Sample();
        using var self = Process.GetCurrentProcess();
        PeakWorkingSetBytes = Math.Max(PeakWorkingSetBytes, self.PeakWorkingSet64);
    }
}

public readonly record struct MemorySample(double Ms, long ResidentBytes, long HeapBytes, string Label);
