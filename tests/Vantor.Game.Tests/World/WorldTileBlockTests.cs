/*
 * Hides 100 obstacles in a run through WorldTileBlock and checks that this allocates nothing, that
 * they are kept in the order they were hidden, and that one ShowHidden call reactivates them and
 * empties the list.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.World;

public sealed class WorldTileBlockTests : WorldFixture
{
    [Fact]
    public void Obstacles_blasted_in_a_run_are_remembered_without_allocating_and_shown_again_in_order()
    {
        var obstacles = new List<GameObject>();
        for (var i = 0; i < 100; i++)
        {
            obstacles.Add(new GameObject("obstacle"));
        }

        // This first hide and show, done before the counter is read, keeps one-time costs such as
        // JIT compilation out of the measured bytes.
        WorldTileBlock.HideObject(obstacles[0]);
        WorldTileBlock.ShowHidden();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < obstacles.Count; i++)
        {
            WorldTileBlock.HideObject(obstacles[i]);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(obstacles, WorldTileBlock.HiddenObjects);
        Assert.All(obstacles, o => Assert.False(o.activeSelf));
        WorldTileBlock.ShowHidden();
        Assert.All(obstacles, o => Assert.True(o.activeSelf));
        Assert.Empty(WorldTileBlock.HiddenObjects);
    }
}
