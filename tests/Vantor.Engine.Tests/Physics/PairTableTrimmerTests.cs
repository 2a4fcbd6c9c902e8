/*
 * Tests that shrinking the physics library's pair table changes its size but not the simulation.
 * Two equal heaps are stepped side by side, one of them trimmed after each step, and the final
 * poses must be identical. Further tests cover the size rule alone and the trimming done by the
 * engine's own world.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Vantor.Engine.Tests.PhysicsTestScene;

namespace Vantor.Engine.Tests;

[Collection("engine")]
public sealed class PairTableTrimmerTests : EngineFixture
{
    // A heap of boxes dropped onto a row of static slabs: pairs begin and end in numbers that outgrow a small table
    // several times, so the trimmed table is rehashed, grown by the library and trimmed again during the run.
    private static (World World, List<RigidBody> Boxes) Heap()
    {
        var world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        for (var i = 0; i < 40; i++)
        {
            // Slabs 1.2 wide stand 1 apart, so neighbours overlap and leave no gap to fall
            // through. Their tops lie at height 0, which the last check of the heap test relies
            // on.
            var slab = world.CreateRigidBody();
            slab.AddShape(new BoxShape(1.2f, 1f, 6f));
            slab.Position = new JVector(i, -0.5f, 0);
            slab.MotionType = MotionType.Static;
        }

        var boxes = new List<RigidBody>();
        for (var i = 0; i < 480; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.6f));
            // Thirty boxes make a layer, and i / 30 is a whole-number division. Box 65 is in
            // column 5 of layer 2, at x 6.5, y 2.6 and z -0.8.
            box.Position = new JVector((i % 30) * 1.3f, 1f + (i / 30 * 0.8f), ((i % 7) - 3) * 0.8f);
            boxes.Add(box);
        }

        return (world, boxes);
    }

    [Fact]
    public void A_trimmed_pair_table_steps_the_same_world_bit_for_bit()
    {
        var (plain, plainBoxes) = Heap();
        var (trimmed, trimmedBoxes) = Heap();
        // The trimmer is the only difference between the two worlds, so any difference in the
        // poses comes from it.
        var trimmer = new PairTableTrimmer(trimmed.DynamicTree);
        Assert.True(trimmer.Active);

        var mostPairs = 0;
        for (var step = 0; step < 300; step++)
        {
            plain.Step(Dt, false);
            trimmed.Step(Dt, false);
            trimmer.Trim();
            mostPairs = Math.Max(mostPairs, trimmed.DynamicTree.HashSetInfo.Count);
        }

        Assert.True(mostPairs > PairTableTrimmer.MinimumSlots / 2, $"pairs {mostPairs}: the heap never outgrew the smallest table");
        // The table must keep at least two slots for each pair of the busiest step, and no more
        // than the size rule gives for that number.
        Assert.InRange(trimmer.Slots, 2 * mostPairs, PairTableTrimmer.SlotsFor(mostPairs));
        Assert.True(trimmer.Slots < plain.DynamicTree.HashSetInfo.TotalSize, $"slots {trimmer.Slots}");
        for (var i = 0; i < plainBoxes.Count; i++)
        {
            Assert.Equal(plainBoxes[i].Position, trimmedBoxes[i].Position);
            Assert.Equal(plainBoxes[i].Orientation, trimmedBoxes[i].Orientation);
        }

        Assert.All(trimmedBoxes, b => Assert.True(b.Position.Y > 0f, $"a box fell through at {b.Position}"));
    }

    /// <summary>
    /// Four slots a pair, rounded up to a power of two and never under 1,024: 256 pairs need
    /// exactly 1,024, while 257 need 1,028 and so take 2,048.
    /// </summary>
    [Theory]
    [InlineData(0, 1024)]
    [InlineData(256, 1024)]
    [InlineData(257, 2048)]
    [InlineData(600, 4096)]
    [InlineData(5000, 32768)]
    public void The_table_keeps_a_power_of_two_with_four_slots_a_pair(int pairs, int slots)
        => Assert.Equal(slots, PairTableTrimmer.SlotsFor(pairs));

    [Fact]
    public void The_engine_world_trims_its_table_after_a_step()
    {
        StaticBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "ground");
        var ball = Ball(new Vector3(0, 1, 0));
        Steps(60);

        var world = PhysicsWorld.Current!;
        Assert.Equal(PairTableTrimmer.MinimumSlots, world.Library.DynamicTree.HashSetInfo.TotalSize);
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
    }
}
