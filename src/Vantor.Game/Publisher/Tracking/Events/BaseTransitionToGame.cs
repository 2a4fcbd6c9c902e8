/*
 * Reports entering the game, with a required "type" string supplied by the caller.
 */
namespace TrelSDK;

/// <summary>The "transitionToGame" event.</summary>
public sealed class BaseTransitionToGame : BaseTracking<BaseTransitionToGame>
{
    internal BaseTransitionToGame(string type)
        : base("transitionToGame")
    {
        Put("type", type);
    }
}
