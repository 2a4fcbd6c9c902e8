/*
 * Reports the move to the menu by name alone, without a "type".
 */
namespace TrelSDK;

/// <summary>The "transitionToMenu" event.</summary>
public sealed class BaseTransitionToMenu : BaseTracking<BaseTransitionToMenu>
{
    internal BaseTransitionToMenu()
        : base("transitionToMenu")
    {
    }
}
