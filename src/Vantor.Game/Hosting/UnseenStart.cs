using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Whether the start can go on while nothing is on screen yet (a window still opening): the frames before the
/// start-up scene stands, and the splash's waits for the stored consent answer, the services, the profile, the
/// settings push and the remote configuration, which show the player nothing but the splash. It ends at the first
/// frame that shows something to look at or answer: the consent screen (its grow-in must be seen from its start),
/// or the splash beginning to load the main scene (the menu and its world are built in view).
/// </summary>
internal static class UnseenStart
{
    /// <summary>Asked between frames, on the thread that runs them.</summary>
    public static bool MayContinue()
    {
        if (FrameStats.MenuShown || GUIManager.Instance is not null)
        {
            return false;
        }

        // Only before the menu: searches of the few objects the start-up scene holds.
        if (EngineObject.FindObjectOfType<ConsentView>(includeInactive: true) is not null)
        {
            return false;
        }

        return EngineObject.FindObjectOfType<SplashManager>() is not { Stage: SplashStage.LoadingMainScene };
    }
}
