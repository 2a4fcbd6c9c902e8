using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// Runs frame routines. A routine runs at once up to its first yield; what it yields says when it resumes:
/// null (next frame, after Update), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// a nested IEnumerator (run to its end first), a <see cref="Coroutine"/>, an <see cref="AsyncOperation"/> or an
/// <see cref="IYieldCondition"/>. Exceptions end the routine with a log line.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new(64);
    private readonly List<Coroutine> _batch = new(64);

    /// <summary>
    /// Idle handles the scheduler starts with, so the first routines started without a handle (see Run) take one
    /// instead of making it: the launch starts the stuck check in flight, while the routines started before it run.
    /// </summary>
    internal const int IdleHandles = 8;

    // Ended handles of routines started without one (see Run): nobody else holds them, so they can run again.
    private readonly Stack<Coroutine> _free = new(16);

    public RoutineScheduler()
    {
        for (var i = 0; i < IdleHandles; i++)
        {
            _free.Push(Coroutine.Idle());
        }
    }

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"{owner.GetType().Name}:: ({owner.name}) routine not started: object inactive");
            co.IsRunning = false;
            return co;
        }

        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Starts a routine like <see cref="Start"/> but hands out no handle: the handle comes from a pool of ended ones,
    /// so a routine started again and again (once a run, once a launch) costs no handle after the first.
    /// </summary>
    public void Run(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"{owner.GetType().Name}:: ({owner.name}) routine not started: object inactive");
            return;
        }

        Coroutine co;
        if (_free.TryPop(out var reused))
        {
            reused.Reuse(owner, routine);
            co = reused;
        }
        else
        {
            co = new Coroutine(owner, routine);
            co.MarkPooled();
        }

        _running.Add(co);
        Advance(co);
    }

    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].IsRunning = false;
            }
        }
    }

    public void StopAll()
    {
        foreach (var co in _running)
        {
            co.IsRunning = false;
        }

        _running.Clear();
    }

    /// <summary>Resumes every routine whose wait kind matches and whose wait is over.</summary>
    public void Resume(RoutineWait phase, float scaledTime, float realTime)
    {
        _batch.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            _batch.Add(_running[i]);
        }

        for (var i = 0; i < _batch.Count; i++)
        {
            var co = _batch[i];
            if (!co.IsRunning)
            {
                continue;
            }

            if (!Ready(co, phase, scaledTime, realTime))
            {
                continue;
            }

            Advance(co);
        }

        RemoveEnded();
    }

    // Drops the ended routines, keeping the order of the others; pooled handles go back to the pool. A handle is
    // pooled only here, once no batch of this scheduler refers to it any more.
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsRunning)
            {
                _running[kept++] = co;
                continue;
            }

            if (co.Pooled)
            {
                co.Release();
                _free.Push(co);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static bool Ready(Coroutine co, RoutineWait phase, float scaledTime, float realTime)
    {
        switch (co.Wait)
        {
            case RoutineWait.FixedStep:
                return phase == RoutineWait.FixedStep;
            case RoutineWait.EndOfFrame:
                return phase == RoutineWait.EndOfFrame;
            default:
                if (phase != RoutineWait.NextFrame)
                {
                    return false;
                }

                break;
        }

        return co.Wait switch
        {
            RoutineWait.NextFrame => co.WaitFrame != EngineRuntime.Require().Time.frameCount,
            RoutineWait.ScaledSeconds => scaledTime >= co.WaitUntilTime,
            RoutineWait.RealSeconds => realTime >= co.WaitUntilTime,
            RoutineWait.Condition => co.WaitObject switch
            {
                WaitUntil u => u.Condition(),
                WaitWhile w => !w.Condition(),
                IYieldCondition c => !c.KeepWaiting,
                _ => true,
            },
            RoutineWait.Routine => !((Coroutine)co.WaitObject!).IsRunning,
            RoutineWait.Operation => ((AsyncOperation)co.WaitObject!).isDone,
            _ => true,
        };
    }

    private static void Advance(Coroutine co)
    {
        var runtime = EngineRuntime.Require();
        while (co.IsRunning)
        {
            if (co.Owner.IsDestroyed || !co.Owner.gameObject.activeInHierarchy)
            {
                co.IsRunning = false;
                return;
            }

            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, co.Owner, "routine");
                co.IsRunning = false;
                return;
            }

            if (!moved)
            {
                if (!co.PopEnded())
                {
                    co.IsRunning = false;
                    return;
                }

                // The parent routine continues in the same frame, like a plain method return.
                continue;
            }

            co.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    co.Wait = RoutineWait.NextFrame;
                    co.WaitFrame = runtime.Time.InFrame ? runtime.Time.frameCount : runtime.Time.frameCount - 1;
                    return;
                case WaitForSeconds s:
                    co.Wait = RoutineWait.ScaledSeconds;
                    co.WaitUntilTime = runtime.Time.time + s.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = RoutineWait.RealSeconds;
                    co.WaitUntilTime = runtime.Time.realtimeSinceStartup + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = RoutineWait.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = RoutineWait.EndOfFrame;
                    return;
                case WaitUntil or WaitWhile or IYieldCondition:
                    co.Wait = RoutineWait.Condition;
                    co.WaitObject = top.Current;
                    return;
                case IEnumerator nested:
                    co.PushNested(nested);
                    continue;
                case Coroutine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    co.Wait = RoutineWait.Routine;
                    co.WaitObject = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone)
                    {
                        continue;
                    }

                    co.Wait = RoutineWait.Operation;
                    co.WaitObject = op;
                    return;
                default:
                    co.Wait = RoutineWait.NextFrame;
                    co.WaitFrame = runtime.Time.InFrame ? runtime.Time.frameCount : runtime.Time.frameCount - 1;
                    return;
            }
        }
    }
}
