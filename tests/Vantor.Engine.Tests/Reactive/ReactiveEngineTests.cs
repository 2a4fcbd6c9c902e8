/*
 * Checks that R3 observables run on the engine's frames and clock once ReactiveEngine is
 * installed. The constructor installs it into the running engine, which replaces R3's process-wide
 * default providers, so operators called without a provider follow the engine. Each test
 * subscribes, advances with Frames(n), and compares the frame numbers at which values arrived. The
 * first frame run is number 0.
 */
using R3;

namespace Vantor.Engine.Tests.Reactive;

[Collection("engine")]
public sealed class ReactiveEngineTests : EngineFixture
{
    private readonly ReactiveSystem _system;

    public ReactiveEngineTests()
    {
        _system = ReactiveEngine.Install(Runtime);
    }

    /// <summary>
    /// Read inside the callbacks, so it gives the frame on which a value is delivered, not the one
    /// on which it was subscribed.
    /// </summary>
    private int Frame => Time.frameCount;

    [Fact]
    public void EveryUpdate_ticks_once_per_frame_in_the_update_phase_and_stops_when_disposed()
    {
        var frames = new List<int>();
        var sub = Observable.EveryUpdate().Subscribe(_ => frames.Add(Frame));
        Frames(4);
        Assert.Equal([0, 1, 2, 3], frames);
        sub.Dispose();
        Frames(2);
        Assert.Equal(4, frames.Count);
        Assert.Equal(0, _system.Frames.RunningCount);
    }

    [Fact]
    public void Take_one_fires_once_and_completes_and_DelayFrame_waits_whole_frames()
    {
        var log = new List<string>();
        Observable.EveryUpdate().Take(1).Subscribe(_ => log.Add($"once@{Frame}"), _ => log.Add($"done@{Frame}"));
        var subject = new Subject<int>();
        subject.DelayFrame(2).Subscribe(v => log.Add($"delayed{v}@{Frame}"));
        // Sent before frame 0 runs, so frames 0 and 1 are the two counted and the value arrives on
        // frame 1.
        subject.OnNext(7);
        Frames(4);
        Assert.Equal(["once@0", "done@0", "delayed7@1"], log);
        // Both streams have finished by themselves here, so nothing may be left running although
        // no subscription was disposed.
        Assert.Equal(0, _system.Frames.RunningCount);
    }

    [Fact]
    public void Debounce_and_timers_on_engine_time_fire_on_the_frame_their_time_is_reached()
    {
        // 1/60 s frames: 60 frames are 1 s. Converting each frame to a TimeSpan would truncate and fire a frame late.
        var subject = new Subject<string>();
        var got = new List<string>();
        subject.Debounce(TimeSpan.FromSeconds(1)).Subscribe(v => got.Add($"{v}@{Frame}"));
        Observable.Timer(TimeSpan.FromSeconds(2)).Subscribe(_ => got.Add($"timer@{Frame}"));
        subject.OnNext("a");
        Frames(30);
        // Frames 0 to 29 have run. The new value restarts the one-second wait, so "a", due on
        // frame 59, is dropped and "b" is due 60 frames later, on frame 89.
        subject.OnNext("b");
        Frames(59);
        Assert.Empty(got);
        Frames(1);
        Assert.Equal(["b@89"], got);
        Frames(30);
        Assert.Equal(["b@89", "timer@119"], got);
    }

    [Fact]
    public void ThrottleFirst_follows_unscaled_time_even_when_the_game_is_slowed_to_a_stop()
    {
        // With the scale at 0 scaled time stands still; a throttle following it would let the
        // first value through and no other.
        Time.timeScale = 0f;
        var subject = new Subject<int>();
        var passed = new List<int>();
        subject.ThrottleFirst(TimeSpan.FromSeconds(1)).Subscribe(passed.Add);
        for (var i = 0; i < 150; i++)
        {
            subject.OnNext(Frame);
            Frames(1);
        }

        // Each value is the number of the frame about to run. The first one opens a window of 60
        // frames, so 60 and then 120 are the next to pass, and 180 lies beyond the 150 sent.
        Assert.Equal([0, 60, 120], passed);
    }

    [Fact]
    public void Shutting_the_engine_down_puts_the_library_defaults_back()
    {
        Assert.Same(_system.Frames, ObservableSystem.DefaultFrameProvider);
        Assert.Same(_system.Clock, ObservableSystem.DefaultTimeProvider);
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => { });
        // Proves a timer is really pending, so that the zero after the shutdown means it was
        // removed.
        Assert.Equal(1, _system.Clock.TimerCount);

        Runtime.Shutdown();
        Assert.NotSame(_system.Frames, ObservableSystem.DefaultFrameProvider);
        Assert.NotSame(_system.Clock, ObservableSystem.DefaultTimeProvider);
        Assert.Equal(0, _system.Clock.TimerCount);
        Assert.Null(ReactiveEngine.Current);
        // With R3's own default frame provider back in place, a frame-based operator has no frames
        // to run on and throws.
        Assert.Throws<NotSupportedException>(() => Observable.EveryUpdate().Subscribe(_ => { }));
    }
}
