namespace Vantor.Engine;

/// <summary>A clock that moves only when told to (tests, seeded headless runs).</summary>
public sealed class ManualClock(long unixMilliseconds, TimeSpan localOffset = default) : IClock
{
    public long UnixMilliseconds { get; set; } = unixMilliseconds;

    public TimeSpan LocalOffset { get; set; } = localOffset;

    public void Advance(TimeSpan by) => UnixMilliseconds += (long)by.TotalMilliseconds;
}
