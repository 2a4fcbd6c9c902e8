/*
 * Tests the Animator on a small figure of two bones, driven frame by frame through a controller
 * with three states. The clips hold the arm at a fixed angle, so the arm's rotation shows which
 * state is playing and how far a blend has come. The constructor builds the figure for each test,
 * and EnterRecorder notes the states entered. Times are given in frames of a sixtieth of a second,
 * so 60 frames are one second.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    private readonly Transform _hips;
    private readonly Transform _arm;
    private readonly Animator _animator;
    private readonly EnterRecorder _recorder = new();

    public AnimatorTests()
    {
        var root = new GameObject("Figure");
        _hips = new GameObject("Hips", root.transform).transform;
        _hips.localPosition = new Vector3(0f, 1f, 0f);
        _arm = new GameObject("Arm", _hips).transform;
        _arm.localPosition = new Vector3(-0.3f, 0.4f, 0f);
        _animator = root.AddComponent<Animator>();
        // Each bone is bound at its rest position. The hips rest at a height of 1, which later
        // checks rely on when they expect an offset or a return to that pose.
        _animator.BindBone(HumanBone.Hips, _hips);
        _animator.BindBone(HumanBone.LeftUpperArm, _arm);
        _animator.runtimeAnimatorController = Controller(_recorder);
    }

    /// <summary>States "G.A" (arm at 0°, 2 s loop), "G.B" (90°, 1.2 s at speed 2), "G.C" (-90°, 1 s, moves the root).</summary>
    private static AnimatorController Controller(EnterRecorder? recorder)
    {
        var c = new AnimatorController("test");
        c.AddTrigger("Go").AddTrigger("Back").AddInteger("Pick");
        var a = c.AddState("G.A", Pitch("A", 0f, 2f, true));
        // At speed 2 the clip of 1.2 s is over in 0.6 s, which is the length this state reports.
        var b = c.AddState("G.B", Pitch("B", 90f, 1.2f, false), speed: 2f);
        var cc = c.AddState("G.C", new AnimationClip("C", 1f, true, static (t, p) =>
        {
            p.SetEuler(HumanBone.LeftUpperArm, -90f);
            p.HipsOffset = new Vector3(0f, -0.2f, 0f);
            p.RootVelocity = new Vector3(0f, 0f, 3f);
        }));
        a.AddTransition(new AnimatorTransition("G.B", 0f, AnimatorCondition.Trigger("Go")));
        // An exit time of 1 means one full pass of the clip, so these two transitions wait 2 s
        // even when Pick is set earlier. The trigger transition above has no exit time and fires
        // at once.
        a.AddTransition(new AnimatorTransition("G.B", 0f, AnimatorCondition.IntEquals("Pick", 1)) { hasExitTime = true, exitTime = 1f });
        a.AddTransition(new AnimatorTransition("G.C", 0f, AnimatorCondition.IntEquals("Pick", 2)) { hasExitTime = true, exitTime = 1f });
        b.AddTransition(new AnimatorTransition("G.A", 0.25f, AnimatorCondition.Trigger("Back")));
        // Without a condition this transition fires as soon as the clip's one second is over.
        cc.AddTransition(new AnimatorTransition("G.A", 0f) { hasExitTime = true, exitTime = 1f });
        if (recorder is not null)
        {
            // Only A and B report their entry; C has no recorder.
            b.AddBehaviour(recorder);
            a.AddBehaviour(recorder);
        }
        return c;
    }

    /// <summary>
    /// The pose ignores the time, so an angle between those of two states can come only from
    /// blending.
    /// </summary>
    private static AnimationClip Pitch(string name, float degrees, float length, bool loop)
        => new(name, length, loop, (t, p) => p.SetEuler(HumanBone.LeftUpperArm, degrees));

    /// <summary>
    /// The angle has no sign: the -90 degrees of C would read as 90, just like B.
    /// </summary>
    private float ArmPitch() => MathUtil.Angle(Quaternion.Identity, _arm.localRotation);

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_consumed()
    {
        Frames(3);
        Assert.Equal("G.A", _animator.GetCurrentAnimatorStateInfo().fullName);

        _animator.SetTrigger("Go");
        // Setting a trigger only stores it; the next frame takes the transition and clears it.
        Assert.True(_animator.IsTriggerSet("Go"));
        Frames(1);
        Assert.Equal("G.B", _animator.currentState!.name);
        Assert.False(_animator.IsTriggerSet("Go"));
        Assert.Equal(90f, ArmPitch(), 1);

        // A trigger that no transition of the playing state uses stays set until reset.
        _animator.SetTrigger("Go");
        // The playing state B reacts only to "Back", so nothing uses up this "Go".
        Frames(2);
        Assert.True(_animator.IsTriggerSet("Go"));
        _animator.ResetTrigger("Go");
        Assert.False(_animator.IsTriggerSet("Go"));
    }

    [Theory]
    [InlineData(0, "G.A")]
    [InlineData(1, "G.B")]
    [InlineData(2, "G.C")]
    public void Integer_picks_the_transition_at_exit_time(int pick, string expected)
    {
        _animator.SetInteger("Pick", pick);
        Frames(60); // 1 s of the 2 s state: exit time not reached
        Assert.Equal("G.A", _animator.currentState!.name);
        // 121 frames in all, one more than the 2 s of the state, so that rounding in the summed
        // time cannot hide the exit.
        Frames(61);
        Assert.Equal(expected, _animator.currentState!.name);
        // Unlike a trigger, an integer keeps its value after a transition has used it.
        Assert.Equal(pick, _animator.GetInteger("Pick"));
    }

    [Fact]
    public void A_bone_read_between_frames_follows_the_pose_and_a_bone_outside_the_hips_is_posed_too()
    {
        var hand = new GameObject("Hand", _arm).transform;
        hand.localPosition = new Vector3(0f, -0.5f, 0f);
        var loose = new GameObject("Loose").transform;
        _animator.BindBone(HumanBone.RightUpperArm, loose);
        Frames(1);
        // Reading the position here fills the cached world pose, which the turning arm must then
        // make invalid although nobody touches the hand itself.
        var before = hand.position;
        var version = hand.Version;

        _animator.CrossFadeInFixedTime("G.B", 0f);
        Frames(20);

        // The hand's world pose was read (and cached) at 0°; the arm turned since, and the hand follows it.
        Assert.NotEqual(version, hand.Version);
        Assert.Equal(90f, ArmPitch(), 1);
        var expected = Vector3.Transform(hand.localPosition, _arm.localToWorldMatrix);
        Assert.Equal(expected, hand.position);
        // A hand 0.5 from the arm's joint moves about 0.7 in a quarter turn, so 0.3 is passed
        // clearly.
        Assert.True(Vector3.Distance(before, hand.position) > 0.3f);
        Assert.Equal(Quaternion.Identity, loose.localRotation);
    }

    [Fact]
    public void Cross_fade_blends_by_elapsed_time_and_ends_on_the_target()
    {
        Frames(1);
        _animator.CrossFadeInFixedTime("B", 0.5f); // short name finds "G.B"
        // 15 frames are 0.25 s, half of the fade, so the arm is halfway between 0 and 90 degrees.
        Frames(15);
        Assert.True(_animator.isInTransition);
        Assert.Equal(0.5f, _animator.currentStateWeight, 2);
        Assert.Equal("G.A", _animator.previousState!.name);
        Assert.Equal(45f, ArmPitch(), 1);

        // One frame more than the 30 of the fade, again to allow for rounding.
        Frames(16);
        Assert.False(_animator.isInTransition);
        Assert.Equal(1f, _animator.currentStateWeight);
        Assert.Equal(90f, ArmPitch(), 1);

        // Normalised: a quarter of B's 0.6 s is 0.15 s (9 frames), through the 0.25 s transition back is replaced.
        _animator.Play("G.A");
        Frames(1);
        _animator.CrossFade("G.B", 0.25f); // A lasts 2 s: 0.5 s
        // Halfway after 15 frames means a fade of 30 frames, a quarter of A's 2 s. Measured by B's
        // 0.6 s it would have ended after 9.
        Frames(15);
        Assert.Equal(0.5f, _animator.currentStateWeight, 2);
    }

    [Fact]
    public void State_enter_is_told_name_and_length_of_each_entered_state()
    {
        Frames(1);
        Assert.Equal(("G.A", 2f), _recorder.Entered.Single());

        _animator.SetTrigger("Go");
        Frames(1);
        _animator.Play("G.A", 0, 0.5f);
        Frames(1);
        // B appears with 0.6 s, its length with the speed applied. A is listed again because each
        // entry is reported, not only the first.
        Assert.Equal([("G.A", 2f), ("G.B", 0.6f), ("G.A", 2f)], _recorder.Entered);
        // The handler sees the start time passed to Play, before the frame moves it on: one frame
        // would add about 0.008.
        Assert.Equal(0.5f, _recorder.LastNormalizedTime, 3);
    }

    [Fact]
    public void Disabled_or_inactive_animator_leaves_bones_to_others()
    {
        _animator.Play("G.B");
        Frames(2);
        Assert.Equal(90f, ArmPitch(), 1);

        _animator.enabled = false;
        var physicsPose = MathUtil.Euler(10f, 20f, 30f);
        // Bones are moved by hand, as physics would do. An animator that still wrote its pose
        // would overwrite both values within the 30 frames.
        _arm.localRotation = physicsPose;
        _hips.localPosition = new Vector3(5f, 0.5f, 2f);
        Frames(30);
        Assert.True(Quaternion.Dot(physicsPose, _arm.localRotation) > 0.99999f);
        Assert.Equal(new Vector3(5f, 0.5f, 2f), _hips.localPosition);

        _animator.enabled = true;
        Frames(1);
        Assert.Equal(90f, ArmPitch(), 1);
        // The hips return to the position they had when bound, not to the one set while the
        // animator was off.
        Assert.Equal(new Vector3(0f, 1f, 0f), _hips.localPosition);

        _animator.gameObject.SetActive(false);
        _arm.localRotation = physicsPose;
        Frames(5);
        Assert.True(Quaternion.Dot(physicsPose, _arm.localRotation) > 0.99999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hips_offset_always_root_velocity_only_with_root_motion(bool rootMotion)
    {
        _animator.applyRootMotion = rootMotion;
        _animator.Play("G.C");
        Frames(30);
        // The clip lowers the hips by 0.2 from their rest height of 1, with or without root
        // motion.
        Assert.Equal(0.8f, _hips.localPosition.Y, 4);
        // 30 frames at 3 units a second move the root by 1.5, but only when root motion is
        // applied.
        Assert.Equal(rootMotion ? 1.5f : 0f, _animator.transform.position.Z, 2);
    }

    [Fact]
    public void Unknown_names_are_ignored()
    {
        Frames(1);
        _animator.Play("Nowhere");
        _animator.CrossFade("Nowhere", 0.2f);
        _animator.SetTrigger("Nope");
        // Writing an integer to a trigger's name must not set the trigger, or the next frame would
        // go to B.
        _animator.SetInteger("Go", 3); // a trigger, not an integer
        Frames(1);
        Assert.Equal("G.A", _animator.currentState!.name);
        Assert.False(_animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void Speed_scales_playback_and_zero_freezes()
    {
        _animator.speed = 2f;
        Frames(60);
        // One second at double speed covers the 2 s of A once. The value goes on counting past the
        // end of a loop and does not return to zero.
        Assert.Equal(1f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 2);
        _animator.speed = 0f;
        Frames(60);
        Assert.Equal(1f, _animator.GetCurrentAnimatorStateInfo().normalizedTime, 2);
    }

    [Fact]
    public void Steady_playback_with_transitions_allocates_nothing()
    {
        _animator.runtimeAnimatorController = Controller(null); // the recorder's list would grow
        _animator.SetInteger("Pick", 2); // A -> C at A's end, C -> A at C's end: a state change every 1-2 s
        // The first 240 frames let one-time allocations happen before the count starts.
        Run(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The count restarts with each call, so the measured 300 frames include six forced
                // fades, at frames 0, 50 and so on up to 250.
                if (i % 50 == 0)
                {
                    _animator.CrossFadeInFixedTime("G.A", 0.2f);
                }

                Runtime.Tick(1f / 60f);
            }
        }
    }

    private sealed class EnterRecorder : IStateEnterHandler
    {
        public List<(string, float)> Entered { get; } = new();

        public float LastNormalizedTime { get; private set; }

        public void OnStateEnter(Animator animator, in AnimatorStateInfo state)
        {
            // Rounded so that a length worked out from clip and speed can be compared exactly with
            // a literal such as 0.6.
            Entered.Add((state.fullName, MathF.Round(state.length, 3)));
            LastNormalizedTime = state.normalizedTime;
        }
    }
}
