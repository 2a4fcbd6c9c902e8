/*
 * Records a level timeout without built-in parameters; inherited adders can supply details.
 */
namespace TrelSDK;

/// <summary>The "levelTimeOut" event.</summary>
public sealed class BaseLevelTimeOut : BaseTracking<BaseLevelTimeOut>
{
    internal BaseLevelTimeOut()
        : base("levelTimeOut")
    {
    }
}
