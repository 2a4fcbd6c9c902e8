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

        Frames(1, 0.1f);
        Assert.Equal(2, _newTimes); // the polling loop's first request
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
        Assert.Equal(1, Sdk.ServerTimeRequests);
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
        var server = Clock.UnixMilliseconds - 86_400_001;
        Sdk.FireServerTimeRequestSuccess(server);
        Assert.Equal(86_400_001, TimeKeeper.LocalToServerDiff);
    }

    [Fact]
    public void Pause_stops_play_time_gravity_and_physics_steps()
    {
        var gravity = new Vector3(0, -20, 0);
        var steps = new List<float>();
        CustomTime.GetGravity = () => gravity;
        CustomTime.SetGravity = g => gravity = g;
        CustomTime.PhysicsStep = steps.Add;
        CustomTime.Initialize(Runtime);
        CustomTime.Initialize(Runtime);

        Frames(10, 0.02f);
        Assert.Equal(0.2f, CustomTime.time, 4);
        Assert.Equal(10, steps.Count);
        Assert.All(steps, s => Assert.Equal(0.02f, s));
        Assert.Equal(new Vector3(0, -20, 0), gravity);

        CustomTime.LocalTimeScale = 0.5f;
        Frames(10, 0.02f);
        Assert.Equal(0.3f, CustomTime.time, 4);
        Assert.Equal(new Vector3(0, -10, 0), gravity);
        Assert.Equal(20, steps.Count);
        Assert.All(steps, s => Assert.Equal(0.02f, s)); // physics steps stay unscaled
        Assert.Equal(0.01f, CustomTime.fixedDeltaTime, 5);

        CustomTime.LocalTimeScale = 0f;
        Frames(10, 0.02f);
        Assert.True(CustomTime.IsPaused);
        Assert.Equal(0.3f, CustomTime.time, 4);
        Assert.Equal(Vector3.Zero, gravity);
        Assert.Equal(20, steps.Count);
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
        CustomTime.LocalTimeScale = -1f;
        Assert.Equal([true, true, false, true], seen);
    }

    [Fact]
    public void Without_a_physics_hook_the_clock_still_runs_on_default_gravity()
    {
        CustomTime.Initialize(Runtime);
        Frames(5, 0.02f);
        Assert.Equal(0.1f, CustomTime.time, 4);
        Assert.Equal(CustomTime.DefaultGravity, CustomTime.InitialGravity);
    }
}
