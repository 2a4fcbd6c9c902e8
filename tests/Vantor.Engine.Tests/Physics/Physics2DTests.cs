/*
 * Drops a ball past a round pin and through a sensor onto a floor, and checks the order of the 2D
 * callbacks and where the ball ends. Both tests build the same scene and step the 2D world
 * themselves for 250 steps of 0.02 s. In the second test the handler switches off each collider it
 * hits, so the ball keeps falling.
 */
using System.Numerics;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class Physics2DTests : EngineFixture
{
    private sealed class Recorder : Behaviour, ICollisionEnter2DHandler, ITriggerEnter2DHandler
    {
        public readonly List<string> Log = new();
        public Vector2 Normal;
        /// <summary>
        /// When set, the hit collider is switched off inside the callback, while the world is still
        /// in its step.
        /// </summary>
        public bool DisableOtherOnContact;

        public void OnCollisionEnter2D(Collision2D c)
        {
            Log.Add("hit " + c.gameObject.name);
            Normal = c.GetContact(0).normal;
            if (DisableOtherOnContact)
            {
                c.collider.enabled = false;
            }
        }

        public void OnTriggerEnter2D(Collider2D other) => Log.Add("sensor " + other.name);
    }

    private static GameObject Static(string name, Vector3 at, Func<GameObject, Collider2D> shape)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        shape(go);
        return go;
    }

    private (Rigidbody2D Ball, Recorder BallLog, Recorder SensorLog) Scene()
    {
        Static("pin", new Vector3(0, 0, 0), g => g.AddComponent<CircleCollider2D>()).GetComponent<CircleCollider2D>()!.radius = 0.1f;
        var sensor = Static("cup", new Vector3(0, -3, 0), g => g.AddComponent<BoxCollider2D>());
        var box = sensor.GetComponent<BoxCollider2D>()!;
        box.size = new Vector2(6, 0.5f);
        box.isTrigger = true;
        var sensorLog = sensor.AddComponent<Recorder>();
        // The chain of edges turns up at both ends, which gives the floor walls 2 high at x -10
        // and 10.
        Static("floor", new Vector3(0, -5, 0), g => g.AddComponent<EdgeCollider2D>()).GetComponent<EdgeCollider2D>()!
            .SetPoints([new Vector2(-10, 2), new Vector2(-10, 0), new Vector2(10, 0), new Vector2(10, 2)]);

        var ballGo = new GameObject("ball");
        // Starting 0.05 right of the pin's centre makes the hit off-centre, so the ball is pushed
        // to the right instead of bouncing straight up.
        ballGo.transform.position = new Vector3(0.05f, 3, 0);
        ballGo.AddComponent<CircleCollider2D>().radius = 0.25f;
        var ball = ballGo.AddComponent<Rigidbody2D>();
        var ballLog = ballGo.AddComponent<Recorder>();
        return (ball, ballLog, sensorLog);
    }

    [Fact]
    public void Ball_bounces_off_a_pin_then_a_sensor_reports_it_and_the_floor_stops_it()
    {
        var (ball, ballLog, sensorLog) = Scene();
        var world = PhysicsWorld2D.ForCurrent();
        for (var i = 0; i < 250; i++)
        {
            world.Step(0.02f);
        }

        Assert.Equal(["hit pin", "sensor cup", "hit floor"], ballLog.Log);
        Assert.Equal(["sensor ball"], sensorLog.Log);
        Assert.True(ball.position.X > 0.05f, $"deflected to the right: {ball.position}");
        // The floor lies at -5 and the ball's radius is 0.25, so it rests near -4.75.
        Assert.InRange(ball.transform.position.Y, -4.8f, -4.7f);
        // Each hit overwrites the normal, so this one is from the floor, the last hit, and points
        // up towards the ball.
        Assert.Equal(1f, ballLog.Normal.Y, 0.05f);
    }

    [Fact]
    public void A_handler_may_remove_what_it_touched()
    {
        var (ball, ballLog, _) = Scene();
        ballLog.DisableOtherOnContact = true;
        var world = PhysicsWorld2D.ForCurrent();
        for (var i = 0; i < 250; i++)
        {
            world.Step(0.02f);
        }

        // The pin went away on contact and the floor on landing: the ball falls on.
        Assert.Equal("hit pin", ballLog.Log[0]);
        // The floor hit must still be reported after the pin was switched off during an earlier
        // callback.
        Assert.Contains("hit floor", ballLog.Log);
        Assert.True(ball.position.Y < -10f, $"ball at {ball.position}");
    }
}
