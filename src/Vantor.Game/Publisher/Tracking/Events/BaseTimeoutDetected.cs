/*
 * Reports a timeout with the same two required keys as "timeElapLoad", but without its optional
 * start point.
 */
namespace TrelSDK;

/// <summary>The "timeoutDetected" event.</summary>
public sealed class BaseTimeoutDetected : BaseTracking<BaseTimeoutDetected>
{
    internal BaseTimeoutDetected(int timeElap, string pointInGame)
        : base("timeoutDetected")
    {
        Put("timeElap", timeElap);
        Put("pointInGame", pointInGame);
    }
}
