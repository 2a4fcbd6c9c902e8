namespace Vantor.Engine;

/// <summary>
/// The answer of one piece of asynchronous work (a file read, an HTTP request, a decode), promised on the main
/// thread by <see cref="MainThreadQueue.Expect"/> and completed from any thread with <see cref="Post"/> (or
/// <see cref="Complete"/> when there is nothing to deliver). The queue decides the frame at which it runs.
/// </summary>
public sealed class PendingAnswer
{
    private readonly ManualResetEventSlim _done = new(false);
    private Action? _action;
    private int _claimed;
    private int _completed;

    internal PendingAnswer(MainThreadQueue queue, long sequence, int requestedFrame, string what)
    {
        Queue = queue;
        Sequence = sequence;
        RequestedFrame = requestedFrame;
        What = what;
    }

    /// <summary>Number of the answer in request order, from 0 for each engine.</summary>
    public long Sequence { get; private set; }

    /// <summary>The frame during which the work was asked for.</summary>
    public int RequestedFrame { get; private set; }

    /// <summary>What the work is, for log lines.</summary>
    public string What { get; private set; }

    /// <summary>The queue that promised it.</summary>
    internal MainThreadQueue Queue { get; }

    /// <summary>The queue ran it and let it go (main thread only); it may be promised again.</summary>
    internal bool Delivered { get; set; }

    public bool IsCompleted => Volatile.Read(ref _completed) == 1;

    /// <summary>The wait for it ran out once: it is delivered as soon as it is there.</summary>
    internal bool Overdue { get; set; }

    internal Action? Action => _action;

    /// <summary>Finishes the work with an action for the main thread. Only the first completion counts.</summary>
    public void Post(Action action) => Finish(action);

    /// <summary>Finishes the work with nothing to deliver.</summary>
    public void Complete() => Finish(null);

    private void Finish(Action? action)
    {
        if (Interlocked.CompareExchange(ref _claimed, 1, 0) != 0)
        {
            return;
        }

        _action = action;
        Volatile.Write(ref _completed, 1);
        _done.Set();
    }

    internal bool Wait(TimeSpan limit) => _done.Wait(limit);

    /// <summary>Makes a delivered answer a fresh promise (main thread, under the queue's lock).</summary>
    internal void Rearm(long sequence, int requestedFrame, string what)
    {
        Sequence = sequence;
        RequestedFrame = requestedFrame;
        What = what;
        Overdue = false;
        Delivered = false;
        _action = null;
        _done.Reset();
        Volatile.Write(ref _completed, 0);
        Volatile.Write(ref _claimed, 0);
    }
}
