namespace Vantor.Engine;

/// <summary>
/// Runs the tweens of one engine, after Update and the frame routines. Tweens come from a pool per kind and
/// go back to it when they end; running them allocates nothing. A tween whose target was destroyed ends
/// quietly (its kill callback still runs); a tween whose setter or callback throws is logged and ended.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    /// <summary>Room in a kind's pool from the start: idle tweens of one kind rarely number more.</summary>
    internal const int PoolRoom = 16;

    private readonly List<TweenCore> _active = new(128);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private readonly EngineRuntime _runtime;
    private bool _updating;

    public TweenSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public int Order => 100;

    /// <summary>Tweens running (sequence children count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                if (_active[i].IsAlive && _active[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var kv in _pools)
            {
                n += kv.Value.Count;
            }

            return n;
        }
    }

    /// <summary>The tween system of an engine, created and registered on first use.</summary>
    public static TweenSystem Of(EngineRuntime runtime)
    {
        var system = runtime.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    internal T Rent<T>() where T : TweenCore, new()
    {
        if (!_pools.TryGetValue(typeof(T), out var pool))
        {
            // A kind's pool is made with its first tween, so that tween's end (often in flight, long after: the
            // camera's shake ended by the next run's) makes nothing.
            pool = new Stack<TweenCore>(PoolRoom);
            _pools[typeof(T)] = pool;
        }

        var core = pool.Count > 0 ? (T)pool.Pop() : new T();
        core.Owner = this;
        core.State = TweenCoreState.Active;
        _active.Add(core);
        return core;
    }

    internal void Release(TweenCore core)
    {
        if (core.State == TweenCoreState.Pooled)
        {
            return;
        }

        core.ResetCommon();
        if (!_pools.TryGetValue(core.GetType(), out var pool))
        {
            pool = new Stack<TweenCore>(PoolRoom);
            _pools[core.GetType()] = pool;
        }

        pool.Push(core);
    }

    void IEngineSystem.OnUpdate() => Update();

    void IEngineSystem.OnShutdown() => KillAll();

    /// <summary>Advances every running tween by its clock's frame time.</summary>
    internal void Update()
    {
        var time = _runtime.Time;
        _updating = true;
        try
        {
            // Tweens started during this pass wait for the next frame.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.IsAlive || t.Parent is not null || t.Paused)
                {
                    continue;
                }

                if (t.TargetGone)
                {
                    End(t, false);
                    continue;
                }

                var dt = t.TimeMode switch
                {
                    TweenTimeMode.Unscaled => time.unscaledDeltaTime,
                    TweenTimeMode.Custom => ReadSource(t),
                    _ => time.deltaTime,
                };

                try
                {
                    t.Time += dt;
                    if (t.Goto(t.Time))
                    {
                        End(t, false);
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, t.Target as EngineObject, "tween");
                    End(t, false);
                }
            }
        }
        finally
        {
            _updating = false;
        }

        Compact();
    }

    private static float ReadSource(TweenCore t)
    {
        float dt;
        try
        {
            dt = t.TimeSource?.Invoke() ?? 0f;
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "tween time source");
            dt = 0f;
        }

        return dt > 0f && float.IsFinite(dt) ? dt : 0f;
    }

    /// <summary>Ends a tween: optionally jumps to its end first, fires its kill callback, and frees it.</summary>
    internal void End(TweenCore t, bool complete)
    {
        if (!t.IsAlive)
        {
            return;
        }

        if (complete && !t.TargetGone)
        {
            try
            {
                t.CompleteNow();
            }
            catch (Exception e)
            {
                Debug.LogException(e, t.Target as EngineObject, "completing a tween");
            }
        }

        t.State = TweenCoreState.Ended;
        try
        {
            t.OnKillAction?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e, t.Target as EngineObject, "tween kill callback");
        }

        if (!_updating)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.IsAlive && t.Parent is null)
            {
                _active[w++] = t;
                continue;
            }

            // Children now belong to their sequence; ended top-level tweens return to the pool.
            if (t.Parent is null)
            {
                Release(t);
            }
        }

        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Ends every tween that drives <paramref name="target"/>; returns how many ended.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var wasUpdating = _updating;
        _updating = true;
        try
        {
            // Tweens started by completion callbacks during this pass are not visited.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.IsAlive || t.Parent is not null)
                {
                    continue;
                }

                if (Matches(t.Target, target))
                {
                    End(t, complete);
                    n++;
                }
                else if (t is SequenceTween s && s.MuteChildrenOf(target))
                {
                    n++;
                }
            }
        }
        finally
        {
            _updating = wasUpdating;
        }

        if (!wasUpdating)
        {
            Compact();
        }

        return n;
    }

    /// <summary>A tween matches its own target, and a game object matches tweens of its components (its transform).</summary>
    internal static bool Matches(object? tweenTarget, object target)
        => tweenTarget is not null
           && (ReferenceEquals(tweenTarget, target)
               || (target is GameObject go && tweenTarget is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, go)));

    /// <summary>Jumps every tween of <paramref name="target"/> to its end, firing completion; returns how many.</summary>
    public int Complete(object target) => Kill(target, true);

    /// <summary>True while a tween drives <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsAlive && t.Parent is null && Matches(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        var wasUpdating = _updating;
        _updating = true;
        try
        {
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t.IsAlive && t.Parent is null)
                {
                    End(t, false);
                }
            }
        }
        finally
        {
            _updating = wasUpdating;
        }

        if (!wasUpdating)
        {
            Compact();
        }
    }
}
