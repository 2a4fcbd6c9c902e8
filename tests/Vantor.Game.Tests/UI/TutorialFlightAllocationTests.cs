using Tutorial;

namespace Vantor.Game.Tests.UI;

/// <summary>The tutorial's steps taken in flight: the throw tip's first showing and the steps after it.</summary>
public sealed class TutorialFlightAllocationTests : TutorialFixture
{
    [Fact]
    public void The_throw_tip_shows_the_first_time_and_again_and_the_steps_log_without_allocating()
    {
        AimThreeTimes();
        LaunchAndClimb();

        // The tip was built hidden: its first showing is in flight.
        var before = GC.GetAllocatedBytesForCurrentThread();
        FallTo(5f);
        var firstFallBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);
        Throw();
        Ch.RBVelocity = new System.Numerics.Vector3(0f, 6f, 20f);
        Frames(2);
        Ch.BombCount = 5;

        before = GC.GetAllocatedBytesForCurrentThread();
        FallTo(5f);
        var fallBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TutorialStep.Throw, Tutorial.Step);
        before = GC.GetAllocatedBytesForCurrentThread();
        Throw();
        var throwBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TutorialStep.Flight, Tutorial.Step);
        Assert.Equal((0L, 0L, 0L), (firstFallBytes, fallBytes, throwBytes));
    }
}
