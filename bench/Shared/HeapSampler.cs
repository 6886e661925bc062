using System.Diagnostics;

namespace Bench;

/// <summary>Samples the managed heap and the working set every few milliseconds on a background thread and keeps the peaks.</summary>
public sealed class HeapSampler : IDisposable
{
    readonly Thread _thread;
    volatile bool _stop;

    public HeapSampler(int intervalMs = 5)
    {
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

    void Sample()
    {
        PeakHeapBytes = Math.Max(PeakHeapBytes, GC.GetTotalMemory(false));
        var last = GC.GetGCMemoryInfo();
        PeakLiveHeapBytes = Math.Max(PeakLiveHeapBytes, last.HeapSizeBytes - last.FragmentedBytes);
        PeakWorkingSetBytes = Math.Max(PeakWorkingSetBytes, Environment.WorkingSet);
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        Sample();
        using var self = Process.GetCurrentProcess();
        PeakWorkingSetBytes = Math.Max(PeakWorkingSetBytes, self.PeakWorkingSet64);
    }
}
