/*
 * Checks the order, merging, error reporting and shutdown of BackgroundFileWriter, which writes
 * queued snapshots on another thread. StorageFaults.Injector is called before storage steps with
 * the operation and the target path; returning null lets the step go on, and returning an
 * exception makes it fail. Tests use it to hold the writer at a gate, so the queue can be filled
 * while one write is in progress. Flush, WaitFor or Dispose must come before the results are read.
 */
namespace Vantor.Engine.Tests.Storage;

[Collection("engine")]
public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");

    public void Dispose()
    {
        // The injector is static, so one left in place would act on later tests.
        StorageFaults.Injector = null;
        _dir.Dispose();
    }

    [Fact]
    public void Snapshots_handed_in_while_the_disk_is_busy_coalesce_into_the_latest_and_a_flush_waits_for_it()
    {
        var path = _dir.File("record.dat");
        var backup = path + ".bak";
        using var gate = new ManualResetEventSlim(false);
        var writes = new List<string>();
        StorageFaults.Injector = (op, p) =>
        {
            if (op == StorageOperation.Write && p == path)
            {
                // The writer's thread adds to the list while the test thread polls its count.
                lock (writes)
                {
                    writes.Add(p);
                }

                gate.Wait(TimeSpan.FromSeconds(10));
            }

            return null;
        };

        using var writer = new BackgroundFileWriter();
        writer.Enqueue(path, [1], backup, "Test");
        // Waits until the first write is under way; before that, [1] would still be queued and the
        // next snapshot could replace it.
        SpinWait.SpinUntil(() => { lock (writes) { return writes.Count == 1; } }, TimeSpan.FromSeconds(10));
        writer.Enqueue(path, [2], backup, "Test");
        writer.Enqueue(path, [3], backup, "Test");
        // The write in progress counts as one, and [3] has taken the place of [2] in the queue.
        Assert.Equal(2, writer.Pending);

        gate.Set();
        writer.Flush();

        Assert.Equal(0, writer.Pending);
        Assert.Equal(2, writes.Count);
        Assert.Equal([3], AtomicFile.ReadAllBytes(path));
        // The write of [3] replaced [1], so [1] is the backup; [2] never reached the disk.
        Assert.Equal([1], AtomicFile.ReadAllBytes(backup));
    }

    [Fact]
    public void Files_reach_the_disk_in_the_order_their_saves_were_asked_and_only_a_last_queued_snapshot_is_replaced()
    {
        var busy = _dir.File("busy.dat");
        var day = _dir.File("day.dat");
        var coins = _dir.File("coins.dat");
        using var gate = new ManualResetEventSlim(false);
        using var started = new ManualResetEventSlim(false);
        var commits = new List<string>();
        StorageFaults.Injector = (op, p) =>
        {
            if (op == StorageOperation.Write && p == busy)
            {
                started.Set();
                gate.Wait(TimeSpan.FromSeconds(10));
            }

            // The rename puts the new content in place, so this hook still sees the old files. A
            // missing file reads as null and is recorded as 0.
            if (op == StorageOperation.Rename)
            {
                // What the disk holds just before this file takes its new content: a crash here leaves exactly that.
                var held = (AtomicFile.ReadAllBytes(day)?.FirstOrDefault() ?? 0, AtomicFile.ReadAllBytes(coins)?.FirstOrDefault() ?? 0);
                lock (commits)
                {
                    commits.Add($"{Path.GetFileName(p)} over day={held.Item1} coins={held.Item2}");
                }
            }

            return null;
        };

        using var writer = new BackgroundFileWriter();
        writer.Enqueue(busy, [1], null, "Test");
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        // A coins record waits; the day of a reward is saved, then the coins it paid, twice in a burst.
        writer.Enqueue(coins, [1], null, "Test");
        writer.Enqueue(day, [2], null, "Test");
        writer.Enqueue(coins, [2], null, "Test");
        writer.Enqueue(coins, [3], null, "Test");
        // Four are busy [1], coins [1], day [2] and coins [3]. The last coins snapshot replaced
        // [2], which was at the end of the queue; coins [1] stayed because day was queued after
        // it.
        Assert.Equal(4, writer.Pending);

        gate.Set();
        writer.Flush();

        // Coins become 1 before day is written, and day is 2 before the final coins go out.
        // Merging into the earlier coins entry would put the reward's coins on disk before its
        // day.
        Assert.Equal(
            ["busy.dat over day=0 coins=0", "coins.dat over day=0 coins=0", "day.dat over day=0 coins=1", "coins.dat over day=2 coins=1"],
            commits);
        Assert.Equal([3], AtomicFile.ReadAllBytes(coins));
        Assert.Equal([2], AtomicFile.ReadAllBytes(day));
    }

    [Fact]
    public void A_failed_write_is_logged_and_reported_keeps_the_old_file_and_the_next_snapshot_goes_out()
    {
        var path = _dir.File("cloud.json");
        var other = _dir.File("other.json");
        AtomicFile.WriteAllBytes(path, [7]);
        var fail = true;
        // Fails only the sync of this one path, so the other file shows that the queue goes on
        // after an error. The lambda reads the variable at each call, so clearing it later lets
        // writes through.
        StorageFaults.Injector = (op, p) => fail && op == StorageOperation.Sync && p == path ? new IOException("disk full") : null;
        Exception? reported = null;
        Debug.ClearRecent();

        using var writer = new BackgroundFileWriter();
        writer.Enqueue(path, [8], null, "Test", e => reported = e);
        writer.Enqueue(other, [5], null, "Test");
        writer.Flush();

        Assert.Equal([7], AtomicFile.ReadAllBytes(path));
        Assert.Equal([5], AtomicFile.ReadAllBytes(other));
        Assert.Equal("disk full", reported?.Message);
        Assert.Contains(Debug.Recent, l => l.Contains("Test: could not write " + path, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));

        fail = false;
        writer.Enqueue(path, [9], null, "Test");
        writer.WaitFor(path);
        Assert.Equal([9], AtomicFile.ReadAllBytes(path));
    }

    [Fact]
    public void Disposing_writes_what_is_queued_and_a_later_snapshot_is_written_at_once()
    {
        var path = _dir.File("record.dat");
        var writer = new BackgroundFileWriter();
        writer.Enqueue(path, [1, 2], null, "Test");
        writer.Dispose();
        Assert.Equal([1, 2], AtomicFile.ReadAllBytes(path));

        writer.Enqueue(path, [3], null, "Test");
        // Read without a flush: after disposal, Enqueue itself has to finish the write before it
        // returns.
        Assert.Equal([3], AtomicFile.ReadAllBytes(path));
    }
}
