/*
 * Reports a player's death together with the required level, passed as text.
 */
namespace TrelSDK;

/// <summary>The "playerDies" event.</summary>
public sealed class BasePlayerDies : BaseTracking<BasePlayerDies>
{
    internal BasePlayerDies(string level)
        : base("playerDies")
    {
        Put("level", level);
    }
}
