using CheerfulWords;
using Vantor.Engine;

namespace UI;

/// <summary>What <see cref="MainUiTemplates.Build"/> made: the root and the components others reach for.</summary>
public sealed record MainUi(
    GameObject Root,
    Canvas Canvas,
    GUIManager Manager,
    HeaderScreen Header,
    BrandingScreen Branding,
    SettingsScreen Settings,
    ShopScreen Shop,
    PauseScreen Pause,
    RewardPopup Reward,
    CheerfulWordsPopup Words,
    NoInternetConnectionPopUp NoInternet,
    NoVideoAvailablePopUp NoVideo,
    QuitDialog Quit,
    AbilityPanelSlots Abilities);
