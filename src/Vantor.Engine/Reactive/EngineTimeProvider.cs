namespace Vantor.Engine;

/// <summary>
/// A time source for the reactive library (Timer, Interval, Debounce, Throttle ...) that follows the engine's
/// unscaled frame time instead of the wall clock. Time moves only when the engine advances it, by whole ticks of
/// the accumulated total (so 1/60 s frames do not drift short), and timers fire on the main thread inside that
/// advance, in due order, each seeing the time at which it was due.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly List<EngineTimer> _timers = new(32);
    private readonly Lock _lock = new();
    private readonly DateTimeOffset _startUtc;
    private double _seconds;
    private long _ticks;

    public EngineTimeProvider(DateTimeOffset startUtc)
    {
        _startUtc = startUtc;
    }

    /// <summary>Elapsed engine time in ticks of 100 ns.</summary>
    public long ElapsedTicks => Interlocked.Read(ref _ticks);

    public int TimerCount
    {
        get
        {
            lock (_lock)
            {
                return _timers.Count;
            }
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ElapsedTicks;

    public override DateTimeOffset GetUtcNow() => _startUtc.AddTicks(ElapsedTicks);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time on by <paramref name="seconds"/> and fires the timers that fall due.</summary>
    internal void Advance(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds))
        {
            return;
        }

        _seconds += seconds;
        var target = (long)(_seconds * TimeSpan.TicksPerSecond);

        // Fire one timer at a time, earliest first, so timers set up by a callback also fire in order.
        for (var guard = 0; guard < 100_000; guard++)
        {
            EngineTimer? next = null;
            lock (_lock)
            {
                for (var i = 0; i < _timers.Count; i++)
                {
                    var t = _timers[i];
                    if (t.Due <= target && (next is null || t.Due < next.Due))
                    {
                        next = t;
                    }
                }

                if (next is null)
                {
                    break;
                }

                if (next.Due > _ticks)
                {
                    Interlocked.Exchange(ref _ticks, next.Due);
                }

                if (next.Period > 0)
                {
                    next.Due += next.Period;
                }
                else
                {
                    _timers.Remove(next);
                    next.Scheduled = false;
                }
            }

            next.Fire();
        }

        Interlocked.Exchange(ref _ticks, Math.Max(_ticks, target));
    }

    internal void Schedule(EngineTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_lock)
        {
            if (dueTime == Timeout.InfiniteTimeSpan || dueTime < TimeSpan.Zero)
            {
                if (timer.Scheduled)
                {
                    _timers.Remove(timer);
                    timer.Scheduled = false;
                }

                return;
            }

            timer.Due = _ticks + dueTime.Ticks;
            timer.Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            if (!timer.Scheduled)
            {
                timer.Scheduled = true;
                _timers.Add(timer);
            }
        }
    }

    internal void Unschedule(EngineTimer timer)
    {
        lock (_lock)
        {
            if (timer.Scheduled)
            {
                _timers.Remove(timer);
                timer.Scheduled = false;
            }
        }
    }

    /// <summary>Drops every timer (the engine is shutting down).</summary>
    internal void Clear()
    {
        lock (_lock)
        {
            foreach (var t in _timers)
            {
                t.Scheduled = false;
            }

            _timers.Clear();
        }
    }
}
