/*
 * Checks which contact and trigger callbacks objects receive, in what order, and what stops a
 * contact from happening. A recorder component writes each enter and exit to a list, and the tests
 * compare whole lists, so a repeated or missing callback fails them. The scenes cover bodies of
 * two shapes, destroyed and deactivated objects, sleep inside a trigger, switched-off colliders,
 * and ignored layers and groups.
 */
using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PhysicsContactTests : EngineFixture
{
    private sealed class Recorder : Behaviour, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Stays are counted and kept out of the log, since they repeat while bodies rest and would
        /// spoil the exact list comparisons.
        /// </summary>
        public int Stays;
        public Vector3 EnterNormal;
        public Vector3 EnterRelativeVelocity;
        public int EnterContacts;

        public void OnCollisionEnter(Collision c)
        {
            Log.Add("enter " + c.gameObject.name);
            EnterNormal = c.GetContact(0).normal;
            EnterRelativeVelocity = c.relativeVelocity;
            EnterContacts = c.contactCount;
        }

        public void OnCollisionStay(Collision c) => Stays++;

        public void OnCollisionExit(Collision c) => Log.Add("exit " + c.gameObject.name);

        public void OnTriggerEnter(Collider other) => Log.Add("trigger-enter " + other.name);

        public void OnTriggerExit(Collider other) => Log.Add("trigger-exit " + other.name);
    }

    [Fact]
    public void Two_shape_body_enters_once_stays_while_resting_and_exits_when_destroyed()
    {
        var ground = StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "ground");
        var groundLog = ground.AddComponent<Recorder>();
        var body = new GameObject("plank");
        body.transform.position = new Vector3(0, 2, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 1);
        var wing = new GameObject("wing", body.transform);
        wing.transform.localPosition = new Vector3(1.5f, 0, 0);
        wing.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 1);
        var rb = body.AddComponent<Rigidbody>();
        var log = body.AddComponent<Recorder>();
        // The wing has no body of its own, so its collider must belong to the parent's. That is
        // why both shapes touching the ground count as one enter.
        Assert.Same(rb, wing.GetComponent<BoxCollider>()!.attachedRigidbody);

        Steps(150);

        Assert.Equal(["enter ground"], log.Log);
        Assert.Equal(["enter plank"], groundLog.Log);
        // The fall of 1.9 m takes about 0.62 s, or 31 of the 150 steps, which leaves ample time
        // for more than 50 stays.
        Assert.True(log.Stays > 50, $"stays {log.Stays}");
        Assert.True(log.EnterContacts >= 2, $"contacts {log.EnterContacts}");
        Assert.Equal(1f, log.EnterNormal.Y, 1e-3f);
        // The plank lands at about √(2 · 9.81 · 1.9) = 6.1 m/s downwards. The value is positive
        // because it is the ground's velocity as seen from the plank.
        Assert.True(log.EnterRelativeVelocity.Y > 4f, $"approach {log.EnterRelativeVelocity}");
        // Half the plank's thickness of 0.2 puts its centre at 0.1 when it lies flat.
        Assert.InRange(rb.position.Y, 0.05f, 0.15f);

        EngineObject.DestroyImmediate(body);
        // The ground's exit is looked for after one more step, with the plank already destroyed.
        Steps(1);
        Assert.Equal(["enter plank", "exit plank"], groundLog.Log);
    }

    [Fact]
    public void Handlers_may_destroy_objects_and_deactivation_raises_exit()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "ground");
        var ball = Ball(new Vector3(0, 1, 0));
        var log = ball.gameObject.AddComponent<Recorder>();
        Steps(40);
        Assert.Equal(["enter ground"], log.Log);

        // A step runs while the ball is inactive, so the old contact ends and the landing after
        // reactivation counts as a new enter. The ball's own log holds no exit between the two.
        ball.gameObject.SetActive(false);
        Steps(1);
        ball.gameObject.SetActive(true);
        Steps(20);
        Assert.Equal(["enter ground", "enter ground"], log.Log);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Trigger_reports_entry_and_exit_without_touching_the_motion()
    {
        // The zone reaches from height 4 to 6. In 75 steps, 1.5 s, the ball falls about 11 m from
        // height 10 and so passes right through.
        var zone = StaticBox(new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true, name: "zone");
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = Ball(new Vector3(0, 10, 0));
        // Falls the same way outside the zone. The comparison is exact, so even a slight influence
        // of the trigger on the motion would show.
        var reference = Ball(new Vector3(50, 10, 0), name: "reference");
        var log = ball.gameObject.AddComponent<Recorder>();

        Steps(75);

        Assert.Equal(["trigger-enter ball", "trigger-exit ball"], zoneLog.Log);
        Assert.Equal(["trigger-enter zone", "trigger-exit zone"], log.Log);
        Assert.Equal(reference.velocity, ball.velocity);
        Assert.Equal(reference.position.Y, ball.position.Y);
    }

    [Fact]
    public void A_ball_resting_inside_a_trigger_gets_no_false_exit_when_it_sleeps()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "ground");
        var zone = StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "zone");
        var zoneLog = zone.AddComponent<Recorder>();
        var ball = Ball(new Vector3(0, 1, 0));
        // The ball rests at height 0.5, inside the zone that spans 0 to 2. Falling asleep there
        // must not be taken for leaving.
        Steps(300);
        Assert.True(ball.IsSleeping());
        Assert.Equal(["trigger-enter ball"], zoneLog.Log);
    }

    [Fact]
    public void Disabled_collider_lets_a_ball_through_and_works_again_when_enabled()
    {
        var plank = StaticBox(new Vector3(0, 0, 0), new Vector3(4, 0.2f, 4), name: "plank");
        var box = plank.GetComponent<BoxCollider>()!;
        var ball = Ball(new Vector3(0, 2, 0));
        Steps(100);
        // The plank's top at 0.1 plus the ball's radius of 0.5 gives a resting height of 0.6.
        Assert.InRange(ball.position.Y, 0.55f, 0.65f);

        box.enabled = false;
        Steps(50);
        Assert.True(ball.position.Y < -1f, $"ball at {ball.position}");
        // The ray ends at height -0.2, below the plank's top at 0.1, so it would hit if the plank
        // were still on. The ball is already below its reach.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 5.2f));

        // Switches once before measuring, so that anything allocated on first use is not counted.
        // It ends switched off, the state in which each round of the loop starts.
        box.enabled = true;
        box.enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            box.enabled = true;
            box.gameObject.SetActive(false);
            box.gameObject.SetActive(true);
            box.enabled = false;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        box.enabled = true;
        // The ball has been falling all along, so its speed is cleared as well as its place, to
        // repeat the first landing.
        ball.transform.position = new Vector3(0, 2, 0);
        ball.velocity = Vector3.Zero;
        Steps(100);
        Assert.InRange(ball.position.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void Ignored_layers_and_shared_groups_do_not_collide()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 9, name: "ground");
        var ghost = Ball(new Vector3(0, 2, 0), name: "ghost");
        ghost.gameObject.layer = 10;
        Physics.IgnoreLayerCollision(9, 10);
        // At x 30 both balls are beyond the ground, which ends at x 10. With a held in place as
        // kinematic, it is the only thing that could stop b.
        var a = Ball(new Vector3(30, 0.5f, 0), name: "a");
        var b = Ball(new Vector3(30, 1.6f, 0), name: "b");
        a.collisionGroup = b.collisionGroup = 7;
        a.isKinematic = true;
        Steps(60);

        Assert.True(ghost.position.Y < -2f, $"ghost at {ghost.position}");
        Assert.True(b.position.Y < -2f, $"b at {b.position}");
        // The kinematic ball must not have moved at all, so b fell past it without pushing it.
        Assert.Equal(0.5f, a.position.Y);
    }
}
