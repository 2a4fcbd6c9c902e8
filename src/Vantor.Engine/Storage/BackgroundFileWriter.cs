namespace Vantor.Engine;

/// <summary>
/// Durable file saves on a worker thread, so a frame never waits for the disk. Every write goes through
/// <see cref="AtomicFile.WriteAllBytes"/> (temporary file, synced, renamed, backup kept), one at a time and in the
/// order the snapshots were handed in, so the files on the disk are at every moment as they were after some prefix
/// of the saves asked for: a record written "before" another (the day of a reward before the coins it paid) reaches
/// the disk before it, whatever the worker was doing. A snapshot handed in while an older one of the same file waits
/// last in the queue replaces it (the older one is never written), so a burst of saves of one file costs one write;
/// an older one with other files queued behind it is kept, since skipping it would put those files on the disk ahead
/// of it. A failed write is logged under its owner and the previous file stays; the next snapshot of that file is
/// written as usual.
/// <see cref="Flush"/> waits until everything handed in is on the disk (the engine does it when it shuts down).
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly List<Job> _queue = new(4);
    private Thread? _thread;
    private Job? _writing;
    private int _handedIn;
    private bool _disposed;

    /// <summary>Snapshots handed in since the writer was made (each call of <see cref="Enqueue"/>).</summary>
    public int HandedIn => Volatile.Read(ref _handedIn);

    /// <summary>Snapshots handed in but not yet written (or being written); for tests and diagnostics.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count + (_writing is null ? 0 : 1);
            }
        }
    }

    /// <summary>
    /// Hands a snapshot of <paramref name="path"/> to the worker and returns at once. <paramref name="data"/> is kept
    /// as it is: the caller must not change it afterwards. <paramref name="onFailed"/> runs on the worker after a
    /// failed write (after the log line); it must be thread-safe. After <see cref="Dispose"/> the write happens at once,
    /// on the caller's thread.
    /// </summary>
    public void Enqueue(string path, byte[] data, string? backupPath, string owner, Action<Exception>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        var job = new Job(path, data, backupPath, owner, onFailed);
        Interlocked.Increment(ref _handedIn);
        lock (_gate)
        {
            if (_disposed)
            {
                // Past shutdown there is no worker: the snapshot is written here and now rather than lost.
                Write(job);
                return;
            }

            var last = _queue.Count - 1;
            if (last >= 0 && string.Equals(_queue[last].Path, path, StringComparison.Ordinal))
            {
                _queue[last] = job;
            }
            else
            {
                _queue.Add(job);
            }

            if (_thread is null)
            {
                _thread = new Thread(WorkLoop) { IsBackground = true, Name = "Vantor file writer" };
                _thread.Start();
            }
            else
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Blocks until no snapshot of <paramref name="path"/> waits or is being written.</summary>
    public void WaitFor(string path)
    {
        lock (_gate)
        {
            while (Holds(path))
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Blocks until every snapshot handed in so far was written or failed.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (!IsIdle())
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Writes what is still queued, then ends the worker.</summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            while (!IsIdle())
            {
                Monitor.Wait(_gate);
            }

            _disposed = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        thread?.Join();
    }

    private bool IsIdle() => _queue.Count == 0 && _writing is null;

    private bool Holds(string path)
    {
        if (_writing is not null && string.Equals(_writing.Path, path, StringComparison.Ordinal))
        {
            return true;
        }

        foreach (var job in _queue)
        {
            if (string.Equals(job.Path, path, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void WorkLoop()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_disposed)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                job = _queue[0];
                _queue.RemoveAt(0);
                _writing = job;
            }

            Write(job);
            lock (_gate)
            {
                _writing = null;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static void Write(Job job)
    {
        try
        {
            AtomicFile.WriteAllBytes(job.Path, job.Data, job.BackupPath);
        }
        catch (Exception e)
        {
            // Any failure is this file's alone: the worker goes on with the others.
            Debug.LogError($"{job.Owner}: could not write {job.Path}: {e.GetType().Name}: {e.Message}; the previous file is kept");
            try
            {
                job.OnFailed?.Invoke(e);
            }
            catch (Exception inner)
            {
                Debug.LogException(inner, null, job.Owner);
            }
        }
    }

    private sealed record Job(string Path, byte[] Data, string? BackupPath, string Owner, Action<Exception>? OnFailed);
}
