/*
 * Tests when each kind of notification badge shows its sign: shop, skins, ability, gift and
 * mini-game. Badge builds a controller of one type on a shared canvas, then a test changes
 * currency, opens screens, selects tabs or fires signals and reads the sign through Shown. Profile
 * balance, unlock settings, ability prices and the generated reward are static, so the order of
 * the steps decides the expected values.
 */
using DailyReward;
using PlayerControl;
using Skins;
using UI;
using UI.Notification;
using Vantor.Engine;

namespace Vantor.Game.Tests.UI;

public sealed class NotificationTests : UIFixture
{
    private readonly Canvas _canvas;

    public NotificationTests() => _canvas = NewCanvas();

    /// <summary>
    /// The callback attaches the parts that the controller is later read for: button,
    /// notificationSign and, when an ability is given, abilityButton. Shop, skins and mini-game
    /// badges pass no ability, so their abilityButton must not be relied on.
    /// </summary>
    private NotificationController Badge(NotificationType type, AbilityData? ability = null)
        => Build<NotificationController>(type + "Button", _canvas.transform, n =>
        {
            n.notificationType = type;
            n.gameObject.AddComponent<Button>();
            if (ability is not null)
            {
                n.gameObject.AddComponent<AbilityButton>().AbilityData = ability;
            }

            Child("Sign", n.transform).AddComponent<NotificationSign>();
        });

    private static bool Shown(NotificationController n) => n.notificationSign!.IsShown;

    [Fact]
    public void Shop_badge_stays_until_the_shop_has_been_opened_once()
    {
        var shop = Build<ShopScreen>("Shop", _canvas.transform, _ => { });
        Build<GUIManager>("GUI", _canvas.transform, g => g.GUIRoot = _canvas.gameObject);
        var badge = Badge(NotificationType.Shop);
        Assert.True(Shown(badge));
        // A toggle signal without the shop being opened must not clear the badge.
        ParentScreen.ToggleScreen.Fire();
        Assert.True(Shown(badge));
        shop.Toggle();
        Assert.False(Shown(badge));
        Assert.True(PlayerProfile.ShopTabHasAlreadyPressed);
        shop.Toggle();
        Assert.False(Shown(badge));
        // A badge built afterwards is hidden as well, so the state lives in the profile and not in
        // the badge that saw the shop open.
        Assert.False(Shown(Badge(NotificationType.Shop)));
    }

    [Fact]
    public void Skins_badge_follows_gems_against_locked_gem_skins_and_hides_while_the_screen_is_open()
    {
        // The effective unlock type and value come from the skin settings, as in the game.
        var ninja = new Skin { Id = "ninja", SkinName = "NINJA", LocalUnlockType = SkinUnlockType.HardCurrency, LocalValueToUnlock = 50 };
        var far = new Skin { Id = "far", SkinName = "FAR", LocalUnlockType = SkinUnlockType.Distance, LocalValueToUnlock = 5 };
        var catalogue = new RuntimeSettings.SkinSettings { name = "SkinSettings" };
        catalogue.Skins.AddRange([ninja, far]);
        // The defaults are pushed before any badge is built, so its first check already reads the
        // types and values given above.
        catalogue.PushLocalDefaults();
        RuntimeSettings.Settings.SkinSettings = catalogue;
        SkinUnlocker.SetLockedForTests(ninja, far);
        var skins = Build<SkinsScreen>("Skins", _canvas.transform, _ => { });
        Build<GUIManager>("GUI", _canvas.transform, g => g.GUIRoot = _canvas.gameObject);
        var badge = Badge(NotificationType.Skins);
        Assert.False(Shown(badge));

        PlayerProfile.AddHardCurrency(60);
        Assert.True(Shown(badge));
        skins.Toggle();
        Assert.False(Shown(badge));
        // The balance is now 61, well over the price of 50, so only the open screen keeps the
        // badge hidden.
        PlayerProfile.AddHardCurrency(1);
        Assert.False(Shown(badge));
        skins.Toggle();
        Assert.True(Shown(badge));

        // 61 - 20 leaves 41, below 50, so the badge goes out and a toggle signal must not bring it
        // back. The 10 added below make 51 and it returns.
        PlayerProfile.AddHardCurrency(-20);
        Assert.False(Shown(badge));
        ParentScreen.ToggleScreen.Fire();
        Assert.False(Shown(badge));
        PlayerProfile.AddHardCurrency(10);
        ParentScreen.ToggleScreen.Fire();
        Assert.True(Shown(badge));
    }

    [Fact]
    public void Ability_gift_and_mini_game_badges_follow_their_signals()
    {
        var speed = new AbilityData { Id = "speed", AbilityType = AbilityType.Speed };
        var bounce = new AbilityData { Id = "bouncing", AbilityType = AbilityType.Bouncing };
        var gift = new AbilityData { Id = "freeGift", AbilityType = AbilityType.FreeGift };
        // Bouncing costs 100 and the other abilities 40, so 50 coins buy speed but not bouncing.
        AbilityButton.PriceOverride = d => d.Id == "bouncing" ? 100 : 40;
        var speedBadge = Badge(NotificationType.Ability, speed);
        var bounceBadge = Badge(NotificationType.Ability, bounce);
        var giftBadge = Badge(NotificationType.Gift, gift);
        var miniBadge = Badge(NotificationType.MiniGame);
        var speedTab = speedBadge.abilityButton!;

        PlayerProfile.AddSoftCurrency(50);
        Assert.False(Shown(bounceBadge)); // no tab selected yet
        // Selects the speed tab. Its own badge stays hidden although 50 coins cover the price of
        // 40, because an ability badge is meant for tabs the player is not looking at.
        speedTab.UpdateInfo(false);
        Assert.False(Shown(speedBadge));
        Assert.False(Shown(bounceBadge)); // 50 < 100
        Assert.True(Shown(giftBadge));
        PlayerProfile.AddSoftCurrency(50);
        Assert.True(Shown(bounceBadge)); // 100 >= 100, exactly the price

        // An offered free speed upgrade: hidden while its own tab is open, shown from another tab.
        FreeAbilityGenerator.GeneratedReward = speed;
        // The extra coin changes the balance after the reward was set, which gives the badges a
        // reason to check again.
        PlayerProfile.AddSoftCurrency(1);
        Assert.False(Shown(speedBadge));
        Frames(1); // one tab selection per frame
        bounceBadge.abilityButton!.UpdateInfo(false);
        Assert.True(Shown(speedBadge));
        Assert.False(Shown(bounceBadge));

        Frames(1);
        giftBadge.abilityButton!.UpdateInfo(false);
        Assert.False(Shown(giftBadge));
        // With 101 coins bouncing is affordable and the gift tab is the selected one, so the click
        // alone has to hide this badge.
        bounceBadge.button!.OnPointerClick(new PointerEventData());
        Assert.False(Shown(bounceBadge));

        Assert.False(Shown(miniBadge));
        DailyRewardManager.IsAvailable.Fire(true);
        Assert.True(Shown(miniBadge));
        DailyRewardManager.IsAvailable.Fire(false);
        Assert.False(Shown(miniBadge));
    }
}
