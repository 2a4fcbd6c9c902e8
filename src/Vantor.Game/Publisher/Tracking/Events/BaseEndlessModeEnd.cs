/*
 * Records the end of an endless run with one required value, the int distance.
 */
namespace TrelSDK;

/// <summary>The "endlessModeEnd" event.</summary>
public sealed class BaseEndlessModeEnd : BaseTracking<BaseEndlessModeEnd>
{
    internal BaseEndlessModeEnd(int distance)
        : base("endlessModeEnd")
    {
        Put("distance", distance);
    }
}
