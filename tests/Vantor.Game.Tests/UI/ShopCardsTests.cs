/*
 * Drives the shop's offer cards with simulated taps and checks what follows: an explanation popup,
 * a jump to the gift tab, or a request for the mini game. The constructor builds the UI anew for
 * each test, since xUnit creates an instance per test case. Card finds a card by its offer, Press
 * taps it, and the tests then read the popup, the shop and the bottom panel. The shop starts
 * closed, so each test toggles it open before its first press.
 */
using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

/// <summary>The shop's chest and gem cards in the built main UI.</summary>
public sealed class ShopCardsTests : UIFixture
{
    private readonly MainUi _ui;

    public ShopCardsTests()
    {
        // Taps go through the event system's hit test, as a player's do.
        Runtime.AddSystem(new UIEventSystem(Runtime));
        _ui = MainUiTemplates.Build();
        Frames(2);
    }

    /// <summary>
    /// Inactive cards are searched too, and Single throws unless exactly one card carries the
    /// offer, so a missing or doubled card fails the test here.
    /// </summary>
    private ShopOfferCard Card(ShopOffer offer)
        => _ui.Shop.GetComponentsInChildren<ShopOfferCard>(true).Single(c => c.offer == offer);

    /// <summary>Taps the card where it is drawn (the layout is brought up to date first, as a drawn frame does).</summary>
    private void Press(Component card)
    {
        Frames(30);
        UIEventSystem.current!.DrawList.Build(Runtime);
        Tap(card.GetComponent<RectTransform>()!.ScreenCenter);
    }

    [Fact]
    public void The_gift_card_takes_a_waiting_chest_to_the_gift_tab_and_otherwise_explains_chests()
    {
        var info = EngineObject.FindObjectOfType<ShopInfoPopUp>()!;
        _ui.Shop.Toggle();
        Press(Card(ShopOffer.Gifts));
        Assert.True(info.IsShown);
        Assert.Equal(ShopOfferCard.GiftsTitle, info.titleText!.text);
        Assert.True(_ui.Shop.ActiveNow);
        Press(info.okButton!);
        Frames(30);
        Assert.False(info.IsShown);

        PlayerProfile.ChestCollected.Fire(true);
        Frames(1);
        var gift = _ui.Branding.BottomPanel!.GetAbilityButtonByAbilityType(AbilityType.FreeGift)!;
        // Another ability's tab is brought up first, so that the gift tab being active after the
        // press is the card's doing.
        _ui.Branding.BottomPanel.GetAbilityButtonByAbilityType(AbilityType.Speed)!.UpdateInfo(true);
        Press(Card(ShopOffer.Gifts));
        Assert.False(_ui.Shop.ActiveNow);
        Assert.Same(gift, BottomPanel.ActiveTab);
        Assert.False(info.IsShown);
    }

    [Fact]
    public void The_gem_card_explains_gems_with_the_players_count()
    {
        var info = EngineObject.FindObjectOfType<ShopInfoPopUp>()!;
        _ui.Shop.Toggle();
        Press(Card(ShopOffer.Gems));
        Assert.True(info.IsShown);
        Assert.Equal(ShopOfferCard.GemsTitle, info.titleText!.text);
        // The profile starts without gems, hence the 0. Just the start of the message is compared,
        // so the rest of its wording may change.
        Assert.StartsWith("You have 0 gems.", info.messageText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_daily_card_closes_the_shop_and_asks_for_the_mini_game_and_the_video_card_explains_videos()
    {
        var launches = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(DailyReward.DailyRewardManager.LaunchMiniGame, _ => launches++);
        var info = EngineObject.FindObjectOfType<ShopInfoPopUp>()!;
        _ui.Shop.Toggle();
        Press(Card(ShopOffer.Video));
        Assert.True(info.IsShown);
        Assert.Equal(ShopOfferCard.VideoTitle, info.titleText!.text);
        Press(info.okButton!);
        Frames(30);

        // The shop stayed open under the closed popup, so it needs no second Toggle. The counter
        // runs from the start of the test, so a total of 1 also shows that the video card launched
        // nothing.
        Press(Card(ShopOffer.DailyGame));
        Assert.True(RuntimeSettings.Settings.GameSettings.GetBool(RuntimeSettings.SettingsConst.MiniGameEnabled), "the mini game is on by default");
        Assert.Equal(1, launches);
        Assert.False(_ui.Shop.ActiveNow);
    }

    [Fact]
    public void Back_closes_the_explanation_popup_first_and_then_the_shop_under_it()
    {
        var back = EngineObject.FindObjectOfType<EscapeButtonManager>()!;
        var info = EngineObject.FindObjectOfType<ShopInfoPopUp>()!;
        _ui.Shop.Toggle();
        Press(Card(ShopOffer.Gems));
        Assert.True(info.IsShown);

        back.HandleBack();
        Frames(30);
        Assert.False(info.IsShown);
        Assert.True(_ui.Shop.ActiveNow);
        Assert.False(QuitDialog.Instance is { IsOpen: true });

        back.HandleBack();
        Assert.False(_ui.Shop.ActiveNow);
    }
}
