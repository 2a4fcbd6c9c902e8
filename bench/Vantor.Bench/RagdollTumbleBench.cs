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
public class RagdollTumbleBench : SteppedPhysicsBench
{
    private readonly List<(Rigidbody Body, Vector3 Offset, Quaternion Rotation)> _parts = new();

    [Params(300)]
    public int StaticBoxes { get; set; }

    protected override int StepsPerReset => 100;

    [GlobalSetup]
    public void Setup()
    {
        StartStrip(seed: 11, StaticBoxes, minSize: 0.5f, maxSize: 2f, fromZ: 5f, toZ: 300f);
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

        Settle();
    }

    protected override void Reset()
    {
        // Lands within a few steps at about 25 m/s, slanting forward, along a lane that moves across the strip.
        var at = new Vector3((Resets % 9 * 3f) - 12f, 3f, 20f + (Resets % 5 * 50f));
        for (var i = 0; i < _parts.Count; i++)
        {
            var (rb, offset, rotation) = _parts[i];
            rb.transform.SetPositionAndRotation(at + offset, rotation);
            rb.velocity = new Vector3(0f, -12f, 22f);
            rb.angularVelocity = new Vector3(6f, 0f, 2f);
        }
    }
}
