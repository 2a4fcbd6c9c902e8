/*
 * Plays one full run through the real clock, physics and character, from idle through launch and
 * flight to the limp landing and the final score. Each phase is awaited with a bounded Until, so a
 * stuck state fails with a message instead of looping forever. States, Scores, Rewards, Shows and
 * Resets are the fixture's records of what the run reported.
 */
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class WholeRunTests : RunFixture
{
    [Fact]
    public void A_launched_character_flies_lands_as_a_ragdoll_and_comes_to_rest_with_its_score()
    {
        var scene = RunScene.Build(Runtime);
        var c = scene.Character;
        Frames(70);
        Assert.Equal(ECharacterState.Idle, c.State);
        // Tapping while the aim is near the centre gives an almost straight launch, and it is the
        // same kind of launch on each test run.
        Assert.True(Until(() => MathF.Abs(Character.deltaX) < 0.05f, 240));
        Assert.True(c.OnTap());
        Assert.Equal(ECharacterState.PreLaunch, c.State);
        Assert.True(Until(() => c.State == ECharacterState.FlyUp, 200), "launch did not reach FlyUp: " + c.State);
        // The limp figure's limbs sweep while it tumbles, and settle without sweeps once it has come to rest.
        var limbs = c.RagdollComponent!.limbBodies;
        // The bound of 60 * 40 is 2,400, a generous allowance for a flight whose length depends on
        // physics.
        Assert.True(Until(() => c.State == ECharacterState.Ragdoll, 60 * 40), "never went limp: " + c.State);
        Assert.All(limbs, b => Assert.Equal(CollisionDetectionMode.Continuous, b.collisionDetectionMode));
        Assert.True(Until(() => c.State == ECharacterState.Stopped, 60 * 40), "never stopped: " + c.State + " at " + c.GetTransform().position);
        Assert.All(limbs, b => Assert.Equal(CollisionDetectionMode.Discrete, b.collisionDetectionMode));
        // Coming to rest and showing the result are separate moments, so the score is read after
        // the show.
        Assert.True(Until(() => Shows == 1, 60 * 5));
        // The cast drops the fraction, so 123.9 scores 123; the reported score and the stored best
        // must both equal this whole number.
        var distance = (long)c.DistanceReached;
        Assert.True(distance > 20, "reached only " + distance);
        Assert.Equal([distance], Scores);
        Assert.Equal(distance, PlayerProfile.HighScore);
        Assert.Single(Rewards);
        Assert.Contains(ECharacterState.Ragdoll, States);
        Assert.True(c.RagdollComponent!.IsRagdolled);
        // The run ends on its result and does not restart by itself.
        Assert.Equal(0, Resets);

        // Going limp again sweeps again.
        c.RagdollComponent.BlendToAnimation();
        // The blend back to animation takes time, so the limp state is checked after 60 frames.
        Frames(60);
        Assert.False(c.RagdollComponent.IsRagdolled);
        c.RagdollComponent.RagdollIn();
        Assert.All(limbs, b => Assert.Equal(CollisionDetectionMode.Continuous, b.collisionDetectionMode));
    }
}
