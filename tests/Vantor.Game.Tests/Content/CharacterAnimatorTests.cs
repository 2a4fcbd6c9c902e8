/*
 * Runs the character's animator frame by frame and checks which states it enters. The constructor
 * builds a rig with the default look and keeps its Animator; tests then set triggers or play
 * states, advance frames and read the current state name. The last test also measures that running
 * it allocates no memory.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Content;

public sealed class CharacterAnimatorTests : GameFixture
{
    private readonly Animator _animator;

    public CharacterAnimatorTests()
    {
        // A fixed seed, so the random idle picks are the same on every run.
        Randomness.InitState(7);
        var rig = HumanoidRig.Build(new GameObject("Character"), SkinLook.Default);
        _animator = rig.Root.GetComponent<Animator>()!;
    }

    private string State => _animator.currentState!.name;

    [Fact]
    public void Idle_cycles_pick_toss_hop_or_idle_by_random_int()
    {
        var seen = new HashSet<string>();
        // 2400 frames are 40 seconds at 60 frames a second, enough for the idle cycle to draw each
        // variant. State is read every frame so that a short one is not missed.
        for (var i = 0; i < 60 * 40; i++)
        {
            Frames(1);
            seen.Add(State);
            if (State == CharacterAnimator.BombToss)
            {
                Assert.Equal(1, _animator.GetInteger(CharacterAnimator.RandomIntParameter));
            }
        }

        // Set equality works both ways: each of the three states must appear, and no other may.
        Assert.Equal(new HashSet<string> { CharacterAnimator.IdleHold, CharacterAnimator.BombToss, CharacterAnimator.IdleBounce }, seen);
    }

    [Fact]
    public void Reskin_turns_then_idles_and_stop_returns_to_idle_even_after_a_stale_stop()
    {
        _animator.SetTrigger(CharacterAnimator.ReskinStopTrigger); // closing the skins screen while already idle
        Frames(2);
        // The stop set while idle must not linger and cut this turn short.
        _animator.SetTrigger(CharacterAnimator.ReskinStartTrigger);
        Frames(1);
        Assert.Equal(CharacterAnimator.ReskinTurn, State);
        Frames(90);
        Assert.Equal(CharacterAnimator.ReskinIdle, State);
        Frames(120);
        Assert.Equal(CharacterAnimator.ReskinIdle, State);

        _animator.SetTrigger(CharacterAnimator.ReskinStopTrigger);
        // The current state is already the target one while the blend into it is still running.
        Frames(1);
        Assert.Equal(CharacterAnimator.IdleHold, State);
        Assert.True(_animator.isInTransition);

        _animator.Play(CharacterAnimator.ReskinIdle, 0, 0f);
        Frames(1);
        Assert.Equal(CharacterAnimator.ReskinIdle, State);
    }

    [Fact]
    public void Flying_cross_fade_and_steady_idle_allocate_nothing()
    {
        // A warm-up outside the measurement, so that one-time allocations are not counted.
        Frames(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        _animator.CrossFade(CharacterAnimator.Airborne, 0.3f);
        Frames(120);
        Assert.Equal(CharacterAnimator.Airborne, State);
        // The window covers 600 idle frames, the start of the cross-fade and 120 frames of flight,
        // on this thread only.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
