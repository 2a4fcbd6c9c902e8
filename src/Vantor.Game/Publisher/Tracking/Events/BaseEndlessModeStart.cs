/*
 * Starts with no parameters; the inherited adders can supply some.
 */
namespace TrelSDK;

/// <summary>The "endlessModeStart" event.</summary>
public sealed class BaseEndlessModeStart : BaseTracking<BaseEndlessModeStart>
{
    internal BaseEndlessModeStart()
        : base("endlessModeStart")
    {
    }
}
