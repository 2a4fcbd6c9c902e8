/*
 * Drives coroutines frame by frame and checks when they resume, how nested ones unwind and what
 * ends them. The iterators append to a shared log, often with the frame number, and the tests
 * compare that log with the expected order. A routine runs to its first yield inside
 * StartCoroutine, so log lines can appear before any frame has passed.
 */
using System.Collections;

namespace Vantor.Engine.Tests;

public sealed class RoutineTests : EngineFixture
{
    private sealed class Host : Behaviour
    {
    }

    private readonly List<string> _log = new();

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    private IEnumerator Waits()
    {
        _log.Add("start");
        yield return new WaitForSeconds(0.5f);
        _log.Add($"scaled@{Time.frameCount}");
        yield return new WaitForSecondsRealtime(0.5f);
        _log.Add($"real@{Time.frameCount}");
        yield return WaitForFixedUpdate.Instance;
        // The flag is true only if the routine resumes inside the fixed step, so the log records
        // where it resumed, not just that it did.
        _log.Add($"fixed:{EngineRuntime.Require().Time.inFixedTimeStep}");
        yield return Nested();
        _log.Add("after nested");
    }

    private IEnumerator Nested()
    {
        _log.Add("nested");
        yield return null;
        _log.Add("nested end");
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_and_resume_on_each_kind_of_wait()
    {
        Runtime.Time.timeScale = 0.5f;
        NewHost().StartCoroutine(Waits());
        Assert.Equal(["start"], _log);

        // 0.5 s of scaled time at half speed takes about 60 frames of 1/60 s; 0.5 s of real time about 30 more.
        var scaledAt = FramesUntil(2);
        var realAt = FramesUntil(3);
        Assert.InRange(scaledAt, 59, 61);
        Assert.InRange(realAt - scaledAt, 29, 31);
        Frames(3);
        // A routine sees the frame count before the frame is finished, while FramesUntil reads it
        // afterwards, hence the minus one.
        Assert.Equal(["start", $"scaled@{scaledAt - 1}", $"real@{realAt - 1}", "fixed:True", "nested", "nested end", "after nested"], _log);
    }

    private IEnumerator Level(int depth)
    {
        _log.Add($"in {depth}");
        if (depth < 3)
        {
            yield return Level(depth + 1);
        }

        yield return null;
        _log.Add($"out {depth}@{Time.frameCount}");
    }

    [Fact]
    public void Routines_nested_three_deep_unwind_innermost_first_each_after_its_own_wait()
    {
        NewHost().StartCoroutine(Level(1));
        Assert.Equal(["in 1", "in 2", "in 3"], _log);
        Frames(4);
        // All three levels enter during the start call. Level 3 leaves in frame 0, which lets
        // level 2 reach its own null yield at once; that one ends in frame 1, and level 1 in frame
        // 2.
        Assert.Equal(["in 1", "in 2", "in 3", "out 3@0", "out 2@1", "out 1@2"], _log);
    }

    /// <summary>
    /// Returns the engine's frame count, not the frames stepped here. The limit of 1000 ends the
    /// loop if the log never grows, and the caller's range check then fails.
    /// </summary>
    private int FramesUntil(int logCount)
    {
        var n = 0;
        while (_log.Count < logCount && n < 1000)
        {
            Frames(1);
            n++;
        }

        return Runtime.Time.frameCount;
    }

    [Fact]
    public void Routines_end_with_their_object_and_can_be_waited_for_or_stopped()
    {
        var flag = false;
        var host = NewHost();
        var waiter = NewHost();
        IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            _log.Add("until");
        }

        IEnumerator Forever()
        {
            while (true)
            {
                _log.Add("tick");
                yield return null;
            }
        }

        // Started before WaitOther runs, because that routine yields this very handle to wait for
        // its end.
        var until = host.StartCoroutine(Until());
        IEnumerator WaitOther()
        {
            yield return until;
            _log.Add("other done");
        }

        waiter.StartCoroutine(WaitOther());
        Frames(3);
        Assert.Empty(_log);
        flag = true;
        Frames(2);
        Assert.Equal(["until", "other done"], _log);

        _log.Clear();
        var forever = host.StartCoroutine(Forever());
        Frames(2);
        host.gameObject.SetActive(false);
        Frames(2);
        // One tick at the start and one in each of two frames; deactivation ends the routine
        // before a fourth.
        Assert.Equal(3, _log.Count);
        Assert.False(forever.IsRunning);

        host.gameObject.SetActive(true);
        var stopped = host.StartCoroutine(Forever());
        host.StopCoroutine(stopped);
        Frames(2);
        // The log was not cleared: three old ticks plus the one made by the new start.
        // Reactivating the object did not revive the first routine, or there would be more.
        Assert.Equal(4, _log.Count);
    }
}
