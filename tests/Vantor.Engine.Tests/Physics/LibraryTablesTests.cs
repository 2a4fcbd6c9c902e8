using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class LibraryTablesTests : EngineFixture
{
    public enum Play
    {
        /// <summary>Balls land on a ground piece nothing touched before (a tile's obstacle reached in flight).</summary>
        FirstContacts,

        /// <summary>Many still colliders switched off at once (a tile's blasted obstacles, a tile left behind).</summary>
        ShapesSwitchedOff,
    }

    [Theory]
    [InlineData(Play.FirstContacts)]
    [InlineData(Play.ShapesSwitchedOff)]
    public void Contacts_and_shapes_switched_off_in_play_grow_none_of_the_librarys_tables(Play play)
    {
        // Twelve balls landing together on one ground piece and then taken away, and one collider switched off and
        // on: the library's pool of ended contacts, the engine's own tables and the code of both paths have seen
        // them before the measured part starts.
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "warm ground");
        var warm = Balls(new Vector3(0, 1f, 0));
        var toggled = StaticBox(new Vector3(-50, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        Steps(60);
        foreach (var ball in warm)
        {
            EngineObject.DestroyImmediate(ball.gameObject);
        }

        toggled.enabled = false;
        Steps(2);
        toggled.enabled = true;
        Steps(1);

        var obstacles = new List<BoxCollider>();
        var fallers = new List<Rigidbody>();
        if (play == Play.FirstContacts)
        {
            StaticBox(new Vector3(100, -0.5f, 0), new Vector3(20, 1, 20), name: "new ground");
            fallers = Balls(new Vector3(100, 1f, 0));
        }
        else
        {
            for (var i = 0; i < 60; i++)
            {
                obstacles.Add(StaticBox(new Vector3(300 + (3 * i), 0, 0), Vector3.One, name: "obstacle").GetComponent<BoxCollider>()!);
            }
        }

        Steps(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].enabled = false;
        }

        Steps(40);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        foreach (var ball in fallers)
        {
            Assert.InRange(ball.position.Y, 0.4f, 0.6f);
        }

        if (play == Play.ShapesSwitchedOff)
        {
            Assert.False(Physics.Raycast(new Vector3(300, 5, 0), -Vector3.UnitY, 10f), "the obstacles are off");
        }
    }

    [Fact]
    public void A_tree_grown_past_its_first_array_keeps_room_for_all_its_freed_nodes()
    {
        // 700 colliders take about 1,400 nodes, past the tree's first array of 1,024; switched off together they free them all.
        var toggled = StaticBox(new Vector3(-50, 0, 0), Vector3.One).GetComponent<BoxCollider>()!;
        toggled.enabled = false;
        Steps(1);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < 700; i++)
        {
            boxes.Add(StaticBox(new Vector3(3 * i, 0, 50), Vector3.One).GetComponent<BoxCollider>()!);
        }

        Steps(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < boxes.Count; i++)
        {
            boxes[i].enabled = false;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 50), -Vector3.UnitY, 10f));
    }

    private static List<Rigidbody> Balls(Vector3 centre)
    {
        var balls = new List<Rigidbody>();
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                balls.Add(Ball(centre + new Vector3((x - 1.5f) * 2f, 0f, (z - 1f) * 2f)));
            }
        }

        return balls;
    }
}
