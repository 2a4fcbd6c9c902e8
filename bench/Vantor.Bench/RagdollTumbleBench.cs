using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of a limp figure tumbling along the ground after a landing: the 11-part ragdoll thrown
/// at the ground at a slant, over a strip with props, thrown again every 100 steps so it keeps bouncing and
/// sliding instead of coming to rest. As the game's figure, it carries a root body of its own group, a capsule
/// round the whole figure that stays upright, so every part overlaps the root's capsule all the while.
/// </summary>
[MemoryDiagnoser]
public class RagdollTumbleBench
{
    private const int StepsPerThrow = 100;
    private EngineRuntime _runtime = null!;
    private readonly List<(Rigidbody Body, Vector3 Offset, Quaternion Rotation)> _parts = new();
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
        Randomness.InitState(11);
        for (var i = 0; i < StaticBoxes; i++)
        {
            var go = new GameObject("crate");
            var size = new Vector3(Randomness.Range(0.5f, 2f), Randomness.Range(0.5f, 2f), Randomness.Range(0.5f, 2f));
            go.transform.position = new Vector3(Randomness.Range(-15f, 15f), size.Y / 2f, Randomness.Range(5f, 300f));
            go.AddComponent<BoxCollider>().size = size;
        }

        PhysicsWorld.ForCurrent().WarmUp(150);
        var at = new Vector3(0, 3, 0);
        var limbs = BenchRagdoll.Build(at);
        var root = limbs[0].transform.parent!.gameObject;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, -0.1f, 0f);
        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.mass = 30f;
        rootBody.freezeRotation = true;
        rootBody.collisionGroup = 1;
        _parts.Add((rootBody, Vector3.Zero, Quaternion.Identity));
        foreach (var rb in limbs)
        {
            _parts.Add((rb, rb.position - at, rb.rotation));
        }

        Throw();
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
        if (++_step % StepsPerThrow == 0)
        {
            Throw();
        }

        Physics.Simulate(0.02f);
    }

    private void Throw()
    {
        // Lands within a few steps at about 25 m/s, slanting forward, along a lane that moves across the strip.
        var at = new Vector3(((_step / StepsPerThrow) % 9 * 3f) - 12f, 3f, 20f + ((_step / StepsPerThrow) % 5 * 50f));
        for (var i = 0; i < _parts.Count; i++)
        {
            var (rb, offset, rotation) = _parts[i];
            rb.transform.SetPositionAndRotation(at + offset, rotation);
            rb.velocity = new Vector3(0f, -12f, 22f);
            rb.angularVelocity = new Vector3(6f, 0f, 2f);
        }
    }
}
