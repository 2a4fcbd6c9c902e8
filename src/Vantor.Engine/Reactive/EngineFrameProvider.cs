using R3;

namespace Vantor.Engine;

/// <summary>
/// The reactive library's frame clock, ticked once per engine frame in the Update phase (after tweens, before
/// LateUpdate). Work items run in registration order; one registered during a tick first runs on the next.
/// A work item that throws is reported to the library's unhandled-exception handler and dropped.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new(64);
    private readonly Lock _lock = new();
    private long _frame;

    /// <summary>Work items (EveryUpdate, DelayFrame ...) waiting for frames.</summary>
    public int RunningCount
    {
        get
        {
            lock (_lock)
            {
                return _items.Count;
            }
        }
    }

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_lock)
        {
            _items.Add(callback);
        }
    }

    /// <summary>Advances one frame and runs every work item.</summary>
    internal void Tick()
    {
        _frame++;
        int count;
        lock (_lock)
        {
            count = _items.Count;
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            IFrameRunnerWorkItem item;
            lock (_lock)
            {
                item = _items[read];
            }

            bool keep;
            try
            {
                keep = item.MoveNext(_frame);
            }
            catch (Exception e)
            {
                keep = false;
                try
                {
                    ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
                }
                catch (Exception handlerError)
                {
                    Debug.LogException(handlerError, null, "reactive error handler");
                }
            }

            if (keep)
            {
                lock (_lock)
                {
                    _items[write] = item;
                }

                write++;
            }
        }

        lock (_lock)
        {
            // Items registered during the tick sit after the visited ones; keep them.
            var added = _items.Count - count;
            for (var i = 0; i < added; i++)
            {
                _items[write + i] = _items[count + i];
            }

            _items.RemoveRange(write + added, _items.Count - (write + added));
        }
    }

    /// <summary>Drops every work item (the engine is shutting down).</summary>
    internal void Clear()
    {
        lock (_lock)
        {
            _items.Clear();
        }
    }
}
