/*
 * Exercises the character and its camera in a built run scene without crates: tap timing, the
 * aiming gauge, the launch, glide bombs, the stuck and out-of-world cases, and the camera's modes
 * and shakes. Most tests build the scene, advance it frame by frame, tap or set a state, and read
 * the outcome from the character, the camera or the fixture's records. Many signals and values are
 * static, such as RedZone, deltaX and Glide, so they are shared by whatever is in the scene.
 */
using System.Numerics;
using PlayerControl;
using R3;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class CharacterTests : RunFixture
{
    private int _red;
    private int _orange;
    private int _inRed;

    /// <summary>
    /// Subscribed before a test builds its scene, so no early signal is missed. The test class is
    /// created anew for each test, so the counts start at zero.
    /// </summary>
    public CharacterTests()
    {
        Character.RedZone.Subscribe(_ => _red++);
        Character.OrangeZone.Subscribe(_ => _orange++);
        Character.InRedZone.Subscribe(_ => _inRed++);
    }

    [Fact]
    public void Taps_are_ignored_for_a_second_after_creation_and_for_a_moment_after_launch()
    {
        var c = RunScene.Build(Runtime, crates: false).Character;
        Frames(1);
        Assert.False(c.OnTap());
        // Frames 1 and 31 fall inside the initial wait and frame 66 is past it; a refused tap must
        // also leave the state at Idle.
        Frames(30);
        Assert.False(c.OnTap());
        Assert.Equal(ECharacterState.Idle, c.State);
        Frames(35);
        Assert.True(c.OnTap());
        Assert.Equal(ECharacterState.PreLaunch, c.State);
        // Counted from the launch tap, 60 frames are still too early and 100 are enough.
        Frames(60);
        Assert.False(c.OnTap());
        Frames(40);
        Assert.True(c.OnTap());
    }

    [Fact]
    public void The_gauge_signals_each_entry_into_the_red_zone_once()
    {
        RunScene.Build(Runtime, crates: false);
        var entries = 0;
        var inside = false;
        for (var i = 0; i < 240; i++)
        {
            Frames(1);
            // Counts entries by sampling the gauge once per frame: only a change from outside to
            // inside adds one, so a stay of several frames is a single entry.
            var now = FlightMath.IsInRedZone(Character.deltaX);
            if (now && !inside)
            {
                entries++;
            }

            inside = now;
        }

        // Without at least three entries, the equality below could pass on a gauge that hardly
        // moved.
        Assert.True(entries >= 3, "entries " + entries);
        Assert.Equal(entries, _inRed);
    }

    /// <summary>
    /// Aim 0 is a perfect hit and signals red, 0.2 signals orange only, and 0.5 signals neither.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(0.2f, 0, 1)]
    [InlineData(0.5f, 0, 0)]
    public void A_launch_signals_its_zone_then_adds_the_force_over_the_camera_transition(float aim, int red, int orange)
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var c = scene.Character;
        Frames(65);
        // Called before the aim is written, so that whatever it leaves in deltaX is replaced by
        // the case's value. The 65 frames before it get past the initial tap wait.
        c.StopAtRedZone();
        Character.deltaX = aim;
        c.multiplier = 1f;
        Assert.True(c.OnTap());
        Assert.Equal(red, _red);
        Assert.Equal(orange, _orange);
        Assert.Equal(red == 1, c.Perfect);
        var launchFrame = -1;
        var flyFrame = -1;
        var forceDone = -1;
        for (var i = 0; i < 200 && forceDone < 0; i++)
        {
            Frames(1);
            // States accumulates, so the first frame on which it contains a state is the frame
            // that state was entered.
            if (launchFrame < 0 && States.Contains(ECharacterState.Launch))
            {
                launchFrame = i;
            }

            if (flyFrame < 0 && States.Contains(ECharacterState.FlyUp))
            {
                flyFrame = i;
            }

            // The root collider's direction turning to 2 serves as the sign that the whole force
            // has been added.
            if (c.rootCollider!.direction == 2)
            {
                forceDone = i;
            }
        }

        // The force waits for the one-second transition of the camera, then builds up over about a third of a
        // second; the rise itself turns the state to FlyUp before that.
        Assert.InRange(launchFrame, 58, 62);
        Assert.InRange(flyFrame - launchFrame, 1, 19);
        Assert.InRange(forceDone - launchFrame, 17, 21);
        var v = c.rb!.velocity;
        // Computed with the same aim and multiplier as the launch; the forward speed may exceed
        // this force by up to a tenth but not fall short.
        var force = FlightMath.LaunchForce(aim, 1f, 25f);
        Assert.InRange(v.Z / force.Z, 1.0f, 1.1f);
        Assert.Equal(2, c.rootCollider!.direction);
    }

    [Fact]
    public void A_glide_bomb_needs_a_bomb_and_no_glide_running()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var c = scene.Character;
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        Assert.True(Until(() => c.State == ECharacterState.FlyDown, 600));
        var thrown = 0;
        Character.OnBombThrowed += () => thrown++;
        // Zeroing the timeout rules it out as the reason for a refused tap. A throw sets it to
        // 0.5, so a timeout still at 0 after a tap shows that nothing was thrown.
        c.timeout = 0f;
        Assert.True(c.OnTap());
        Assert.True(Character.Glide);
        Assert.Equal(0.5f, c.timeout);
        c.timeout = 0f;
        c.OnTap();
        Assert.Equal(1, thrown);
        Assert.Equal(0f, c.timeout);
        Assert.True(Until(() => !Character.Glide, 600), "the glide never went off");
        // Two taps were made but only one bomb is gone, since the second came while the glide was
        // running.
        Assert.Equal(GameConstants.MaxTaps - 1, c.BombCount);
        c.BombCount = 0;
        // Waits for FlyDown with no glide running, so the empty bomb count is the only thing left
        // to refuse the tap.
        Assert.True(Until(() => c.State == ECharacterState.FlyDown, 600));
        c.timeout = 0f;
        c.OnTap();
        Assert.Equal(1, thrown);
        Assert.Equal(0f, c.timeout);
    }

    [Fact]
    public void A_character_held_in_the_air_is_found_stuck_and_goes_limp()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var c = scene.Character;
        Frames(65);
        c.StopAtRedZone();
        c.OnTap();
        // Waits until the force is complete and the character is well off the ground, so that the
        // launch cannot push it free again.
        Assert.True(Until(() => c.rootCollider!.direction == 2 && c.transform.position.Y > 3f, 200));
        c.rb!.useGravity = false;
        var frames = 0;
        Assert.True(Until(() =>
        {
            frames++;
            if (c.State == ECharacterState.FlyUp)
            {
                // Stopping the body on each check, with gravity off, holds it in place while the
                // state still says FlyUp.
                c.rb.velocity = Vector3.Zero;
            }

            return c.State == ECharacterState.Ragdoll;
        }, 200));
        Assert.InRange(frames, 30, 130);
        Assert.True(c.RagdollComponent!.IsRagdolled);
        // Being ragdolled does not mean the limbs are simulated here: all bodies except the root
        // stay kinematic.
        Assert.All(c.ragdollController!.rigidbodies.Where(b => b != c.rb), b => Assert.True(b.isKinematic));
    }

    [Fact]
    public void Falling_out_of_the_world_resets_the_run_without_a_score()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var c = scene.Character;
        Frames(5);
        // Far below the track, so the next frame must end the run; the reset is expected without
        // any score being reported.
        c.transform.position = new Vector3(0f, -60f, 10f);
        Frames(1);
        Assert.True(Resets >= 1);
        Assert.Empty(Scores);
        Assert.True(Logged("ERROR:Character of the border! Check why!"));
    }

    [Fact]
    public void The_camera_restarts_an_impact_shake_and_stands_still_while_paused()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        Frames(5);
        Character.RedZone.Fire();
        Assert.Equal(4f, scene.Camera.ShakeDuration);
        Assert.Equal(0.15f, scene.Camera.ShakeAmplitude);
        Frames(10);
        // The explosion takes over while the four-second shake is still running: the shorter,
        // stronger shake replaces it instead of queuing behind it.
        Character.OnBombExploded.Fire();
        Assert.Equal(0.5f, scene.Camera.ShakeDuration);
        Assert.Equal(0.22f, scene.Camera.ShakeAmplitude);
        // The engine keeps ticking for these 20 frames; only the game's own time scale is zero,
        // and the camera must obey it.
        CustomTime.LocalTimeScale = 0f;
        var before = scene.Camera.transform.position;
        Frames(20);
        Assert.Equal(before, scene.Camera.transform.position);
        CustomTime.LocalTimeScale = 1f;
        Frames(20);
        Assert.NotEqual(before, scene.Camera.transform.position);
    }

    [Fact]
    public void After_a_reward_the_camera_starts_at_the_launch_view_not_inside_the_character()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        // Lets the camera come to rest so that its distance can serve as the reference for the
        // frames after the reset.
        Frames(600);
        var spot = scene.Character.transform.position;
        var settled = Vector3.Distance(scene.Camera.transform.position, spot);
        Assert.True(settled > 3f, "settled at " + settled);

        // The run ended far away; the next run's character stands on the spot again when the reward resets.
        scene.Camera.transform.position = spot + new Vector3(0f, 2f, 300f);
        // The character has not moved, so only the camera is out of place when the reset fires.
        global::UI.RewardPopup.Reset.Fire();
        for (var i = 0; i < 60; i++)
        {
            // Measured before the tick, so frame 0 is the moment right after the reset: the camera
            // has to jump back at once, not glide. Settled at 8 units, for example, it must stay
            // between 6 and 10.
            var d = Vector3.Distance(scene.Camera.transform.position, spot);
            Assert.True(MathF.Abs(d - settled) < settled * 0.25f, $"frame {i}: {d} from the character, settled at {settled}");
            Frames(1);
        }
    }

    [Fact]
    public void The_camera_mode_follows_the_character_state()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var c = scene.Character;
        Frames(2);
        Assert.Equal(CameraControl.Mode.Idle, scene.Camera.CurrentMode);
        // No frame runs between setting a state and reading the mode, so the camera has to react
        // within the assignment.
        c.State = ECharacterState.PreLaunch;
        Assert.Equal(CameraControl.Mode.Normal, scene.Camera.CurrentMode);
        c.State = ECharacterState.FlyUp;
        Assert.Equal(CameraControl.Mode.Shake, scene.Camera.CurrentMode);
        c.State = ECharacterState.Ragdoll;
        Assert.Equal(CameraControl.Mode.Normal, scene.Camera.CurrentMode);
        // Stopping must install a different transition object, not reuse the one from the ragdoll
        // phase.
        var used = CameraControl.transitionToNormal;
        c.State = ECharacterState.Stopped;
        Assert.NotSame(used, CameraControl.transitionToNormal);
    }

    [Fact]
    public void Entering_the_shake_mode_again_replaces_the_running_shake()
    {
        var scene = RunScene.Build(Runtime, crates: false);
        var cam = scene.Camera;
        Frames(2);
        cam.SetState(CameraControl.Mode.Normal);
        // The number of tweens in normal mode is the baseline; a shake may add exactly one to it.
        var calm = Tween.ActiveCount;
        CameraControl.Shake(true);
        Assert.Equal(calm + 1, Tween.ActiveCount);

        // Leaves and re-enters the shake mode while a shake is active; a leftover tween would make
        // the count calm + 2.
        cam.SetState(CameraControl.Mode.Normal);
        cam.SetState(CameraControl.Mode.Shake);
        Frames(1);
        Assert.Equal(calm + 1, Tween.ActiveCount);
    }

    [Fact]
    public void Impact_shakes_share_one_loop_across_the_camera_being_switched_off_and_on()
    {
        // The launch preparation switches the camera component off and on every launch; its shake loop lives on
        // meanwhile, so later shakes must not start another one beside it.
        var scene = RunScene.Build(Runtime, crates: false);
        var cam = scene.Camera;
        Frames(2);
        cam.ImpactShake(0.05f, 0.3f);
        Frames(10);
        // Taken with one shake loop already running, so each further loop would raise the count.
        var withLoop = Runtime.RunningRoutineCount;
        for (var launch = 0; launch < 3; launch++)
        {
            cam.enabled = false;
            Frames(1);
            cam.enabled = true;
            cam.ImpactShake(0.05f, 0.3f);
            Frames(10);
        }

        Assert.Equal(withLoop, Runtime.RunningRoutineCount);
    }
}
