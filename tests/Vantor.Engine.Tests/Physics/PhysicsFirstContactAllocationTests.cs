using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine.Tests;

public sealed class PhysicsFirstContactAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_builds_the_librarys_collision_solver_before_the_first_contact_of_its_thread(bool madeOnAnotherThread)
    {
        // The library builds its solver once per thread at the first contact test (about 36 KB). A thread no test has
        // used shows whether making the world built it or the first touch in flight would. The desktop makes the game
        // on a worker and steps it on the window's thread: there the first step has to build it.
        PhysicsWorld? made = null;
        if (madeOnAnotherThread)
        {
            var maker = new Thread(() => made = new PhysicsWorld());
            maker.Start();
            maker.Join();
        }

        var bytes = -1L;
        var hit = false;
        var thread = new Thread(() =>
        {
            var world = made ?? new PhysicsWorld();
            world.Simulate(1f / 60f);
            var box = new BoxShape(1f);
            var capsule = new CapsuleShape(0.2f, 1f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            hit = NarrowPhase.Collision(box, capsule, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.3f, 0.2f, 0f), out _, out _, out _, out _);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();
        Assert.True(hit);
        Assert.InRange(bytes, 0, 1024);
    }
}
