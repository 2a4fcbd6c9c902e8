namespace Vantor.Engine;

/// <summary>
/// Settings and control for tweens and sequences. Settings are meant for the frame the tween is made in;
/// delay, loops and clock cannot change once it plays. Every call on an ended tween is ignored.
/// </summary>
public static class TweenHandleExtensions
{
    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.Ease = ease;
        }

        return handle;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (Configurable(handle.Core) is { } c)
        {
            c.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }

        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (Configurable(handle.Core) is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return handle;
    }

    /// <summary>Runs on scaled or unscaled engine frame time.</summary>
    public static T SetUpdate<T>(this T handle, TweenTimeMode mode) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            if (mode == TweenTimeMode.Custom && c.TimeSource is null)
            {
                Debug.LogWarning("A tween set to a custom clock needs a time source; it keeps the scaled frame time");
                mode = TweenTimeMode.Scaled;
            }

            c.TimeMode = mode;
        }

        return handle;
    }

    /// <summary>Runs on a clock of the game's: <paramref name="deltaSeconds"/> gives this frame's delta (0 while paused).</summary>
    public static T SetTimeSource<T>(this T handle, Func<float> deltaSeconds) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.TimeSource = deltaSeconds;
            c.TimeMode = TweenTimeMode.Custom;
        }

        return handle;
    }

    /// <summary>The object this tween drives, for Kill(target); a destroyed engine object ends the tween quietly.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.Target = target;
        }

        return handle;
    }

    public static T OnStart<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.OnStartAction = callback;
        }

        return handle;
    }

    /// <summary>Called after every frame's value is written.</summary>
    public static T OnUpdate<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.OnUpdateAction = callback;
        }

        return handle;
    }

    /// <summary>Called once when the tween reaches its end (or is completed); not when it is killed.</summary>
    public static T OnComplete<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.OnCompleteAction = callback;
        }

        return handle;
    }

    /// <summary>Called once when the tween ends for any reason (completed, killed, target destroyed).</summary>
    public static T OnKill<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.OnKillAction = callback;
        }

        return handle;
    }

    public static T Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.Paused = true;
        }

        return handle;
    }

    public static T Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c)
        {
            c.Paused = false;
        }

        return handle;
    }

    /// <summary>Ends the tween where it is (or at its end with <paramref name="complete"/>).</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (handle.Core is { } c && c.Parent is null)
        {
            c.Owner?.End(c, complete);
        }
    }

    /// <summary>Jumps to the end, fires completion, and ends the tween.</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle => handle.Kill(true);

    /// <summary>True while the tween runs and is not paused.</summary>
    public static bool IsPlaying<T>(this T handle) where T : struct, ITweenHandle
        => handle.Core is { } c && !c.Paused;

    /// <summary>Seconds played so far, delay included.</summary>
    public static float Elapsed<T>(this T handle) where T : struct, ITweenHandle
        => handle.Core is { } c ? (float)c.Time : 0f;

    /// <summary>Something a routine can yield to wait until the tween has ended.</summary>
    public static IYieldCondition WaitForCompletion<T>(this T handle) where T : struct, ITweenHandle
        => new TweenWait(handle);

    private static TweenCore? Configurable(TweenCore? c)
    {
        if (c is null)
        {
            return null;
        }

        if (c.Started || c.Parent is not null)
        {
            Debug.LogWarning("Tween timing cannot change once it plays or sits in a sequence");
            return null;
        }

        return c;
    }
}
