namespace Vantor.Engine;

/// <summary>
/// The pooled state behind a tween handle. A tween runs its delay, then plays its duration once per loop; its
/// start value is read when the delay is over. When it ends it goes back to the pool and its generation
/// changes, so old handles see it as inactive instead of steering the next tween that reuses it.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Time within which a tween counts as having reached its end (absorbs float rounding of frame times).</summary>
    internal const double EndTolerance = 1e-5;

    internal TweenSystem? Owner;
    internal int Generation;
    internal TweenCoreState State;
    internal SequenceTween? Parent;
    internal object? Target;
    internal float Duration;
    internal float Delay;
    internal Ease Ease = Easing.Default;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal TweenTimeMode TimeMode;
    internal Func<float>? TimeSource;
    internal Action? OnStartAction;
    internal Action? OnUpdateAction;
    internal Action? OnCompleteAction;
    internal Action? OnKillAction;
    internal bool Paused;
    internal bool Started;
    internal bool CompleteFired;
    internal bool Muted;
    internal double Time;

    internal bool IsAlive => State == TweenCoreState.Active;

    /// <summary>Delay plus every loop (a single loop for an endless tween).</summary>
    internal float TotalDuration => Delay + (Duration * Math.Max(1, Loops));

    /// <summary>True when the object this tween drives has been destroyed.</summary>
    internal bool TargetGone => Target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Reads the start values (called once, when the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Moves to a position in the loops; sequences override to drive their children.</summary>
    protected virtual void ApplyProgress(float progress, int loop) => Apply(Easing.Evaluate(Ease, progress));

    /// <summary>Clears what the concrete tween holds (delegates, targets) before it returns to the pool.</summary>
    protected virtual void Clear()
    {
    }

    /// <summary>
    /// Moves the tween to <paramref name="time"/> seconds since it was created (delay included) and returns
    /// true once it has reached its end. Fires start, update and completion callbacks.
    /// </summary>
    internal bool Goto(double time)
    {
        if (time < Delay)
        {
            if (Started)
            {
                // Rewound before its start inside a sequence.
                ApplyProgress(0f, 0);
            }

            return false;
        }

        if (!Started)
        {
            Started = true;
            Begin();
            OnStartAction?.Invoke();
        }

        var e = time - Delay;
        bool finished;
        int loop;
        double local;
        if (Duration <= 0f)
        {
            finished = true;
            loop = 0;
            local = 1;
        }
        else if (Loops < 0)
        {
            finished = false;
            loop = (int)Math.Min(int.MaxValue, Math.Floor(e / Duration));
            local = (e - ((double)loop * Duration)) / Duration;
        }
        else
        {
            var total = (double)Duration * Loops;
            finished = e >= total - EndTolerance;
            if (finished)
            {
                loop = Loops - 1;
                local = 1;
            }
            else
            {
                loop = Math.Min(Loops - 1, (int)Math.Floor(e / Duration));
                local = (e - ((double)loop * Duration)) / Duration;
            }
        }

        var p = (float)Math.Clamp(local, 0, 1);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            p = 1f - p;
        }

        ApplyProgress(p, loop);
        OnUpdateAction?.Invoke();
        if (finished && !CompleteFired)
        {
            CompleteFired = true;
            OnCompleteAction?.Invoke();
        }

        return finished;
    }

    /// <summary>Jumps to the end (the end of the first loop for an endless tween) and fires completion.</summary>
    internal void CompleteNow()
    {
        if (Loops < 0)
        {
            Loops = 1;
        }

        Goto(TotalDuration + 1.0);
    }

    /// <summary>Rewinds a sequence child so that the next pass starts it again.</summary>
    internal void ResetForReplay() => CompleteFired = false;

    internal void ResetCommon()
    {
        Clear();
        Owner = null;
        Parent = null;
        Target = null;
        Duration = 0f;
        Delay = 0f;
        Ease = Easing.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        TimeMode = TweenTimeMode.Scaled;
        TimeSource = null;
        OnStartAction = null;
        OnUpdateAction = null;
        OnCompleteAction = null;
        OnKillAction = null;
        Paused = false;
        Started = false;
        CompleteFired = false;
        Muted = false;
        Time = 0;
        Generation++;
        State = TweenCoreState.Pooled;
    }
}
