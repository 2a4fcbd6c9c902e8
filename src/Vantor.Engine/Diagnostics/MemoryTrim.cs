using System.Globalization;
using System.Runtime;

namespace Vantor.Engine;

/// <summary>
/// Keeps the process the same size over a long session, at still moments the game chooses (between runs, never in
/// flight). The collector keeps the memory that its collections free committed for later use instead of returning
/// it, and over hundreds of runs it committed more and more of it: the process grew about 3 MB per 100 runs, in
/// steps, while the live heap stayed the same size. When the committed memory runs more than
/// <see cref="SlackBytes"/> ahead of the live heap, a compacting full collection that returns the free memory
/// brings it back (about 10 ms for this game's heap, every hundred runs or so).
/// </summary>
public static class MemoryTrim
{
    /// <summary>How far committed memory may run ahead of the live heap before it is handed back.</summary>
    public const long SlackBytes = 8L * 1024 * 1024;

    /// <summary>Trims when the collector holds more than <see cref="SlackBytes"/> beyond the live heap. Returns whether it did.</summary>
    public static bool TrimIfBloated()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var committed = info.TotalCommittedBytes;
        var live = info.HeapSizeBytes - info.FragmentedBytes;
        if (committed - live <= SlackBytes)
        {
            return false;
        }

        var paused = GC.GetTotalPauseDuration();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo(GCKind.Any);
        var ms = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Memory: {Mb(committed):0.0} MB committed for a live heap of {Mb(live):0.0} MB; compacted to {Mb(after.TotalCommittedBytes):0.0} MB in {ms:0.0} ms"));
        return true;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
