using System.Globalization;
using System.Runtime;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Framework.App;

/// <summary>
/// After a level has loaded, behind its cover: one compacting collection, the large-object heap included. A load
/// leaves the old level's art and the painting's scratch pictures behind in the large-object heap, which the
/// collector otherwise neither compacts nor gives back; compacted once here, the process keeps only the new level.
/// </summary>
public static class LoadMemory
{
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int malloc_trim(nuint pad);

    public static void Compact(string level)
    {
        long before = Environment.WorkingSet;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
            malloc_trim(0);
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory after loading {level}: {Environment.WorkingSet / (1024 * 1024)} MB resident (was {before / (1024 * 1024)} MB), managed heap {info.HeapSizeBytes / (1024 * 1024)} MB, committed {info.TotalCommittedBytes / (1024 * 1024)} MB; compacted in {clock.ElapsedMilliseconds} ms."));
    }
}
