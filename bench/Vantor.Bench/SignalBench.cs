/*
 * Times firing one signal at a set number of listeners that each add the value to a shared running
 * sum.
 */
using BenchmarkDotNet.Attributes;
using R3;
using SignalsFramework;

namespace Vantor.Bench;

/// <summary>One signal with a value fired to N listeners.</summary>
[MemoryDiagnoser]
public class SignalBench
{
    private readonly Signal<long> _signal = new();
    /// <summary>
    /// A mutable struct, so it is passed by ref and not readonly; a copy would lose subscriptions.
    /// </summary>
    private DisposableBag _listeners;
    private long _sum;

    [Params(1, 100)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Listeners; i++)
        {
            _signal.Subscribe(this, static (v, s) => s._sum += v).AddTo(ref _listeners);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _listeners.Dispose();

    [Benchmark]
    public long Fire()
    {
        _signal.Fire(3);
        return _sum;
    }
}
