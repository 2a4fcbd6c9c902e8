/*
 * Checks how a rigid body moves and how it keeps in step with its transform: free fall, drag,
 * force modes, kinematic pushing, teleporting and refused values. Each test builds its own small
 * scene, advances it by fixed steps and compares the result with a value worked out by hand.
 * Several tests set gravity to zero so that only the effect under test changes the velocity.
 */
using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PhysicsBodyTests : EngineFixture
{
    [Fact]
    public void Free_fall_over_one_second_matches_gravity()
    {
        var ball = Ball(new Vector3(0, 100, 0));
        Steps(50);

        var drop = 100f - ball.transform.position.Y;
        // The library turns gravity into velocity at the end of a step, so the fall runs one step (20 ms) behind:
        // v = 49·g·dt and the drop 4.76 m against 0.5·g·t² = 4.905 m.
        Assert.Equal(-9.81f * 0.98f, ball.velocity.Y, 1e-3f);
        Assert.InRange(drop, 0.5f * 9.81f * 0.96f, 0.5f * 9.81f * 1.02f);
        Assert.Equal(ball.position, ball.transform.position);

        // Gravity follows the setting (the game clock scales it to pause): no further speed-up once it is zero.
        Physics.gravity = Vector3.Zero;
        Steps(2);
        // One step's gravity was still due: the speed goes from 49·g·dt = 9.61 to 50·g·dt = 9.81
        // and then stays there.
        Assert.Equal(-9.81f, ball.velocity.Y, 1e-3f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_resting_body_the_game_moves_or_turns_takes_the_new_pose_and_wakes(bool move, bool turn)
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "ground");
        var crate = StaticBox(new Vector3(0, 0.5f, 0), Vector3.One, name: "crate").AddComponent<Rigidbody>();
        // The crate must be asleep before it is moved, otherwise the wake-up check at the end
        // would prove nothing.
        Steps(200);
        Assert.True(crate.IsSleeping(), "the crate settles first");

        var position = move ? crate.transform.position + new Vector3(2f, 0f, 1f) : crate.transform.position;
        var rotation = turn ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) * crate.transform.rotation : crate.transform.rotation;
        crate.transform.SetPositionAndRotation(position, rotation);
        // Hands the new pose to the body without a step, so the comparison below sees no motion
        // from the simulation.
        Physics.SyncTransforms();

        // The position must match exactly. The rotation is compared through the absolute dot
        // product, because q and -q are the same turn.
        Assert.Equal(position, crate.position);
        // The library keeps its orientation normalised, so the last bits may differ.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, crate.rotation)) > 1f - 1e-6f, $"the body's rotation {crate.rotation}, the transform's {rotation}");
        Physics.Simulate(Dt);
        Assert.False(crate.IsSleeping(), "a moved body wakes");
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(2f, 0.01f)]
    [InlineData(0.5f, 0.02f)]
    public void Drag_per_second_is_independent_of_the_step(float drag, float dt)
    {
        Physics.gravity = Vector3.Zero;
        var ball = Ball(new Vector3(0, 0, 0));
        ball.drag = drag;
        ball.velocity = new Vector3(10, 0, 0);
        // Rounding gives 50 or 100 whole steps, one second in all; a plain cast could lose a step
        // if the division came out just below.
        Steps((int)MathF.Round(1f / dt), dt);

        // After one second the speed is 10·e^-drag, about 3.68 for drag 1, 1.35 for drag 2 and
        // 6.07 for drag 0.5, whatever the step.
        Assert.Equal(10f * MathF.Exp(-drag), ball.velocity.X, 0.05f);
    }

    [Fact]
    public void Forces_follow_their_modes()
    {
        Physics.gravity = Vector3.Zero;
        var rb = Ball(Vector3.Zero);
        rb.mass = 2f;
        // An impulse is divided by the mass, 4 / 2 = 2 m/s, while a velocity change ignores it and
        // adds its full 1 m/s. Both show at once, without a step.
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.velocity.X, 1e-4f);
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.velocity.X, 1e-4f);

        // A force acts over the next step only: 100 N on 2 kg for 0.02 s adds 1 m/s.
        rb.AddForce(new Vector3(0, 100, 0));
        Steps(1);
        Assert.Equal(1f, rb.velocity.Y, 1e-3f);
        Steps(1);
        Assert.Equal(1f, rb.velocity.Y, 1e-3f);

        rb.velocity = Vector3.Zero;
        // The body is 1 m from the centre of a blast of radius 2, so half the strength is left: 10
        // · (1 - 1/2) = 5.
        rb.AddExplosionForce(10f, rb.position + new Vector3(-1, 0, 0), 2f, 0f, ForceMode.VelocityChange);
        Assert.Equal(5f, rb.velocity.X, 1e-3f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_moves_to_targets_and_pushes()
    {
        var ground = StaticBox(new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50));
        var pusher = new GameObject("pusher");
        pusher.transform.position = new Vector3(-3, 0.5f, 0);
        pusher.AddComponent<BoxCollider>();
        var kin = pusher.AddComponent<Rigidbody>();
        kin.isKinematic = true;
        var crate = Ball(new Vector3(0, 0.5f, 0));
        Steps(10);

        for (var i = 0; i < 100; i++)
        {
            // Each target is 0.05 beyond the body's present position and needs a step to be
            // reached, so 100 rounds take it from -3 to 2.
            kin.MovePosition(kin.position + new Vector3(0.05f, 0, 0));
            Physics.Simulate(Dt);
        }

        Assert.Equal(2f, kin.position.X, 1e-3f);
        Assert.Equal(0.5f, kin.position.Y, 1e-3f);
        // The ball started at x 0, in the pusher's way, and can only be this far along because it
        // was pushed.
        Assert.True(crate.position.X > 2.4f, $"crate at {crate.position}");
        Assert.NotNull(ground);
    }

    [Fact]
    public void Moving_a_transform_teleports_its_body()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        Steps(5);
        ball.transform.position = new Vector3(5, 50, 5);
        Steps(1);
        // The body must take the new height and then fall for one step at most, far less than the
        // metre allowed here.
        Assert.InRange(ball.position.Y, 49f, 50f);
        Assert.Equal(5f, ball.position.X, 1e-3f);
    }

    [Fact]
    public void Bad_values_are_refused_with_the_old_value_kept()
    {
        var ball = Ball(Vector3.Zero);
        ball.mass = 3f;
        // Bad input is ignored without an exception, which would fail the test. The same holds for
        // steps of zero or NaN seconds.
        ball.mass = -1f;
        ball.velocity = new Vector3(float.NaN, 0, 0);
        Physics.Simulate(0f);
        Physics.Simulate(float.NaN);
        Assert.Equal(3f, ball.mass);
        Assert.True(float.IsFinite(ball.velocity.X));
    }
}
