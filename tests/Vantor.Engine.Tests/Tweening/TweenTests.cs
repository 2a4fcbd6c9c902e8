/*
 * Drives tweens frame by frame through the engine fixture and checks values, callbacks, handles
 * and allocations after known amounts of time. A test creates tweens with Tween or the Transform
 * extensions, advances frames with Step or Frames, then reads the tweened value; nothing moves
 * between frames. Most timings use a step of 1/16 s, so 8 frames are half a second. The tests lean
 * on engine-wide state such as Time, Randomness, Debug and the tween pool, which is why the class
 * belongs to the "engine" collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Tweening;

[Collection("engine")]
public sealed class TweenTests : EngineFixture
{
    // 1/16 s is exact in binary, so frame counts map to times without rounding.
    private const float Dt = 1f / 16f;

    /// <summary>
    /// Use this for exact timings; a direct Frames call without a step runs at the fixture's
    /// default rate instead.
    /// </summary>
    private void Step(int frames) => Frames(frames, Dt);

    private static Transform NewTransform(string name, Vector3 position)
    {
        var go = new GameObject(name);
        // The position is set before any tween exists, so it is the start value the tween later
        // reads.
        go.transform.position = position;
        return go.transform;
    }

    [Fact]
    public void Position_tween_lands_exactly_on_its_end_at_its_duration_and_calls_back_once()
    {
        var t = NewTransform("mover", new Vector3(1f, 2f, 3f));
        var end = new Vector3(0.1f, 7.3f, -2.9f);
        int starts = 0, updates = 0, completes = 0, kills = 0;
        var tween = t.TweenPosition(end, 0.5f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);

        // The 0.5 s tween takes 30 default frames, so frame 29 must still be short of the end. The
        // target has components such as 0.1 and 7.3, which interpolation could miss by a rounding
        // error; the exact comparison below requires the end value itself to be written.
        Frames(29);
        Assert.NotEqual(end, t.position);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);

        Frames(1);
        Assert.Equal(end, t.position);
        // Completion also fires OnKill, and the last frame still counts as an update, hence 30
        // updates rather than 29.
        Assert.Equal((1, 30, 1, 1), (starts, updates, completes, kills));
        Assert.False(tween.IsActive);

        // Extra frames show that a finished tween neither writes its target nor repeats a
        // callback.
        Frames(10);
        Assert.Equal(end, t.position);
        Assert.Equal((1, 30, 1, 1), (starts, updates, completes, kills));
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        var t = NewTransform("late", Vector3.Zero);
        t.TweenLocalPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Four frames are 0.25 s, half of the delay, so the position can still be changed before
        // the tween reads its start.
        Step(4);
        t.localPosition = new Vector3(2f, 0f, 0f);
        Step(4);
        // The delay has just run out and progress is 0, so the value is the moved start.
        Assert.Equal(2f, t.localPosition.X);
        Step(8);
        // Half way from 2 to 4 is 3. A start captured at creation would have been 0 and would give
        // 2 here.
        Assert.Equal(3f, t.localPosition.X, 5);
        Step(8);
        Assert.Equal(4f, t.localPosition.X);
    }

    [Fact]
    public void Rotation_look_at_and_scale_tweens_reach_their_ends()
    {
        var t = NewTransform("turner", Vector3.Zero);
        var s = NewTransform("scaler", Vector3.Zero);
        var l = NewTransform("looker", new Vector3(0f, 0f, 0f));
        t.TweenRotation(new Vector3(0f, 90f, 0f), 0.25f);
        // OutBack overshoots on its way, yet the final scale must be exactly 2.5.
        s.TweenScale(2.5f, 0.25f).SetEase(Ease.OutBack);
        l.TweenLookAt(new Vector3(10f, 0f, 0f), 0.25f);
        Step(4);
        // Rotations are compared by angle within a tolerance, because quaternion components need
        // not match bit for bit.
        Assert.True(MathUtil.Angle(t.rotation, MathUtil.Euler(0f, 90f, 0f)) < 0.01f);
        Assert.Equal(new Vector3(2.5f), s.localScale);
        // The looker sits at the origin and its target lies on the X axis, so its forward must end
        // as +X.
        Assert.True(Vector3.Distance(l.forward, Vector3.UnitX) < 1e-4f, $"forward {l.forward}");
    }

    [Fact]
    public void Value_tweens_of_every_type_drive_their_setters()
    {
        float f = 0f;
        var v2 = Vector2.Zero;
        var c = new Vector4(1f, 1f, 1f, 0f);
        var q = Quaternion.Identity;
        Tween.To(() => f, x => f = x, 10f, 0.5f).SetEase(Ease.Linear);
        Tween.To(() => v2, x => v2 = x, new Vector2(2f, -2f), 0.5f);
        Tween.To(() => c, x => c = x, new Vector4(1f, 0f, 0f, 1f), 0.5f);
        Tween.To(() => q, x => q = x, MathUtil.Euler(0f, 0f, 45f), 0.5f);
        float counted = -1f;
        // FromTo has no getter: the start is given outright, and the -1 in counted is never used
        // as a start value.
        Tween.FromTo(100f, 200f, x => counted = x, 0.5f).SetEase(Ease.Linear);

        Step(4);
        // Only the two linear tweens are checked half way, where 0 to 10 gives 5 and 100 to 200
        // gives 150. The others keep the default ease and are checked at their ends.
        Assert.Equal(5f, f, 5);
        Assert.Equal(150f, counted, 4);
        Step(4);
        Assert.Equal((10f, new Vector2(2f, -2f), new Vector4(1f, 0f, 0f, 1f), 200f), (f, v2, c, counted));
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(0f, 0f, 45f)) < 0.01f);
    }

    [Fact]
    public void Sequence_places_appended_joined_inserted_tweens_intervals_and_callbacks_on_one_timeline()
    {
        var a = NewTransform("a", Vector3.Zero);
        var log = new List<string>();
        float joined = 0f, inserted = 0f;
        // The timeline is: move 0 to 1 s, pause to 1.5 s, callback at 1.5 s, then scale from 1.5
        // to 2 s. Join starts with the tween appended before it, so it runs from 1.5 to 1.75 s.
        // Insert takes an absolute time, so it runs from 0.25 to 0.75 s and does not lengthen the
        // sequence.
        var seq = Tween.Sequence()
            .Append(a.TweenPosition(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(a.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Join(Tween.To(() => joined, x => joined = x, 1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0.25f, Tween.To(() => inserted, x => inserted = x, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2f, seq.Duration);
        // Child tweens belong to the sequence and are not counted as active on their own.
        Assert.Equal(1, Tween.ActiveCount);

        Step(4); // 0.25 s
        Assert.Equal(0.25f, a.position.X, 5);
        // The inserted tween starts at this very moment, so its value is still 0; at 0.5 s it is
        // half way through.
        Assert.Equal(0f, inserted);
        Step(4); // 0.5 s
        Assert.Equal(0.5f, inserted, 5);
        Step(8); // 1.0 s
        Assert.Equal(1f, a.position.X);
        Assert.Equal(["move"], log);
        // This stops one frame short of the callback, proving that neither it nor the scale tween
        // starts early.
        Step(7); // 1.4375 s
        Assert.Equal(["move"], log);
        Assert.Equal(Vector3.One, a.localScale);
        Step(1); // 1.5 s
        Assert.Equal(["move", "callback"], log);
        Step(4); // 1.75 s
        // The scale is half way from 1 to 2, while the joined tween, half as long, has already
        // finished.
        Assert.Equal(1.5f, a.localScale.X, 5);
        Assert.Equal(1f, joined);
        Step(4); // 2.0 s
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.Equal(["move", "callback", "done"], log);
        Assert.False(seq.IsActive);
        Step(4);
        Assert.Equal(["move", "callback", "done"], log);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_sequences_rewind_children_that_share_a_value()
    {
        float v = 0f;
        var completes = 0;
        // With yoyo the three loops run 0 to 1, 1 to 0 and 0 to 1, so an odd count ends on the
        // target. OnComplete fires after the last loop, not after each one.
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => completes++);
        Step(24); // 1.5 s: half way back
        Assert.Equal(0.5f, v, 5);
        Step(24); // 3.0 s: third loop ends forward
        Assert.Equal(1f, v);
        Assert.Equal(1, completes);

        // Up then down on the same scale, restarted: the second loop must start from 1 again, not from 2.
        var s = NewTransform("pulse", Vector3.Zero);
        var passes = 0;
        Tween.Sequence()
            .Append(s.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(s.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(2, LoopType.Restart);
        // The loop lasts 1 s, so 1.25 s is 0.25 s into the second rise of 0.5 s, giving a scale of
        // 1.5. The callback at the end of the first loop has run once.
        Step(20); // 1.25 s: second loop, half way up
        Assert.Equal(1.5f, s.localScale.X, 5);
        Assert.Equal(1, passes);
        Step(12);
        Assert.Equal(Vector3.One, s.localScale);
        Assert.Equal(2, passes);

        float endless = 0f;
        var forever = Tween.To(() => endless, x => endless = x, 1f, 0.25f).SetLoops(-1);
        // A loop count of -1 never ends by itself: 100 frames are 6.25 s, or 25 loops of 0.25 s.
        // Complete then jumps to the end value and ends the tween.
        Step(100);
        Assert.True(forever.IsActive);
        forever.Complete();
        Assert.Equal(1f, endless);
        Assert.False(forever.IsActive);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens_and_destroyed_targets_end_quietly()
    {
        var a = NewTransform("a", Vector3.Zero);
        var b = NewTransform("b", Vector3.Zero);
        var c = NewTransform("c", Vector3.Zero);
        var log = new List<string>();
        a.TweenPosition(Vector3.One, 1f).OnComplete(() => log.Add("a.complete")).OnKill(() => log.Add("a.kill"));
        a.TweenScale(3f, 1f);
        var bMove = b.TweenPosition(Vector3.One, 1f);
        c.TweenPosition(Vector3.One, 1f).OnComplete(() => log.Add("c.complete"));
        float inSeq = 0f;
        // One child belongs to a and the other has no target, so killing a's tweens must take out
        // only part of this sequence.
        var seq = Tween.Sequence().Append(a.TweenLocalRotation(new Vector3(0f, 90f, 0f), 0.5f)).Join(Tween.To(() => inSeq, x => inSeq = x, 1f, 0.5f));

        Step(2);
        var aPos = a.position;
        var aRot = a.rotation;
        // The count of 3 is the position tween, the scale tween and the rotation child inside the
        // sequence. Passing the game object reaches the tweens made on its transform.
        Assert.Equal(3, Tween.Kill(a.gameObject));
        Assert.Equal(["a.kill"], log);
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));

        EngineObject.Destroy(c.gameObject);
        // Together with the first two frames this is 18 frames, enough for the 1 s tweens to
        // finish.
        Step(16);
        Assert.Equal(aPos, a.position);
        Assert.Equal(aRot, a.rotation);
        Assert.Equal(Vector3.One, b.position);
        // The sequence plays on for its remaining child after losing the rotation.
        Assert.Equal(1f, inSeq);
        Assert.False(bMove.IsActive);
        Assert.False(seq.IsActive);
        // The tween of the destroyed target ends without calling OnComplete.
        Assert.Equal(["a.kill"], log);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Time_modes_follow_scaled_unscaled_or_a_custom_clock()
    {
        float scaled = 0f, unscaled = 0f, custom = 0f;
        var gameDelta = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenTimeMode.Unscaled);
        // The time source returns the time to add for each frame, not a running total, and it
        // replaces the frame's own step.
        var onGameClock = Tween.To(() => custom, x => custom = x, 1f, 1f).SetEase(Ease.Linear).SetTimeSource(() => gameDelta);

        Time.timeScale = 0f;
        Step(8);
        // With timeScale at 0 only the unscaled tween moves: 8 frames of 1/16 s give 0.5.
        Assert.Equal((0f, 0.5f, 0f), (scaled, unscaled, custom));
        Assert.True(onGameClock.IsActive);

        Time.timeScale = 1f;
        gameDelta = 0.25f;
        Step(2);
        // Two frames add 2/16 s to the scaled tween, but 2 times 0.25 s to the one on the custom
        // clock.
        Assert.Equal(0.125f, scaled, 5);
        Assert.Equal(0.5f, custom, 5);

        // A broken clock counts as stopped.
        gameDelta = float.NaN;
        // The NaN frames must not be added to the elapsed time, or the tween could not resume from
        // 0.5 and finish below.
        Step(2);
        Assert.Equal(0.5f, custom, 5);
        gameDelta = 0.25f;
        Step(2);
        Assert.Equal(1f, custom);
        Assert.False(onGameClock.IsActive);
    }

    [Fact]
    public void Shake_and_punch_move_away_and_return_exactly_to_the_origin()
    {
        // The fixed seed keeps random directions the same on each run, so the ranges below stay
        // dependable.
        Randomness.InitState(7);
        var origin = new Vector3(1f, 2f, 3f);
        var t = NewTransform("shaken", origin);
        var p = NewTransform("punched", Vector3.Zero);
        var camOffset = Vector3.Zero;
        t.ShakePosition(1f, 0.5f, vibrato: 10, randomness: 45f);
        p.PunchScale(new Vector3(0.3f), 0.5f, vibrato: 3);
        Tween.Shake(() => camOffset, x => camOffset = x, 0.5f, new Vector3(0.05f), 2, 45f);

        float maxShake = 0f, maxPunch = 0f, maxCam = 0f;
        // Fifteen frames stop just before the 1 s shake ends; the frame after the loop completes
        // it.
        for (var i = 0; i < 15; i++)
        {
            Step(1);
            maxShake = MathF.Max(maxShake, Vector3.Distance(t.position, origin));
            maxPunch = MathF.Max(maxPunch, MathF.Abs(p.localScale.X - 1f));
            maxCam = MathF.Max(maxCam, camOffset.Length());
            // Each axis may move by up to 0.5, so the distance is at most 0.5 times the square
            // root of 3, about 0.866.
            Assert.True(Vector3.Distance(t.position, origin) <= 0.5f * MathF.Sqrt(3f) + 1e-4f);
        }

        // The lower bounds prove that something moved at all, since a shake that did nothing would
        // also return to its origin.
        Assert.InRange(maxShake, 0.1f, 0.87f);
        Assert.InRange(maxPunch, 0.1f, 0.3f);
        Assert.InRange(maxCam, 0.005f, 0.09f);
        Step(1);
        Assert.Equal(origin, t.position);
        Assert.Equal(Vector3.One, p.localScale);
        Assert.Equal(Vector3.Zero, camOffset);
    }

    [Fact]
    public void A_held_handle_goes_stale_when_its_pooled_tween_is_reused()
    {
        float a = 0f, b = 0f;
        // The duration is exactly one step, so one frame finishes the tween and returns it to the
        // pool.
        var first = Tween.To(() => a, x => a = x, 1f, 0.0625f);
        Step(1);
        Assert.False(first.IsActive);
        var pooled = TweenSystem.Of(Runtime).PooledCount;
        Assert.True(pooled > 0);

        var second = Tween.To(() => b, x => b = x, 1f, 1f);
        // The pool shrinking by one shows that the new tween reuses a pooled object instead of
        // allocating.
        Assert.Equal(pooled - 1, TweenSystem.Of(Runtime).PooledCount);
        // Calls through the stale handle must do nothing; otherwise they would kill or re-ease the
        // second tween, which now uses the same object.
        first.Kill();
        first.SetEase(Ease.InBack);
        Assert.True(second.IsActive);
        Step(16);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void A_throwing_setter_ends_its_tween_with_a_log_line_and_the_rest_keep_running()
    {
        float ok = 0f;
        // The failing tween is created first, so the healthy one shows that the exception does not
        // stop the rest of the update.
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter failed"), 1f, 1f);
        Tween.To(() => ok, x => ok = x, 1f, 0.25f);
        Step(4);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, ok);
        Assert.Contains(Debug.Recent, l => l.Contains("setter failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Ending_the_first_tween_of_a_kind_allocates_nothing()
    {
        var offset = Vector3.Zero;
        Func<Vector3> get = () => offset;
        Action<Vector3> set = v => offset = v;
        var shake = Tween.Shake(get, set, 100f, new Vector3(2f), 2, 45f, true);
        // These frames run the update path before measuring, so one-time costs fall outside the
        // measured span.
        Step(2);

        // A long shake ended by the next one, as the camera's is at every launch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        shake.Kill();
        Step(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.False(shake.IsActive);
        // The ended shake is in the pool, so its return was part of the span that allocated
        // nothing.
        Assert.Equal(1, TweenSystem.Of(Runtime).PooledCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var targets = new List<Transform>();
        var values = new float[20];
        for (var i = 0; i < 20; i++)
        {
            var t = NewTransform("t" + i, Vector3.Zero);
            targets.Add(t);
            t.TweenPosition(new Vector3(i, 1f, 0f), 5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            t.ShakeRotation(5f, new Vector3(10f), 10, 90f).SetLoops(-1);
            // A for loop has one shared variable, so lambdas capturing i would later index with
            // 20, past the end of the array. The copy gives each tween its own slot.
            var k = i;
            Tween.To(() => values[k], x => values[k] = x, 1f, 3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }

        Tween.Sequence().Append(targets[0].TweenScale(2f, 1f)).AppendCallback(() => { }).Append(targets[0].TweenScale(1f, 1f)).SetLoops(-1);
        // Ten frames let the tweens start and capture their values before counting begins.
        Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These frames cover 7.5 s, long enough for the 5 s, 3 s and 2 s loops to turn around or
        // restart, so loop changes are measured too.
        Step(120);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
