using R3;
using Vantor.Engine;

namespace SignalsFramework;

/// <summary>
/// A broadcast point carrying one value. Delivery follows the reactive subject: in subscription order, a
/// listener added during a firing waits for the next one, nested firings go depth first.
/// </summary>
public sealed class Signal<T> : Observable<T>
{
    private static readonly List<WeakReference<Signal<T>>> s_all = new();

    private Subject<T> _signalStream = new();

    static Signal()
    {
        // A new game in the same process starts with no listeners, as after a process start.
        ProcessState.Register($"Signal<{typeof(T).FullName}>", ResetAll);
    }

    public Signal()
    {
        lock (s_all)
        {
            s_all.Add(new WeakReference<Signal<T>>(this));
        }
    }

    public void Fire(T data) => _signalStream.OnNext(data);

    protected override IDisposable SubscribeCore(Observer<T> observer)
        => _signalStream.Subscribe(observer.OnNext);

    private static void ResetAll()
    {
        lock (s_all)
        {
            s_all.RemoveAll(static w => !w.TryGetTarget(out _));
            foreach (var w in s_all)
            {
                if (w.TryGetTarget(out var s))
                {
                    s._signalStream.Dispose();
                    s._signalStream = new Subject<T>();
                }
            }
        }
    }
}
