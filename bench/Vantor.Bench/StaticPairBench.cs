using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One physics step of the engine's world during a flight over streamed tiles: ground pieces that overlap their
/// neighbours with props standing on them (still colliders that touch, hundreds of pairs of them), and a dozen
/// bodies thrown along the strip again every 150 steps.
/// </summary>
public class StaticPairBench : SteppedPhysicsBench
{
    private readonly List<Rigidbody> _movers = new();

    [Params(40)]
    public int Tiles { get; set; }

    protected override int StepsPerReset => 150;

    [GlobalSetup]
    public void Setup()
    {
        StartWorld();
        Randomness.InitState(5);
        for (var t = 0; t < Tiles; t++)
        {
            var z = t * 38f;
            Box(new Vector3(0f, -0.5f, z), new Vector3(30f, 1f, 40f));
            for (var i = 0; i < 10; i++)
            {
                var size = new Vector3(Randomness.Range(0.8f, 2.5f), Randomness.Range(0.8f, 2.5f), Randomness.Range(0.8f, 2.5f));
                Box(new Vector3(Randomness.Range(-12f, 12f), (size.Y / 2f) - 0.05f, z + Randomness.Range(-18f, 18f)), size);
            }
        }

        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("limb");
            go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.6f, 0.3f);
            var rb = go.AddComponent<Rigidbody>();
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            _movers.Add(rb);
        }

        Settle();
    }

    private static void Box(Vector3 position, Vector3 size)
    {
        var go = new GameObject("still");
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
    }

    protected override void Reset()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var rb = _movers[i];
            rb.transform.SetPositionAndRotation(new Vector3((i % 4) * 0.5f, 6f + (i / 4 * 0.7f), 0f), Quaternion.Identity);
            rb.velocity = new Vector3(0f, 8f, 30f);
            rb.angularVelocity = new Vector3(0f, 1f, 4f);
        }
    }
}
