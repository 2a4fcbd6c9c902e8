/*
 * Reports a skipped tutorial under its own name, separate from "tutorialComplete".
 */
namespace TrelSDK;

/// <summary>The "tutorialSkipped" event.</summary>
public sealed class BaseTutorialSkipped : BaseTracking<BaseTutorialSkipped>
{
    internal BaseTutorialSkipped()
        : base("tutorialSkipped")
    {
    }
}
