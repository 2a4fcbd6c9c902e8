using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of a limp figure settling at the end of a run: the 11-part ragdoll laid on the ground at
/// rest among props and left to settle, laid down again every 60 steps so it never falls asleep; with the limbs'
/// swept collision on (as while it tumbles) and off (as once the run has stopped).
/// </summary>
public class RagdollSettleBench : SteppedPhysicsBench
{
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _parts = new();

    [Params(true, false)]
    public bool Swept { get; set; }

    protected override int StepsPerReset => 60;

    [GlobalSetup]
    public void Setup()
    {
        StartStrip(seed: 13, crates: 300, minSize: 0.5f, maxSize: 2f, fromZ: 3f, toZ: 190f, groundCentreZ: 0f, groundLength: 400f);

        // Lying on its back just above the ground.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        foreach (var rb in BenchRagdoll.Build(new Vector3(0, 0.9f, 0)))
        {
            rb.collisionDetectionMode = Swept ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
            var p = rb.position - new Vector3(0, 0.9f, 0);
            _parts.Add((rb, Vector3.Transform(p, lying) + new Vector3(0, 0.3f, 0), lying * rb.rotation));
        }

        Settle();
    }

    protected override void Reset()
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
