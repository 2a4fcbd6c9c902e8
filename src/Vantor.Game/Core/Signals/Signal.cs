using R3;

namespace SignalsFramework;

/// <summary>
/// A broadcast point without data. Listeners are called synchronously in subscription order; nothing is
/// kept for late listeners. Being an observable, it takes the reactive operators (Take(1), throttling,
/// AddTo a component).
/// </summary>
public sealed class Signal : Observable<Unit>
{
    private readonly Signal<Unit> _inner = new();

    public void Fire() => _inner.Fire(Unit.Default);

    protected override IDisposable SubscribeCore(Observer<Unit> observer) => _inner.Subscribe(observer.OnNext);
}
