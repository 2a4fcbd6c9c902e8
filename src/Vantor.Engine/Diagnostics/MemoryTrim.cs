using System.Globalization;
using System.Runtime;

namespace Vantor.Engine;

/// <summary>
/// Keeps the process the same size over a long session, at still moments the game chooses (between runs, never in
/// flight). The collector keeps the memory that its collections free committed for later use instead of returning
/// it, and over hundreds of runs it committed more and more of it: the process grew about 2–3 MB per 100 runs, in
/// steps, while the live heap stayed the same size. The first check compacts (what the start-up built and dropped is
/// garbage by then) and notes what remains as the settled size; when a later check finds the committed memory more
/// than <see cref="SlackBytes"/> above that, a compacting full collection that returns the free memory brings it back
/// (4–5 ms for this game's heap of about 6 MB, every 15 runs or so), and what remains is the new settled size, so a
/// heap that has really grown is not collected again and again. The slack is small because the memory it lets the
/// collector keep is most of what the process grows by over a session: 8 MB of it made a 64-run session's peak
/// about 4 MB higher.
/// </summary>
public static class MemoryTrim
{
    /// <summary>How far committed memory may grow past its settled size before it is handed back.</summary>
    public const long SlackBytes = 3L * 1024 * 1024;

    private static long s_settled;

    static MemoryTrim() => ProcessState.Register(nameof(MemoryTrim), static () => s_settled = 0);

    /// <summary>Trims when the collector holds more than <see cref="SlackBytes"/> beyond the settled size. Returns whether it did.</summary>
    public static bool TrimIfBloated()
    {
        var committed = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        if (s_settled != 0 && committed < s_settled)
        {
            s_settled = committed;
            return false;
        }

        // The first check always compacts: what the start-up left behind (the builders of the content made at
        // start) is garbage by then, and the collector would otherwise keep its memory committed all session.
        if (s_settled != 0 && committed - s_settled <= SlackBytes)
        {
            return false;
        }

        var paused = GC.GetTotalPauseDuration();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var after = GC.GetGCMemoryInfo(GCKind.Any);
        var ms = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        var before = s_settled == 0 ? "at the first still moment" : string.Create(CultureInfo.InvariantCulture, $"{Mb(s_settled):0.0} MB when settled");
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Memory: {Mb(committed):0.0} MB committed, {before}; compacted to {Mb(after.TotalCommittedBytes):0.0} MB (heap {Mb(after.HeapSizeBytes):0.0} MB) in {ms:0.0} ms"));
        s_settled = after.TotalCommittedBytes;
        return true;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
