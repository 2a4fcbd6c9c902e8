using System.Numerics;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class StaticPairTests : EngineFixture
{
    private sealed class Hits : Behaviour, ICollisionEnterHandler
    {
        public readonly List<string> Names = new();

        public void OnCollisionEnter(Collision c) => Names.Add(c.gameObject.name);
    }

    [Fact]
    public void Colliders_without_a_body_keep_no_pairs_among_themselves_and_still_meet_everything_that_moves()
    {
        // A strip of ground pieces, each overlapping the next, with a crate standing in every overlap: tens of
        // overlapping still colliders, as a streamed tile has them.
        var crates = new List<GameObject>();
        for (var i = 0; i < 20; i++)
        {
            StaticBox(new Vector3(i * 1.8f, -0.5f, 0f), new Vector3(2f, 1f, 4f), name: "ground" + i);
            crates.Add(StaticBox(new Vector3((i * 1.8f) + 0.9f, 0.2f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f), name: "crate" + i));
        }

        var ball = Ball(new Vector3(9f, 2f, 0f));
        var hits = ball.gameObject.AddComponent<Hits>();
        Steps(80);

        var pairs = PhysicsWorld.Current!.Library.DynamicTree.HashSetInfo.Count;
        Assert.InRange(pairs, 1, 4);
        Assert.Contains(hits.Names, n => n.StartsWith("ground", StringComparison.Ordinal));
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);

        // A still collider that is given a body meets the still ones around it: it falls onto the ground and stays.
        var crate = crates[3];
        var crateHits = crate.AddComponent<Hits>();
        crate.AddComponent<Rigidbody>();
        Steps(100);
        Assert.Contains(crateHits.Names, n => n.StartsWith("ground", StringComparison.Ordinal));
        Assert.InRange(crate.transform.position.Y, 0.2f, 0.3f);
    }
}
