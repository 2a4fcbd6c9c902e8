using SignalsFramework;

namespace Vantor;

/// <summary>
/// The signals of one round of play: the run fires them, and the screens, the world and the economy answer. They
/// live here, below every folder that fires or hears them; the screens that answer them also offer them under the
/// names the game is built around (<c>RewardPopup.Set</c>, <c>RewardPopup.Show</c>, <c>RewardPopup.Reset</c>,
/// <c>GUIManager.HideBrandingScreen</c>, <c>HeaderScreen.HideBest</c>, <c>ProgressBar.CurrentDistanceChanged</c>),
/// which are these same objects.
/// </summary>
public static class RunSignals
{
    /// <summary>The run's reward in coins, for the reward popup.</summary>
    public static readonly Signal<long> RewardSet = new();

    /// <summary>Show the reward popup: the run is over.</summary>
    public static readonly Signal RewardShow = new();

    /// <summary>Prepare the next run: the reward was collected.</summary>
    public static readonly Signal Reset = new();

    /// <summary>A launch from the red zone, a perfect launch (also <c>Character.RedZone</c>).</summary>
    public static readonly Signal RedZone = new();

    /// <summary>The character was launched: the menu's branding screen goes away.</summary>
    public static readonly Signal HideBrandingScreen = new();

    /// <summary>There is no best distance yet: hide its display.</summary>
    public static readonly Signal HideBest = new();

    /// <summary>There is a best distance: show its pointer on the distance bar.</summary>
    public static readonly Signal ShowBest = new();

    /// <summary>The distance the character has reached, in whole metres.</summary>
    public static readonly Signal<long> CurrentDistanceChanged = new();
}
