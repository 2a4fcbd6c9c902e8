/*
 * Reads the system time afresh on each access and keeps no state.
 */
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IClock
{
    public long UnixMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Taken for the current instant, so it shifts with daylight saving.
    /// </summary>
    public TimeSpan LocalOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}
