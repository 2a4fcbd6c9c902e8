using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class GroupPairTests : EngineFixture
{
    private static Rigidbody FloatingBall(Vector3 at, int group, string name)
    {
        var rb = Ball(at, name: name);
        rb.useGravity = false;
        rb.collisionGroup = group;
        return rb;
    }

    private static int TablePairs() => PhysicsWorld.Current!.Library.DynamicTree.HashSetInfo.Count;

    [Fact]
    public void Bodies_of_one_group_keep_no_pair_and_meet_again_once_their_group_changes()
    {
        // Two balls of one group that overlap by half, floating: no pair in the broad phase, so they stay put.
        var a = FloatingBall(new Vector3(0f, 5f, 0f), 3, "a");
        var b = FloatingBall(new Vector3(0.5f, 5f, 0f), 3, "b");
        Steps(30);
        Assert.Equal(0, TablePairs());
        Assert.Equal(0.5f, Vector3.Distance(a.position, b.position), 3);

        // One of them leaves the group while they still overlap and nothing moves: the pair is asked for again, and
        // the contact pushes them apart.
        b.collisionGroup = 5;
        Steps(1);
        Assert.Equal(1, TablePairs());
        Steps(60);
        Assert.True(Vector3.Distance(a.position, b.position) > 0.95f, $"a at {a.position}, b at {b.position}");
    }
}
