using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Tells the host the first frame at which the start is over for the player: the world around the launch spot is
/// loaded and the main menu takes a tap (its tap zone is live, or the tutorial that stands in for it on the first
/// runs is showing its step), or on a first start the consent
/// screen stands complete (its main panel shown, not growing in).
/// It sets <see cref="FrameStats.MenuShown"/> once, and <see cref="FrameStats.MainMenuShown"/> when the menu itself
/// stands (on a first start, after the consent), and then does nothing more.
/// </summary>
internal sealed class StartupMilestone : IEngineSystem
{
    private ConsentView? _consent;

    public int Order => 990;

    public void OnEndOfFrame()
    {
        if (FrameStats.MainMenuShown)
        {
            return;
        }

        // The menu is complete once the world it stands in is there too: the environment scene (the launch spot and
        // the starting ground) is loaded; before that the menu floats over an empty sky.
        if (EnvironmentSceneLoader.Instance is { IsDestroyed: false, WasLoaded: true }
            && (GUIManager.Instance is { IsDestroyed: false, TapZone: { activeInHierarchy: true } }
                || Tutorial.TutorialManager.Instance is { IsDestroyed: false, Running: true }))
        {
            FrameStats.MenuShown = true;
            FrameStats.MainMenuShown = true;
            _consent = null;
            return;
        }

        if (FrameStats.MenuShown)
        {
            // The consent screen stood: the menu comes once it is answered.
            return;
        }

        if (_consent is null || _consent.IsDestroyed)
        {
            // Only until the start is over: a search of the few objects the start-up scene holds.
            _consent = EngineObject.FindObjectOfType<ConsentView>();
        }

        if (_consent is { isActiveAndEnabled: true, mainScreen: { IsShown: true, IsAnimating: false } })
        {
            FrameStats.MenuShown = true;
        }
    }
}
