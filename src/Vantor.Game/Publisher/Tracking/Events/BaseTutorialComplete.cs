/*
 * Reports a finished tutorial; the event name is its whole content here.
 */
namespace TrelSDK;

/// <summary>The "tutorialComplete" event.</summary>
public sealed class BaseTutorialComplete : BaseTracking<BaseTutorialComplete>
{
    internal BaseTutorialComplete()
        : base("tutorialComplete")
    {
    }
}
