using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s physics step of the flight before the figure goes limp: one body flying over a ground strip with a
/// few hundred static boxes, while the figure's ten joints wait for their limb bodies, which are switched off.
/// </summary>
public class PendingJointsBench : SteppedPhysicsBench
{
    private Rigidbody _flyer = null!;

    [Params(300)]
    public int StaticBoxes { get; set; }

    protected override int StepsPerReset => 150;

    [GlobalSetup]
    public void Setup()
    {
        StartStrip(seed: 7, StaticBoxes, minSize: 1f, maxSize: 4f, fromZ: 20f, toZ: 1500f);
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
        Settle();
    }

    protected override void Reset()
    {
        _flyer.transform.SetPositionAndRotation(new Vector3(0, 10, 0), Quaternion.Identity);
        _flyer.velocity = new Vector3(0f, 18f, 30f);
    }
}
