using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Economy;

/// <summary>
/// The main menu's ability bar as the menu template builds it: a bottom panel with the shared ability panel
/// (name, description, gift description, coin and video purchase buttons) and tabs for speed (selected at start),
/// bouncing and the gift.
/// </summary>
public abstract class AbilityPanelFixture : EconomyFixture
{
    protected AbilityButton SpeedTab = null!;
    protected AbilityButton BouncingTab = null!;
    protected AbilityButton GiftTab = null!;
    protected Ability Panel = null!;
    protected PurchaseBtn CoinButton = null!;
    protected PurchaseBtn VideoButton = null!;
    protected GameObject GiftDescription = null!;

    /// <summary>
    /// Builds the bar (inactive while it is wired, as a template does) and runs the first frame; with
    /// <paramref name="hiddenAsInTheMenu"/> the gift tab and the video button start hidden, as the menu builds them.
    /// </summary>
    protected void BuildBar(bool hiddenAsInTheMenu = false)
    {
        var root = new GameObject("BottomPanel");
        root.SetActive(false);
        root.AddComponent<BottomPanel>();

        var panelObject = new GameObject("Ability", root.transform);
        Panel = panelObject.AddComponent<Ability>();
        Panel._nameText = UIFactory.CreateText("Name", panelObject.transform, string.Empty);
        Panel.description = UIFactory.CreateText("Description", panelObject.transform, string.Empty);
        GiftDescription = new GameObject("GiftDescription", panelObject.transform);
        Panel.descriptionForGiftParent = GiftDescription;
        var toggle = new GameObject("Toggle", panelObject.transform).AddComponent<ToggleBtn>();
        Panel.ToggleBtn = toggle;
        CoinButton = PurchaseButton("ForCurrency", toggle.transform, true);
        VideoButton = PurchaseButton("ForAds", toggle.transform, false);
        toggle.ForCurrency = CoinButton;
        toggle.ForAds = VideoButton;

        SpeedTab = Tab("SpeedTab", root.transform, Speed, defaultActive: true);
        BouncingTab = Tab("BouncingTab", root.transform, Bouncing, defaultActive: false);
        GiftTab = Tab("GiftTab", root.transform, Gift, defaultActive: false);
        if (hiddenAsInTheMenu)
        {
            GiftTab.gameObject.SetActive(false);
            VideoButton.gameObject.SetActive(false);
        }

        root.SetActive(true);
        Frames(1);
    }

    private static PurchaseBtn PurchaseButton(string name, Transform parent, bool currency)
    {
        var button = UIFactory.CreateButton(name, parent, string.Empty);
        var purchase = button.gameObject.AddComponent<PurchaseBtn>();
        purchase.levelNumberText = UIFactory.CreateText("Level", button.transform, string.Empty);
        purchase.priceText = UIFactory.CreateText("Price", button.transform, string.Empty);
        var upgrade = button.gameObject.AddComponent<UpgradeButton>();
        upgrade.isCurrencyButton = currency;
        return purchase;
    }

    private static AbilityButton Tab(string name, Transform parent, AbilityData data, bool defaultActive)
    {
        var button = UIFactory.CreateButton(name, parent, data.Name);
        var tab = button.gameObject.AddComponent<AbilityButton>();
        tab.AbilityData = data;
        tab.DefaultActive = defaultActive;
        tab.buttonRT = button.GetComponent<RectTransform>();
        return tab;
    }

    /// <summary>Runs the button's click as the event system does on a tap; the bar has no laid-out screen to tap on.</summary>
    protected static void InvokeClick(Component target)
        => target.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    protected static bool Interactable(PurchaseBtn button) => button.GetComponent<Button>()!.IsInteractable();

    protected static string Shown(PurchaseBtn button) => button.levelNumberText!.text + " / " + button.priceText!.text;
}
