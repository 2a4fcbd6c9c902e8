using Vantor.Engine;

namespace Utility;

/// <summary>
/// Shared wait objects for frame routines. They are immutable, so one instance serves every routine; yield
/// these instead of allocating a new wait each time.
/// </summary>
public static class Wait
{
    /// <summary>One second of scaled game time.</summary>
    public static readonly WaitForSeconds Second = new(1f);

    public static readonly WaitForSeconds TwoSeconds = new(2f);

    public static readonly WaitForSeconds ThreeSeconds = new(3f);

    public static readonly WaitForSeconds FiveSeconds = new(5f);

    /// <summary>Until the end of the current frame, after rendering.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;

    /// <summary>Until the next physics step.</summary>
    public static readonly WaitForFixedUpdate ForFixedUpdate = WaitForFixedUpdate.Instance;

    /// <summary>
    /// A wait of <paramref name="seconds"/> held in <paramref name="held"/>: the one made last while the length is
    /// the same, so a routine whose delay comes from a setting yields without making a wait every round.
    /// </summary>
    public static WaitForSeconds Seconds(ref WaitForSeconds? held, float seconds)
    {
        if (held is null || held.Seconds != seconds)
        {
            held = new WaitForSeconds(seconds);
        }

        return held;
    }
}
