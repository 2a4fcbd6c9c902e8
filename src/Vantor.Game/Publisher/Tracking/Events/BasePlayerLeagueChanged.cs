/*
 * Carries only its event name; this class adds no parameters itself.
 */
namespace TrelSDK;

/// <summary>The "playerLeagueChanged" event.</summary>
public sealed class BasePlayerLeagueChanged : BaseTracking<BasePlayerLeagueChanged>
{
    internal BasePlayerLeagueChanged()
        : base("playerLeagueChanged")
    {
    }
}
