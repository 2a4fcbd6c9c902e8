/*
 * Turns the plain visual slots of the ability area into working controls by adding components and
 * linking them. The coin and video buttons get a purchase and an upgrade component, the panel gets
 * the toggle and ability that refer to them, and the tabs are pointed at that one ability.
 * Components are added without looking for existing ones, so call it once per set of slots.
 */
using PlayerControl;
using UI;

namespace Vantor;

/// <summary>Attaches the ability logic (panel, coin and video purchase buttons) to the main menu's ability slots.</summary>
public static class AbilityPanelWiring
{
    public static void Bind(AbilityPanelSlots slots)
    {
        var forCurrency = slots.ForCurrency.gameObject.AddComponent<PurchaseBtn>();
        forCurrency._button = slots.ForCurrency;
        forCurrency.levelNumberText = slots.ForCurrencyLevelText;
        forCurrency.priceText = slots.ForCurrencyPriceText;
        var coinUpgrade = slots.ForCurrency.gameObject.AddComponent<UpgradeButton>();
        coinUpgrade.isCurrencyButton = true;
        coinUpgrade._button = slots.ForCurrency;
        coinUpgrade._purchaseBtn = forCurrency;

        var forAds = slots.ForAds.gameObject.AddComponent<PurchaseBtn>();
        forAds._button = slots.ForAds;
        forAds.levelNumberText = slots.ForAdsLevelText;
        var videoUpgrade = slots.ForAds.gameObject.AddComponent<UpgradeButton>();
        // This flag tells the two upgrade buttons apart. The video button's slots have no price
        // text, so priceText is left unset on its purchase component.
        videoUpgrade.isCurrencyButton = false;
        videoUpgrade._button = slots.ForAds;
        videoUpgrade._purchaseBtn = forAds;

        var toggle = slots.AbilityPanel.AddComponent<ToggleBtn>();
        toggle.ForCurrency = forCurrency;
        toggle.ForAds = forAds;
        var ability = slots.AbilityPanel.AddComponent<Ability>();
        ability.ToggleBtn = toggle;
        ability._nameText = slots.NameText;
        ability.description = slots.DescriptionText;
        ability.descriptionForGiftParent = slots.DescriptionForGiftParent;

        foreach (var tab in slots.Tabs)
        {
            tab.BottomPanel = slots.BottomPanel;
            tab.ability = ability;
        }
    }
}
