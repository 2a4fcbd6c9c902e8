using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The physics benchmarks' frame: one 0.02 s step of the engine's world, the scene put back every
/// <see cref="StepsPerReset"/> steps (<see cref="Reset"/>) so that it stays in the state measured: in flight,
/// tumbling, settling. A subclass builds its scene in its set-up, from <see cref="StartWorld"/> or
/// <see cref="StartStrip"/>, and ends it with <see cref="Settle"/>.
/// </summary>
[MemoryDiagnoser]
public abstract class SteppedPhysicsBench
{
    private EngineRuntime _runtime = null!;
    private int _step;

    /// <summary>Steps between two resets of the scene.</summary>
    protected abstract int StepsPerReset { get; }

    /// <summary>Resets done so far (a reset may vary with it).</summary>
    protected int Resets => _step / StepsPerReset;

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Step()
    {
        if (++_step % StepsPerReset == 0)
        {
            Reset();
        }

        Physics.Simulate(0.02f);
    }

    /// <summary>Puts the moving bodies back where the measured state begins.</summary>
    protected abstract void Reset();

    /// <summary>An engine with an empty world.</summary>
    protected void StartWorld()
        => _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });

    /// <summary>
    /// An engine with a ground strip 40 m wide along z (<paramref name="groundLength"/> long, centred on
    /// <paramref name="groundCentreZ"/>) and <paramref name="crates"/> static boxes of random sizes standing on it
    /// between <paramref name="fromZ"/> and <paramref name="toZ"/>; the world's tables warmed for its shapes.
    /// </summary>
    protected void StartStrip(int seed, int crates, float minSize, float maxSize, float fromZ, float toZ, float groundCentreZ = 750f, float groundLength = 1600f)
    {
        StartWorld();
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, groundCentreZ);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, groundLength);
        Randomness.InitState(seed);
        for (var i = 0; i < crates; i++)
        {
            var go = new GameObject("crate");
            var size = new Vector3(Randomness.Range(minSize, maxSize), Randomness.Range(minSize, maxSize), Randomness.Range(minSize, maxSize));
            go.transform.position = new Vector3(Randomness.Range(-15f, 15f), size.Y / 2f, Randomness.Range(fromZ, toZ));
            go.AddComponent<BoxCollider>().size = size;
        }

        PhysicsWorld.ForCurrent().WarmUp(150);
    }

    /// <summary>Resets the scene and runs 300 steps, so that the measured steps start from a warm world.</summary>
    protected void Settle()
    {
        Reset();
        for (var i = 0; i < 300; i++)
        {
            Step();
        }
    }
}
