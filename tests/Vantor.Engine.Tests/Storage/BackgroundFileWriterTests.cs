namespace Vantor.Engine.Tests.Storage;

[Collection("engine")]
public sealed class BackgroundFileWriterTests : IDisposable
{
    private readonly TempFolder _dir = new("vantor-storage");

    public void Dispose()
    {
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
        SpinWait.SpinUntil(() => { lock (writes) { return writes.Count == 1; } }, TimeSpan.FromSeconds(10));
        writer.Enqueue(path, [2], backup, "Test");
        writer.Enqueue(path, [3], backup, "Test");
        Assert.Equal(2, writer.Pending);

        gate.Set();
        writer.Flush();

        Assert.Equal(0, writer.Pending);
        Assert.Equal(2, writes.Count);
        Assert.Equal([3], AtomicFile.ReadAllBytes(path));
        Assert.Equal([1], AtomicFile.ReadAllBytes(backup));
    }

    [Fact]
    public void A_failed_write_is_logged_and_reported_keeps_the_old_file_and_the_next_snapshot_goes_out()
    {
        var path = _dir.File("cloud.json");
        var other = _dir.File("other.json");
        AtomicFile.WriteAllBytes(path, [7]);
        var fail = true;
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
        Assert.Equal([3], AtomicFile.ReadAllBytes(path));
    }
}
