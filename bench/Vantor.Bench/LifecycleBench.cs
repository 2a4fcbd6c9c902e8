using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One frame of the lifecycle loop over N live behaviours, of which one in four overrides Update and the rest
/// override no per-frame callback (like most of a scene's behaviours: buttons, views, holders of references).
/// </summary>
[MemoryDiagnoser]
public class LifecycleBench
{
    private EngineRuntime _runtime = null!;

    [Params(200, 2000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("b" + i);
            if (i % 4 == 0)
            {
                go.AddComponent<Ticking>();
            }
            else
            {
                go.AddComponent<Idle>();
            }
        }

        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Frame() => _runtime.Tick(1f / 60f);

    private sealed class Ticking : Behaviour
    {
        public int Count;

        protected override void Update() => Count++;
    }

    private sealed class Idle : Behaviour
    {
    }
}
