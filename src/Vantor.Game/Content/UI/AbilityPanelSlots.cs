using PlayerControl;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The visual slots of the main menu's ability area, handed to <see cref="Vantor.AbilityPanelWiring"/>, which attaches the tab and upgrade logic: the
/// four tab buttons (speed, bouncing, offline earning, gift) and the shared panel with its name and description
/// texts, the gift description object and the two purchase buttons (coins and video) with their texts.
/// </summary>
public sealed record AbilityPanelSlots(
    BottomPanel BottomPanel,
    IReadOnlyList<AbilityButton> Tabs,
    GameObject AbilityPanel,
    Text NameText,
    Text DescriptionText,
    GameObject DescriptionForGiftParent,
    Button ForCurrency,
    Text ForCurrencyLevelText,
    Text ForCurrencyPriceText,
    Button ForAds,
    Text ForAdsLevelText);
