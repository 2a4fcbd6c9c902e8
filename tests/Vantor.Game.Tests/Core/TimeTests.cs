/*
 * Checks the two clocks of the game: TimeKeeper, which supplies wall time from the server or the
 * device, and CustomTime, which scales play time and gravity. The keeper tests share StartKeeper
 * and its two counters, so a broadcast is judged by how often it came as well as by its value.
 * Net.IsConnected has to be set before StartKeeper, because the start already asks for the time.
 * The CustomTime tests drive frames of a fixed length and compare the results with sums worked out
 * by hand.
 */
using System.Numerics;
using PlayerControl;
using R3;
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class TimeTests : CoreFixture
{
    private int _newTimes;
    private int _diffTimes;

    /// <summary>
    /// Both counters subscribe before StartInitialization because an offline start broadcasts
    /// inside that call; subscribing afterwards would miss the first count.
    /// </summary>
    private void StartKeeper()
    {
        new GameObject("Time").AddComponent<TimeKeeper>();
        TimeKeeper.NewTimeReceived.Subscribe(_ => _newTimes++);
        TimeKeeper.LastTimeDiffReceived.Subscribe(_ => _diffTimes++);
        TimeKeeper.StartInitialization();
    }

    [Fact]
    public void Offline_start_uses_the_device_clock_and_polls_every_twenty_seconds()
    {
        StartKeeper();
        Assert.Equal(1, _newTimes);
        Assert.Equal(1, _diffTimes);
        Assert.Equal(Clock.UnixMilliseconds, TimeKeeper.LastTimeReceived);
        Assert.Equal(Clock.UnixMilliseconds, TimeKeeper.LastTimeReceivedWithDiff);
        Assert.Equal(0, TimeKeeper.LocalToServerDiff);

        // One frame starts the loop, then 199 frames of 0.1 s make 19.9 s, just short of the
        // interval. Three more reach 20.2 s, which leaves room for float rounding.
        Frames(1, 0.1f);
        Assert.Equal(2, _newTimes); // the polling loop's first request
        // Moving the wall clock does not bring the poll forward: the count is still 2 after the
        // next 199 frames, so the interval runs on frame time.
        Clock.UnixMilliseconds += 20_000;
        Frames(199, 0.1f);
        Assert.Equal(2, _newTimes);
        Frames(3, 0.1f);
        Assert.Equal(3, _newTimes);
        Assert.Equal(Clock.UnixMilliseconds, TimeKeeper.LastTimeReceived);
        Assert.Equal(0, Sdk.ServerTimeRequests);
    }

    [Theory]
    [InlineData(5000)]
    [InlineData(-5000)]
    public void Server_answer_records_the_absolute_clock_difference(long deviceAhead)
    {
        Net.IsConnected = true;
        StartKeeper();
        TimeKeeper.RequestServerTime();
        // The start and the explicit request together reach the SDK once.
        Assert.Equal(1, Sdk.ServerTimeRequests);
        // With 5000 the server is behind the device, with -5000 ahead of it; both store a
        // difference of 5000. The sum below is server + 5000 in both rows, which is the device
        // clock only in the first.
        var server = Clock.UnixMilliseconds - deviceAhead;
        Sdk.FireServerTimeRequestSuccess(server);
        Assert.Equal(5000, TimeKeeper.LocalToServerDiff);
        Assert.Equal(server, TimeKeeper.LastTimeReceived);
        Assert.Equal(server, TimeKeeper.CurrentServerTime);
        Assert.Equal(server + 5000, TimeKeeper.LastTimeReceivedWithDiff);
        Assert.Equal(2, _newTimes);

        // A failure falls back to the device clock and keeps the last difference.
        Clock.UnixMilliseconds += 1234;
        Sdk.FireServerTimeRequestFailed(new TrelErrorMessage());
        Assert.Equal(Clock.UnixMilliseconds, TimeKeeper.LastTimeReceived);
        Assert.Equal(Clock.UnixMilliseconds, TimeKeeper.LastTimeReceivedWithDiff);
        Assert.Equal(5000, TimeKeeper.LocalToServerDiff);
        Assert.Equal(server, TimeKeeper.CurrentServerTime);
        Assert.Equal(3, _diffTimes);
    }

    [Fact]
    public void A_large_clock_difference_is_exact()
    {
        Net.IsConnected = true;
        StartKeeper();
        // One day and one millisecond. A float would round 86,400,001 to 86,400,000, so the last
        // digit shows that the difference stays in whole numbers.
        var server = Clock.UnixMilliseconds - 86_400_001;
        Sdk.FireServerTimeRequestSuccess(server);
        Assert.Equal(86_400_001, TimeKeeper.LocalToServerDiff);
    }

    [Fact]
    public void Pause_stops_play_time_gravity_and_physics_steps()
    {
        // A free-falling body shows the world's steps: each unscaled 0.02 s step adds gravity * 0.02 to its speed.
        Physics.gravity = new Vector3(0, -20, 0);
        var falling = new GameObject("Falling");
        falling.AddComponent<SphereCollider>();
        var body = falling.AddComponent<Rigidbody>();
        // Without drag the speed is a pure sum of steps: -20 * 0.02 = -0.4 a step, so ten steps
        // give -4.
        body.drag = 0f;
        CustomTime.Initialize(Runtime);
        // The repeated call must not make time run twice: eleven frames of 0.02 s have to read
        // 0.22, not 0.44.
        CustomTime.Initialize(Runtime);

        // The body joins the world in the first step; its speed counts from there.
        Frames(1, 0.02f);
        Assert.Equal(0f, body.velocity.Y);
        Frames(10, 0.02f);
        Assert.Equal(0.22f, CustomTime.time, 4);
        Assert.Equal(-4f, body.velocity.Y, 2);
        Assert.Equal(new Vector3(0, -20, 0), Physics.gravity);

        // Half scale adds 10 * 0.02 * 0.5 = 0.1 to the time. Ten steps at gravity -10 add 2 to the
        // falling speed, and two late steps at full gravity would make it 2.4, hence the upper
        // bound of 2.45.
        CustomTime.LocalTimeScale = 0.5f;
        Frames(10, 0.02f);
        Assert.Equal(0.32f, CustomTime.time, 4);
        Assert.Equal(new Vector3(0, -10, 0), Physics.gravity);
        // Ten more unscaled steps at half the gravity (the world takes the new gravity within a step or two).
        Assert.InRange(-4f - body.velocity.Y, 2f, 2.45f);
        var pausedAt = body.velocity.Y;
        Assert.Equal(0.01f, CustomTime.fixedDeltaTime, 5);

        CustomTime.LocalTimeScale = 0f;
        Frames(10, 0.02f);
        Assert.True(CustomTime.IsPaused);
        Assert.Equal(0.32f, CustomTime.time, 4);
        Assert.Equal(Vector3.Zero, Physics.gravity);
        Assert.Equal(pausedAt, body.velocity.Y); // the world stood still
        Assert.Equal(0f, CustomTime.timeScale);
    }

    [Fact]
    public void Every_write_of_the_scale_fires_the_pause_state()
    {
        var seen = new List<bool>();
        CustomTime.PauseStateChanged.Subscribe(seen.Add);
        CustomTime.LocalTimeScale = 0f;
        CustomTime.LocalTimeScale = 0f;
        CustomTime.LocalTimeScale = 1f;
        // A negative scale counts as paused, and the repeated zero above fires again, so four
        // writes give four entries.
        CustomTime.LocalTimeScale = -1f;
        Assert.Equal([true, true, false, true], seen);
    }

    [Fact]
    public void The_clock_takes_its_reference_gravity_from_the_physics_world()
    {
        // Gravity is set before Initialize, so the reference has to come from the world's current
        // value and not from a constant.
        Physics.gravity = new Vector3(0, -12, 0);
        CustomTime.Initialize(Runtime);
        Frames(5, 0.02f);
        Assert.Equal(0.1f, CustomTime.time, 4);
        Assert.Equal(new Vector3(0, -12, 0), CustomTime.InitialGravity);
    }
}
