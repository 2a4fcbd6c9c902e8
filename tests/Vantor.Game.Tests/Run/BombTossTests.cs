/*
 * Runs an assembled character in its idle state and watches the bomb toss: how high the bomb rises
 * over the hands, that it comes back, and that a repeated toss allocates no memory. Both tests
 * seed the random generator, wait for the animator to enter the BombToss state, and then follow it
 * frame by frame.
 */
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class BombTossTests : RunFixture
{
    [Fact]
    public void The_idle_toss_state_lifts_the_held_bomb_about_a_unit_above_the_hands_and_brings_it_back()
    {
        // The idle picks its moments at random; a fixed seed makes each run take the same course.
        Randomness.InitState(7);
        var go = EngineObject.Instantiate(SkinTemplates.InGame("skin_default", SkinLook.Default));
        var c = go.GetComponent<Character>()!;
        var animator = go.GetComponent<Animator>()!;
        var left = go.GetComponentsInChildren<Transform>().First(t => t.name == nameof(HumanBone.LeftHand));
        var right = go.GetComponentsInChildren<Transform>().First(t => t.name == nameof(HumanBone.RightHand));
        // Measured against the mean height of both hands, so movement of the whole body does not
        // count as lift.
        float Lift() => c._bombRoot!.position.Y - ((left.position.Y + right.position.Y) * 0.5f);

        Assert.True(Until(() => animator.enabled && animator.currentState?.name == CharacterAnimator.IdleHold, 120));
        var resting = Lift();
        Assert.True(Until(() => animator.currentState?.name == CharacterAnimator.BombToss, 60 * 40), "the idle never tossed");
        var peak = resting;
        // The condition doubles as a sampler: it records the peak on each check until the toss
        // state ends, and its result is deliberately not asserted.
        Until(() =>
        {
            peak = MathF.Max(peak, Lift());
            return animator.currentState?.name != CharacterAnimator.BombToss;
        }, 120);

        Assert.InRange(peak - resting, 0.8f, 1.05f);
        Assert.True(Until(() => MathF.Abs(Lift() - resting) < 0.02f, 60), "the bomb stayed up: " + (Lift() - resting));
    }
    [Fact]
    public void A_later_idle_toss_up_and_back_down_allocates_nothing()
    {
        Randomness.InitState(7);
        var go = EngineObject.Instantiate(SkinTemplates.InGame("skin_default", SkinLook.Default));
        _ = go.GetComponent<Character>()!;
        var animator = go.GetComponent<Animator>()!;
        bool Tossing() => animator.currentState?.name == CharacterAnimator.BombToss;

        // The first toss fills the tween pools; the next one, from the frame it starts to its fall's end, is measured.
        Assert.True(Until(Tossing, 60 * 40), "the idle never tossed");
        Assert.True(Until(() => !Tossing(), 120));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        // Gives up after 2,400 ticks of 1/60 second, which is 40 seconds; the assertion on frames
        // then reports that no toss came.
        while (!Tossing() && frames++ < 60 * 40)
        {
            Runtime.Tick(1f / 60f);
        }

        // Two more seconds of ticks take in the toss and the bomb's fall.
        for (var i = 0; i < 120; i++)
        {
            Runtime.Tick(1f / 60f);
        }

        // Read before the assertions, so that their own allocations are not counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(frames < 60 * 40, "no second toss");
        Assert.Equal(0, bytes);
    }
}
