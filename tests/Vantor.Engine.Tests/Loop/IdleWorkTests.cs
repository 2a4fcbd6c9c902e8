namespace Vantor.Engine.Tests.Loop;

/// <summary>Work kept for between frames: run by the host after a frame, else first thing in the next one; once each, failures contained.</summary>
public sealed class IdleWorkTests : EngineFixture
{
    private sealed class UpdateLog(List<string> log) : IEngineSystem
    {
        public void OnUpdate() => log.Add("update");
    }

    [Fact]
    public void Work_posted_in_a_frame_runs_once_before_the_next_frames_updates_unless_the_host_ran_it_between_them()
    {
        var log = new List<string>();
        Runtime.AddSystem(new UpdateLog(log));
        Action work = () => log.Add("work");
        Action failing = () => throw new InvalidOperationException("broken idle work");
        Action posting = () =>
        {
            log.Add("posting");
            Runtime.Idle.Post(work);
        };

        Debug.ClearRecent();
        Runtime.Idle.Post(failing);
        Runtime.Idle.Post(work);
        Runtime.Idle.Post(work);
        Runtime.Tick(TestEngine.Frame);
        Assert.Equal(["work", "update"], log);
        Assert.Equal(0, Runtime.Idle.Pending);
        Assert.Contains(Debug.Recent, l => l.Contains("broken idle work", StringComparison.Ordinal));

        // The host runs it between frames: the next frame finds nothing left; work posted by work waits for the next call.
        log.Clear();
        Runtime.Idle.Post(posting);
        Assert.Equal(1, Runtime.Idle.Run());
        Assert.Equal(1, Runtime.Idle.Pending);
        Assert.Equal(1, Runtime.Idle.Run());
        Runtime.Tick(TestEngine.Frame);
        Assert.Equal(["posting", "work", "update"], log);
    }
}
