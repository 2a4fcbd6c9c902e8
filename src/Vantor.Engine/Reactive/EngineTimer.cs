/*
 * Keeps one timer's callback and schedule; Change and Dispose edit the provider's list, and the
 * provider's Advance calls Fire.
 */
namespace Vantor.Engine;

/// <summary>A timer of <see cref="EngineTimeProvider"/>; its callback runs inside the engine's frame.</summary>
internal sealed class EngineTimer(EngineTimeProvider provider, TimerCallback callback, object? state) : ITimer
{
    private bool _disposed;

    /// <summary>
    /// Due and Period count engine ticks; a Period of 0 fires once.
    /// </summary>
    internal long Due;
    internal long Period;
    internal bool Scheduled;

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (_disposed)
        {
            return false;
        }

        provider.Schedule(this, dueTime, period);
        return true;
    }

    internal void Fire()
    {
        // Fire runs outside the provider's lock, so disposal can come after the timer was picked.
        if (_disposed)
        {
            return;
        }

        try
        {
            callback(state);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "reactive timer");
        }
    }

    public void Dispose()
    {
        _disposed = true;
        provider.Unschedule(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
