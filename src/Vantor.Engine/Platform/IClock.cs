namespace Vantor.Engine;

/// <summary>The device's wall clock, injected so tests and replays control it.</summary>
public interface IClock
{
    /// <summary>Unix time in milliseconds, UTC.</summary>
    long UnixMilliseconds { get; }

    /// <summary>Offset of local time from UTC.</summary>
    TimeSpan LocalOffset { get; }
}
