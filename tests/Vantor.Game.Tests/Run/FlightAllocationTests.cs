using PlayerControl;

namespace Vantor.Game.Tests.Run;

public sealed class FlightAllocationTests : RunFixture
{
    [Fact]
    public void Steady_flight_allocates_nothing_per_frame()
    {
        // A strong launch gives a long flight, so the camera's last idle move (up to 3 s) has finished before measuring.
        GameConstants.LaunchPower = 60f;
        var scene = RunScene.Build(Runtime, crates: false, groundLength: 1200f);
        var c = scene.Character;
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyUp && c.rootCollider!.direction == 2, 200));
        Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(c.State is ECharacterState.FlyUp or ECharacterState.FlyDown, "left flight: " + c.State);
        Assert.Equal(0, bytes);
    }
}
