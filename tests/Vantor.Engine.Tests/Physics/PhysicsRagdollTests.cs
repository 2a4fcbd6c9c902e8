/*
 * Puts the jointed ragdoll from PhysicsTestScene through two extremes: a hard crash into the
 * ground, and a long free flight with queries running beside it. The crash test watches positions
 * and joint errors while it steps, then judges the resting state. The flight test warms the engine
 * up first and then counts the managed bytes allocated on this thread, so the order of its two
 * loops matters.
 */
using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PhysicsRagdollTests : EngineFixture
{
    [Fact]
    public void Ragdoll_launched_into_the_ground_at_40_mps_stays_whole_and_comes_to_rest()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), name: "ground");
        var parts = Ragdoll(new Vector3(0, 3, 0), out var joints);
        Assert.Equal(10, parts.Count);
        // Normalising first makes the speed exactly 40: about 27.7 m/s of it points down, or 0.55
        // m per step.
        var launch = Vector3.Normalize(new Vector3(0.3f, -1f, 1f)) * 40f;
        foreach (var p in parts)
        {
            p.velocity = launch;
            p.angularVelocity = new Vector3(0, 2, 8);
        }

        float peakError = 0f, lateError = 0f, lowest = float.MaxValue;
        for (var step = 0; step < 600; step++)
        {
            Physics.Simulate(Dt);
            foreach (var p in parts)
            {
                // One NaN or infinite coordinate makes the sum non-finite, so a single check
                // covers the three axes.
                Assert.True(float.IsFinite(p.position.X + p.position.Y + p.position.Z), $"{p.name} went non-finite at step {step}");
                lowest = MathF.Min(lowest, p.position.Y);
            }

            var err = joints.Max(j => j.anchorError);
            peakError = MathF.Max(peakError, err);
            // The last 100 of 600 steps, two seconds, count as rest. Joints may stretch up to 0.25
            // on impact but must be back within 0.02 by then.
            if (step >= 500)
            {
                lateError = MathF.Max(lateError, err);
            }
        }

        Assert.Equal(joints.Count, joints.Count(j => j.IsBuilt));
        Assert.All(parts, p => Assert.True(p.IsSleeping(), $"{p.name} is awake"));
        Assert.True(peakError < 0.25f, $"peak anchor error {peakError}");
        Assert.True(lateError < 0.02f, $"anchor error at rest {lateError}");
        Assert.True(lowest > -0.3f, $"a part sank to {lowest}");
        Assert.True(parts.Max(p => p.velocity.Length()) < 0.2f, $"still moving: {parts.Max(p => p.velocity.Length())}");
    }

    [Fact]
    public void Steady_flight_allocates_nothing_per_step()
    {
        // The boxes lie far below the figure, so the world holds many still colliders without any
        // contact during the flight.
        for (var i = 0; i < 300; i++)
        {
            StaticBox(new Vector3((i % 30) * 6f, -10f, (i / 30) * 6f), new Vector3(2, 2, 2), name: "box");
        }

        var parts = Ragdoll(new Vector3(0, 500, 0), out _);
        foreach (var p in parts)
        {
            p.velocity = new Vector3(5, 20, 15);
        }

        var hit = new List<Collider>();
        void Step()
        {
            Physics.Simulate(Dt);
            Physics.Raycast(parts[0].position + new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            Physics.OverlapSphere(parts[0].position, 5f, hit, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        }

        // Buffers that grow and code compiled on first use settle in these 200 steps; counted
        // below, they would hide whether a steady step allocates.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Confirms that the measured steps were flight: a landing would have brought contacts into
        // the count.
        Assert.True(parts[0].position.Y > 100f, "still in flight");
        Assert.Equal(0, bytes);
    }
}
