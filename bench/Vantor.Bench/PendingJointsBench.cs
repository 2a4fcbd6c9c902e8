using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of the flight before the figure goes limp: one body flying over a ground strip with a
/// few hundred static boxes, while the figure's ten joints wait for their limb bodies, which are switched off.
/// </summary>
[MemoryDiagnoser]
public class PendingJointsBench
{
    private const int StepsPerFlight = 150;
    private EngineRuntime _runtime = null!;
    private Rigidbody _flyer = null!;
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
        foreach (var limb in BenchRagdoll.Build(new Vector3(30, 2, 0)))
        {
            limb.enabled = false;
        }

        var flyer = new GameObject("flyer");
        var capsule = flyer.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        _flyer = flyer.AddComponent<Rigidbody>();
        _flyer.freezeRotation = true;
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
        _flyer.transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Identity);
        _flyer.velocity = new Vector3(0f, 18f, 30f);
    }
}
