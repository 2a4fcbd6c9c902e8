using Tutorial;

namespace Vantor.Game.Tests.UI;

/// <summary>The tutorial's steps taken in flight, after a first pass through them warmed every path.</summary>
public sealed class TutorialFlightAllocationTests : TutorialFixture
{
    [Fact]
    public void The_fall_to_the_throw_tip_and_the_throw_log_their_steps_without_allocating()
    {
        AimThreeTimes();
        LaunchAndClimb();

        // The first fall and throw warm the tip and its tweens; the second round is the one measured.
        FallTo(5f);
        Throw();
        Ch.RBVelocity = new System.Numerics.Vector3(0f, 6f, 20f);
        Frames(2);
        Ch.BombCount = 5;

        var before = GC.GetAllocatedBytesForCurrentThread();
        FallTo(5f);
        var fallBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);
        before = GC.GetAllocatedBytesForCurrentThread();
        Throw();
        var throwBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TutorialStep.Flight, Tutorial.Step);
        Assert.Equal((0L, 0L), (fallBytes, throwBytes));
    }
}
