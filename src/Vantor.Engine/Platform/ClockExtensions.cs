/*
 * Turns a clock's Unix milliseconds into dates: UTC directly, local time by applying the clock's
 * own offset.
 */
namespace Vantor.Engine;

public static class ClockExtensions
{
    public static DateTimeOffset UtcNow(this IClock clock) => DateTimeOffset.FromUnixTimeMilliseconds(clock.UnixMilliseconds);

    /// <summary>Local date and time of the device.</summary>
    public static DateTime LocalNow(this IClock clock)
        => DateTimeOffset.FromUnixTimeMilliseconds(clock.UnixMilliseconds).ToOffset(clock.LocalOffset).DateTime;
}
