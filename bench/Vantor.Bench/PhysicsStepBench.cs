using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of a flight: an 11-part ragdoll flying over a ground strip with a few hundred static
/// boxes. Every 150 steps the figure is put back at the start and launched again, so it stays in flight.
/// </summary>
public class PhysicsStepBench : SteppedPhysicsBench
{
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _parts = new();

    [Params(300)]
    public int StaticBoxes { get; set; }

    protected override int StepsPerReset => 150;

    [GlobalSetup]
    public void Setup()
    {
        StartStrip(seed: 7, StaticBoxes, minSize: 1f, maxSize: 4f, fromZ: 20f, toZ: 1500f);
        foreach (var rb in BenchRagdoll.Build(new Vector3(0, 10, 0)))
        {
            _parts.Add((rb, rb.position, rb.rotation));
        }

        Settle();
    }

    protected override void Reset()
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
