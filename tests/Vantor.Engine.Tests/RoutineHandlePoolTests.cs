/*
 * Checks how coroutines started with RunCoroutine, which gives back no handle, draw on reused
 * handles, and that a handle returned by StartCoroutine keeps its ended state. Small iterators
 * write to a shared log, and Frames steps the engine, so the log shows the order in which routines
 * advanced. Two tests compare the thread's allocated bytes before and after starting routines.
 * They create their iterators before the first reading, since an iterator is itself an allocation.
 */
using System.Collections;

namespace Vantor.Engine.Tests;

/// <summary>Routines started without a handle share reused handles; handed-out handles are never reused.</summary>
public sealed class RoutineHandlePoolTests : EngineFixture
{
    private sealed class Host : Behaviour
    {
    }

    private readonly List<string> _log = new();

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Logs "in" during the starting call, "inner" in the first frame and "out" in the second. The
    /// end of Inner resumes this routine in the same frame, up to its own yield.
    /// </summary>
    private IEnumerator Step(string name)
    {
        _log.Add($"{name} in");
        yield return Inner(name);
        yield return null;
        _log.Add($"{name} out");
    }

    private IEnumerator Inner(string name)
    {
        yield return null;
        _log.Add($"{name} inner");
    }

    private static IEnumerator Short()
    {
        yield return null;
    }

    [Fact]
    public void A_reused_handle_runs_its_new_routine_from_the_root_and_a_held_handle_stays_ended()
    {
        var host = NewHost();
        var held = host.StartCoroutine(Short());
        host.RunCoroutine(Step("a"));
        Frames(4);
        Assert.False(held.IsRunning);
        Assert.Equal(["a in", "a inner", "a out"], _log);

        // The pooled handle of "a" runs "b" and "c": each from its own root, none left nested in the last one.
        _log.Clear();
        host.RunCoroutine(Step("b"));
        host.RunCoroutine(Step("c"));
        Frames(4);
        Assert.Equal(["b in", "c in", "b inner", "c inner", "b out", "c out"], _log);
        Assert.False(held.IsRunning);
    }

    [Fact]
    public void The_first_routines_started_without_a_handle_make_none()
    {
        var host = NewHost();
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        // Routines still running hold their handles: the next ones come from the scheduler's idle handles.
        var routines = new List<IEnumerator>();
        for (var i = 0; i < 4; i++)
        {
            routines.Add(Forever());
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var routine in routines)
        {
            host.RunCoroutine(routine);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Proves that the zero above comes from four routines that really started, not from calls
        // that did nothing.
        Assert.Equal(4, Runtime.RunningRoutineCount);
    }

    [Fact]
    public void Routines_without_a_handle_stop_with_their_owner_and_do_not_start_on_an_inactive_one()
    {
        var host = NewHost();
        IEnumerator Forever()
        {
            while (true)
            {
                _log.Add("tick");
                yield return null;
            }
        }

        host.RunCoroutine(Forever());
        Frames(1);
        host.StopAllCoroutines();
        Frames(2);
        // One tick comes from the start call and one from the single frame; the two frames after
        // the stop add none.
        Assert.Equal(["tick", "tick"], _log);

        _log.Clear();
        host.gameObject.SetActive(false);
        host.RunCoroutine(Forever());
        Frames(2);
        Assert.Empty(_log);
    }

    [Fact]
    public void Starting_a_premade_routine_again_and_again_allocates_nothing_once_the_pool_holds_a_handle()
    {
        var host = NewHost();
        var routines = new IEnumerator[20];
        for (var i = 0; i < routines.Length; i++)
        {
            routines[i] = Short();
        }

        // Warm-up: this routine runs to its end, so its handle is idle before counting begins.
        host.RunCoroutine(routines[0]);
        Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Starts at 1 because routines[0] is used up, leaving 19 counted starts.
        for (var i = 1; i < routines.Length; i++)
        {
            host.RunCoroutine(routines[i]);
            Frames(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
