using System.Globalization;
using PlayerControl;
using RuntimeSettings;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The shop's cards. The gift card takes a player with a chest waiting straight to the gift tab (the shop closes
/// and the tab is selected); otherwise it, like the gem card, explains in a small popup where chests and gems come
/// from and what they are for. The daily card closes the shop and opens the daily mini game (or its wait), as the
/// DAILY button does; the video card explains what videos are good for.
/// </summary>
public sealed class ShopOfferCard : Behaviour
{
    public const string GiftsTitle = "CHESTS IN FLIGHT";
    public const string GiftsText = "Fly fast and high: chests float ahead of you. Catch one, then open it from the GIFT tab for a free gift of coins or gems.";
    public const string GemsTitle = "GEMS";
    public const string DailyTitle = "DAILY MINI GAME";
    public const string DailyOffText = "The daily mini game is taking a break. Come back soon!";
    public const string VideoTitle = "VIDEO BONUS";
    public const string VideoText = "After a run, tap the video button on your reward to multiply the coins. Videos also open chests you caught and skip the wait for the daily mini game.";

    public ShopOffer offer;
    public Button? button;
    public ShopScreen? shop;
    public ShopInfoPopUp? info;

    protected override void Awake()
    {
        EditorReference.Check(this, info);
        button ??= GetComponent<Button>();
        EditorReference.Check(this, button);
        button?.onClick.AddListener(Press);
    }

    public void Press()
    {
        switch (offer)
        {
            case ShopOffer.DailyGame when Settings.GameSettings.GetBool(SettingsConst.MiniGameEnabled):
                CloseShop();
                DailyReward.DailyRewardManager.LaunchMiniGame.Fire();
                return;
            case ShopOffer.DailyGame:
                info?.Open(DailyTitle, DailyOffText);
                return;
            case ShopOffer.Video:
                info?.Open(VideoTitle, VideoText);
                return;
        }

        if (offer == ShopOffer.Gifts && PlayerProfile.IsChestCollected && GiftTab() is { } tab)
        {
            CloseShop();
            tab.UpdateInfo(true);
            return;
        }

        info?.Open(offer == ShopOffer.Gifts ? GiftsTitle : GemsTitle, offer == ShopOffer.Gifts ? GiftsText : GemsText());
    }

    private void CloseShop()
    {
        if (shop is { IsDestroyed: false } && shop.ActiveNow)
        {
            shop.Hide();
        }
    }

    /// <summary>The gem card's text, with the player's gems.</summary>
    public static string GemsText()
        => "You have " + PlayerProfile.HardCurrency.ToString(CultureInfo.InvariantCulture)
           + " gems. Gems float ahead of you when you fly fast and high, and some chests hold them. Spend them on new skins.";

    private static AbilityButton? GiftTab()
    {
        var panel = GUIManager.Instance?.BrandingScreen?.BottomPanel;
        var tab = panel is { IsDestroyed: false } ? panel.GetAbilityButtonByAbilityType(AbilityType.FreeGift) : null;
        return tab is { IsDestroyed: false } && tab.gameObject.activeSelf ? tab : null;
    }
}
