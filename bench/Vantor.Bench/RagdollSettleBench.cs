using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of a limp figure settling at the end of a run: the 11-part ragdoll laid on the ground at
/// rest among props and left to settle, laid down again every 60 steps so it never falls asleep; with the limbs'
/// swept collision on (as while it tumbles) and off (as once the run has stopped).
/// </summary>
[MemoryDiagnoser]
public class RagdollSettleBench
{
    private const int StepsPerRest = 60;
    private EngineRuntime _runtime = null!;
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _parts = new();
    private int _step;

    [Params(true, false)]
    public bool Swept { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 400);
        Randomness.InitState(13);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("crate");
            var size = new Vector3(Randomness.Range(0.5f, 2f), Randomness.Range(0.5f, 2f), Randomness.Range(0.5f, 2f));
            go.transform.position = new Vector3(Randomness.Range(-15f, 15f), size.Y / 2f, Randomness.Range(3f, 190f));
            go.AddComponent<BoxCollider>().size = size;
        }

        PhysicsWorld.ForCurrent().WarmUp(150);

        // Lying on its back just above the ground.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        foreach (var rb in BenchRagdoll.Build(new Vector3(0, 0.9f, 0)))
        {
            rb.collisionDetectionMode = Swept ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            var p = rb.position - new Vector3(0, 0.9f, 0);
            _parts.Add((rb, Vector3.Transform(p, lying) + new Vector3(0, 0.3f, 0), lying * rb.rotation));
        }

        LayDown();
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
        if (++_step % StepsPerRest == 0)
        {
            LayDown();
        }

        Physics.Simulate(0.02f);
    }

    private void LayDown()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var (rb, position, rotation) = _parts[i];
            rb.transform.SetPositionAndRotation(position, rotation);
            rb.velocity = new Vector3(0f, -0.5f, 0.8f);
            rb.angularVelocity = Vector3.Zero;
        }
    }
}
