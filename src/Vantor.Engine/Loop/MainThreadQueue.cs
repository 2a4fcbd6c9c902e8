using System.Collections.Concurrent;

namespace Vantor.Engine;

/// <summary>
/// Actions posted from any thread (HTTP answers, platform stand-ins) and run on the main thread at the start
/// of the next frame, in the order posted. A failing action is logged and dropped.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this drain runs now; actions posted while draining wait a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "main-thread message");
            }
        }
    }
}
