using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

/// <summary>
/// The swept collision of fast bodies: a thin limb thrown at a thin board, straight on and at a slant, into a
/// corner of two boards it meets in one step, and a whole ragdoll thrown at the ground until it rests.
/// </summary>
[Collection("engine")]
public sealed class SweptCollisionTests : EngineFixture
{
    /// <summary>A forearm-sized capsule (radius 5 cm, 40 cm long) with the limbs' mass, lying across its path.</summary>
    private static Rigidbody Limb(Vector3 at, Vector3 velocity, CollisionDetectionMode mode)
    {
        var go = new GameObject("limb");
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.05f;
        c.height = 0.4f;
        c.direction = 0;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1.5f;
        rb.useGravity = false;
        rb.collisionDetectionMode = mode;
        rb.velocity = velocity;
        return rb;
    }

    // Speeds: a hard launch (30 m/s), the fastest flights (60 m/s) and twice that. At 0.02 s a step the limb moves
    // 0.6 to 2.4 m a step against a board 4 cm thick, so only the sweep can find the board.
    [Theory]
    [InlineData(30f, 0f, CollisionDetectionMode.Continuous, true)]
    [InlineData(60f, 0f, CollisionDetectionMode.Continuous, true)]
    [InlineData(120f, 0f, CollisionDetectionMode.Continuous, true)]
    [InlineData(60f, 35f, CollisionDetectionMode.Continuous, true)]
    [InlineData(120f, 60f, CollisionDetectionMode.Continuous, true)]
    [InlineData(60f, 0f, CollisionDetectionMode.Discrete, false)]
    public void A_fast_thin_limb_stops_at_a_thin_board_only_when_swept(float speed, float slantDegrees, CollisionDetectionMode mode, bool stops)
    {
        StaticBox(new Vector3(0f, 0f, 0f), new Vector3(0.04f, 6f, 6f), name: "board");
        var slant = slantDegrees * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(slant), MathF.Sin(slant), 0f);
        var limb = Limb(-direction * 3f, direction * speed, mode);
        for (var i = 0; i < 30; i++)
        {
            Physics.Simulate(Dt);
            if (stops)
            {
                Assert.True(limb.position.X < 0f, $"the limb passed the board at step {i}: x {limb.position.X}");
            }
        }

        Assert.Equal(stops, limb.position.X < 0f);
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(80f)]
    public void A_limb_thrown_into_a_narrow_corner_stays_inside_it(float speed)
    {
        // A thin floor and a thin wall meeting in a corner, the limb thrown at 45 degrees straight into it: it meets
        // both boards in one step, the second only after the response to the first (a single swept pass lets it
        // through the floor).
        StaticBox(new Vector3(0f, -0.02f, 0f), new Vector3(6f, 0.04f, 6f), name: "floor");
        StaticBox(new Vector3(0.3f, 3f, 0f), new Vector3(0.04f, 6f, 6f), name: "wall");
        var direction = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var limb = Limb(new Vector3(-1.2f, 1.5f, 0f), direction * speed, CollisionDetectionMode.Continuous);
        limb.gameObject.GetComponent<CapsuleCollider>()!.material = new PhysicMaterial(friction: 0.75f, bounciness: 0.35f);
        for (var i = 0; i < 60; i++)
        {
            Physics.Simulate(Dt);
            Assert.True(limb.position.Y > -0.04f, $"the limb went through the floor at step {i}: {limb.position}");
            Assert.True(limb.position.X < 0.3f, $"the limb went through the wall at step {i}: {limb.position}");
        }
    }

    [Fact]
    public void A_ragdoll_thrown_at_the_ground_rests_with_no_part_under_it()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), name: "ground");
        foreach (var (launch, spin) in new[]
        {
            (new Vector3(12f, -30f, 30f), new Vector3(0f, 2f, 8f)),
            (new Vector3(0f, -50f, 5f), new Vector3(9f, 0f, 0f)),
        })
        {
            var parts = Ragdoll(new Vector3(0, 4, 0), out _);
            foreach (var p in parts)
            {
                p.velocity = launch;
                p.angularVelocity = spin;
            }

            for (var i = 0; i < 1500 && !parts.TrueForAll(p => p.IsSleeping()); i++)
            {
                Physics.Simulate(Dt);
            }

            var fastest = parts.Max(p => p.velocity.Length());
            Assert.True(fastest < 0.2f, $"still moving at {fastest} m/s after the launch {launch}");
            foreach (var p in parts)
            {
                var bottom = p.GetComponent<Collider>()!.bounds.min.Y;
                Assert.True(bottom > -0.03f, $"{p.name} rests {-bottom:0.000} m under the ground");
            }

            foreach (var p in parts)
            {
                if (p.transform.parent?.GetComponent<Rigidbody>() is null)
                {
                    EngineObject.Destroy(p.transform.root.gameObject);
                }
            }

            Steps(2);
        }
    }
}
