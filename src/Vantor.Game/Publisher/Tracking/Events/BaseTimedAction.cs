/*
 * Reports a timed action, whose required value is stored under a key spelled the same as the event
 * name.
 */
namespace TrelSDK;

/// <summary>The "timedAction" event.</summary>
public sealed class BaseTimedAction : BaseTracking<BaseTimedAction>
{
    internal BaseTimedAction(string timedAction)
        : base("timedAction")
    {
        Put("timedAction", timedAction);
    }

    public BaseTimedAction AddLabel(string value) => With("label", value);

    public BaseTimedAction AddTimedObject(string value) => With("timedObject", value);

    public BaseTimedAction AddTimeToFinish(int value) => With("timeToFinish", value);

    /// <summary>
    /// Must be finite to be sent: TrackingJson leaves out the key for NaN or infinity.
    /// </summary>
    public BaseTimedAction AddEffectMultiplier(float value) => With("effectMultiplier", value);
}
