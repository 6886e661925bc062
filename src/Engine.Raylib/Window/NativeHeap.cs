using System.Runtime.InteropServices;

namespace Engine.Raylib.Window;

/// <summary>
/// Keeps the native heap from holding on to what the window frees. On Linux, glibc's malloc puts a large block
/// freed once (a decoded picture, the software renderer's copy of an atlas page) back in the arena of the thread
/// that made it, and serves later large blocks from there instead of the system, so each of the many threads that
/// decode pictures keeps the most it ever held, and the tour of every scene grew with every scene visited.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>glibc's mallopt parameter for the size from which blocks are mapped on their own.</summary>
    const int MmapThreshold = -3;
    /// <summary>Below a decoded background or an atlas page (megabytes), above the small blocks the heap serves by the thousand.</summary>
    const int LargeBlockBytes = 1024 * 1024;

    static int _unavailable;
    static int _trimming;

    /// <summary>
    /// Makes every block of <see cref="LargeBlockBytes"/> or more a mapping of its own, given back whole when it is
    /// freed; without it glibc raises that limit to the largest block freed so far. Call before the window opens.
    /// </summary>
    public static void MapLargeBlocksAlone()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _unavailable) != 0) return;
        try
        {
            Mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl has neither call): its memory behaves as it does.
            Volatile.Write(ref _unavailable, 1);
        }
    }

    /// <summary>Gives the arenas' free pages back on the thread pool, so no frame waits for it; does nothing without glibc, or while a trim is still running.</summary>
    public static void TrimInBackground()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _unavailable) != 0) return;
        if (Interlocked.Exchange(ref _trimming, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                MallocTrim(0);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                Volatile.Write(ref _unavailable, 1);
            }
            finally
            {
                Volatile.Write(ref _trimming, 0);
            }
        }, null);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
