using R3;
using Vantor.Engine;

namespace SignalsFramework;

/// <summary>
/// A broadcast point carrying one value. Delivery follows the reactive subject: in subscription order, a
/// listener added during a firing waits for the next one, nested firings go depth first.
/// </summary>
public sealed class Signal<T> : Observable<T>
{
    private static readonly List<WeakReference<Signal<T>>> All = new();

    private Subject<T> _signalStream = new();

    static Signal()
    {
        // A new game in the same process starts with no listeners, as after a process start.
        ProcessState.Register($"Signal<{typeof(T).FullName}>", ResetAll);
    }

    public Signal()
    {
        lock (All)
        {
            All.Add(new WeakReference<Signal<T>>(this));
        }
    }

    private int _listeners;

    public void Fire(T data) => _signalStream.OnNext(data);

    /// <summary>Whether anyone listens now, so a sender can skip building a value nobody receives.</summary>
    public bool HasListeners => Volatile.Read(ref _listeners) > 0;

    protected override IDisposable SubscribeCore(Observer<T> observer)
    {
        var stream = _signalStream;
        var inner = stream.Subscribe(observer.OnNext);
        Interlocked.Increment(ref _listeners);
        return new Listener(this, stream, inner);
    }

    /// <summary>One subscription; it counts itself out once, and only while its stream is still the signal's.</summary>
    private sealed class Listener(Signal<T> signal, Subject<T> stream, IDisposable inner) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) != 0)
            {
                return;
            }

            inner.Dispose();
            if (ReferenceEquals(signal._signalStream, stream))
            {
                Interlocked.Decrement(ref signal._listeners);
            }
        }
    }

    private static void ResetAll()
    {
        lock (All)
        {
            All.RemoveAll(static w => !w.TryGetTarget(out _));
            foreach (var w in All)
            {
                if (w.TryGetTarget(out var s))
                {
                    s._signalStream.Dispose();
                    s._signalStream = new Subject<T>();
                    Volatile.Write(ref s._listeners, 0);
                }
            }
        }
    }
}
