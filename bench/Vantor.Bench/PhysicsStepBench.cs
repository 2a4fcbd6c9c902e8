using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of a flight: an 11-part ragdoll flying over a ground strip with a few hundred static
/// boxes. Every 150 steps the figure is put back at the start and launched again, so it stays in flight.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int StepsPerFlight = 150;
    private EngineRuntime _runtime = null!;
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _parts = new();
    private int _step;

    [Params(300)]
    public int StaticBoxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 750);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 1600);
        Randomness.InitState(7);
        for (var i = 0; i < StaticBoxes; i++)
        {
            var go = new GameObject("crate");
            var size = new Vector3(Randomness.Range(1f, 4f), Randomness.Range(1f, 4f), Randomness.Range(1f, 4f));
            go.transform.position = new Vector3(Randomness.Range(-15f, 15f), size.Y / 2f, Randomness.Range(20f, 1500f));
            go.AddComponent<BoxCollider>().size = size;
        }

        PhysicsWorld.ForCurrent().WarmUp(150);
        foreach (var rb in BenchRagdoll.Build(new Vector3(0, 10, 0)))
        {
            _parts.Add((rb, rb.position, rb.rotation));
        }

        Launch();
        for (var i = 0; i < 300; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Step()
    {
        if (++_step % StepsPerFlight == 0)
        {
            Launch();
        }

        Physics.Simulate(0.02f);
    }

    private void Launch()
    {
        foreach (var (body, position, rotation) in _parts)
        {
            body.position = position;
            body.rotation = rotation;
        }

        foreach (var (body, _, _) in _parts)
        {
            body.velocity = new Vector3(0, 12, 25);
            body.angularVelocity = new Vector3(0, 1, 4);
        }
    }
}
