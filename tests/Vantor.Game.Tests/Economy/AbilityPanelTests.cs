/*
 * Checks the ability shop from price calculation to purchase. AbilityPricing is tested directly;
 * the other tests mostly build the bar, click tabs or buttons and read the texts, visibility and
 * signals that follow. Selecting a tab sets BottomPanel.ActiveTab and fills the panel, and the
 * coin and video buttons then act for that tab. Recorders are attached before the action they
 * watch, and a frame is run between two tab clicks when both should count.
 */
using PlayerControl;
using RuntimeSettings;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

public sealed class AbilityPanelTests : AbilityPanelFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the profile is started before every test
    /// body.
    /// </summary>
    public AbilityPanelTests() => StartProfile();

    /// <summary>
    /// Speed starts at 100 and grows by 1.5 a level: level 3 is 337.5, cut to 337. Bouncing starts
    /// at 200 and doubles: 200 * 16 = 3200 at level 4. Level 5000 exceeds the range of long and
    /// stops at its maximum instead of wrapping.
    /// </summary>
    public static TheoryData<string, int, long> Prices => new()
    {
        { "speed", 0, 100 },
        { "speed", 1, 150 },
        { "speed", 2, 225 },
        { "speed", 3, 337 },
        { "bouncing", 0, 200 },
        { "bouncing", 4, 3200 },
        { "bouncing", 5000, long.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_next_level_costs_start_price_times_multiplier_to_the_level_truncated(string id, int level, long price)
    {
        Assert.Equal(price, AbilityPricing.GetPrice(id == "speed" ? Speed : Bouncing, level));
    }

    [Fact]
    public void Broken_price_settings_never_give_a_negative_price()
    {
        // At level 1 the formula gives 100 * -1.5 = -150; the price becomes 0 and the log names
        // the ability and the level.
        Set(RuntimeSettings.Settings.AbilitySettings, "speedPriceMultiplier", -1.5f);
        Assert.Equal(0, AbilityPricing.GetPrice(Speed, 1));
        Assert.Contains(TakeLog(), l => l.Contains("the price of speed at level 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level passed in is the one already owned, so the text shows (level + 1) * 5 percent:
    /// level 3 gives 20.
    /// </summary>
    [Theory]
    [InlineData(0, "+5% launch speed")]
    [InlineData(3, "+20% launch speed")]
    public void The_effect_text_shows_the_next_levels_total_gain(int level, string text)
    {
        Assert.Equal(text, AbilityPricing.GetEffectText(Speed, level));
    }

    [Fact]
    public void The_default_tab_selects_itself_and_fills_the_panel()
    {
        // The default tab selects itself while the bar is being built, so recorders attached after
        // BuildBar would stay empty.
        var resets = Record(BottomPanel.ResetTabsExceptOne);
        var infos = Record(AbilityButton.InfoUpdated);
        BuildBar();

        Assert.Same(SpeedTab, BottomPanel.ActiveTab);
        Assert.Equal([SpeedTab], resets);
        Assert.Equal([SpeedTab], infos);
        Assert.Equal("Speed", Panel._nameText!.text);
        Assert.Equal("+5% launch speed", Panel.description!.text);
        Assert.True(CoinButton.gameObject.activeSelf);
        Assert.False(VideoButton.gameObject.activeSelf);
        // The button shows the level to be bought, one above the stored level: 0 owned reads as
        // LVL 1.
        Assert.Equal("LVL 1 / 100$", Shown(CoinButton));
        Assert.False(GiftDescription.activeSelf);
    }

    [Fact]
    public void The_panel_set_up_again_keeps_its_texts_until_a_figure_or_a_pattern_changes()
    {
        BuildBar();
        var level = CoinButton.levelNumberText!.text;
        SpeedTab.UpdateInfo(true);
        // Comparing references, not contents, proves that the unchanged text was not built again.
        Assert.Same(level, CoinButton.levelNumberText.text);

        // New patterns (a remote configuration) show at the next set-up even with the same figures.
        var settings = Settings.GameSettings;
        // The entry is replaced by a copy with only its StringValue changed. Level and price stay
        // the same, so a cache that looked at the figures alone would keep the old text.
        settings.LocalLookup[SettingsConst.LevelTextPattern] = settings.LocalLookup[SettingsConst.LevelTextPattern] with { StringValue = "LEVEL {0}" };
        settings.LocalLookup[SettingsConst.SoftCurrencyPattern] = settings.LocalLookup[SettingsConst.SoftCurrencyPattern] with { StringValue = "{0} coins" };
        SpeedTab.UpdateInfo(true);
        Assert.Equal("LEVEL 1 / 100 coins", Shown(CoinButton));
    }

    [Fact]
    public void Only_the_first_tab_tap_of_a_frame_selects()
    {
        BuildBar();
        InvokeClick(BouncingTab);
        // This click falls in the same frame as the one before and is ignored; the frame run below
        // lets the next one through.
        InvokeClick(GiftTab);
        Assert.Same(BouncingTab, BottomPanel.ActiveTab);
        Assert.Equal("LVL 1 / 200$", Shown(CoinButton));

        Frames(1);
        InvokeClick(GiftTab);
        Assert.Same(GiftTab, BottomPanel.ActiveTab);
        Assert.True(GiftDescription.activeSelf);
        Assert.False(Panel.description!.gameObject.activeSelf);
        Assert.True(VideoButton.gameObject.activeSelf);
        Assert.False(CoinButton.gameObject.activeSelf);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_level_and_leave_nothing()
    {
        // Exactly the first speed price, so the comparison with the balance must accept equality.
        PlayerProfile.AddSoftCurrency(100);
        BuildBar();
        Assert.True(Interactable(CoinButton));
        var levels = Record(PlayerProfile.AbilityDataChanged);
        Frames(1);

        InvokeClick(CoinButton);

        Assert.Equal(0, PlayerProfile.SoftCurrency);
        Assert.Equal(1, PlayerProfile.GetUpgradeLevel("speed"));
        Assert.Equal([new UnlockedAbilityData("speed", 1)], levels);
        // Level, price and effect move on together after the purchase. The balance of 0 is below
        // 150, so the button locks again.
        Assert.Equal("LVL 2 / 150$", Shown(CoinButton));
        Assert.Equal("+10% launch speed", Panel.description!.text);
        Assert.False(Interactable(CoinButton));
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_the_button_follows_the_balance()
    {
        PlayerProfile.AddSoftCurrency(99);
        BuildBar();
        Assert.False(Interactable(CoinButton));
        var levels = Record(PlayerProfile.AbilityDataChanged);
        var balances = Record(PlayerProfile.SoftCurrencyChanged);

        // Calling Buy directly goes past the locked button, so the method itself must refuse 99
        // coins against a price of 100 and fire neither signal.
        CoinButton.GetComponent<UpgradeButton>()!.Buy();
        Assert.Equal(99, PlayerProfile.SoftCurrency);
        Assert.Empty(levels);
        Assert.Empty(balances);

        PlayerProfile.AddSoftCurrency(1);
        Assert.True(Interactable(CoinButton));

        // Selecting a dearer tab re-evaluates at once.
        Frames(1);
        // The 100 coins that covered speed do not cover bouncing at 200.
        InvokeClick(BouncingTab);
        Assert.False(Interactable(CoinButton));
    }

    [Fact]
    public void The_video_button_follows_video_availability_and_a_gift_video_opens_the_chest()
    {
        BuildBar();
        Frames(1);
        InvokeClick(GiftTab);
        Assert.False(Interactable(VideoButton));
        // The flag is set before the signal fires, so a listener that reads the flag sees the new
        // value.
        AdmobManager.IsVideoAvailable = true;
        AdmobManager.VideoAvailabilitiyChanged.Fire(true);
        Assert.True(Interactable(VideoButton));

        var requests = Record(AdmobManager.ShowRewardedVideo);
        var gifts = Record(FreeAbilityGenerator.GetFreeGift);
        InvokeClick(VideoButton);
        Assert.Single(requests);
        Assert.Empty(gifts);
        // The click only asks for a video; the gift comes when the video is reported as watched.
        // The second report has no click behind it and must give nothing.
        AdmobManager.RewardedVideoWatched.Fire();
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Single(gifts);
    }

    [Fact]
    public void A_disabled_upgrade_button_stops_listening()
    {
        PlayerProfile.AddSoftCurrency(50);
        BuildBar();
        // 50 coins leave the button locked. The 500 added while it is disabled must not unlock it,
        // because its subscriptions are gone.
        CoinButton.gameObject.SetActive(false);
        PlayerProfile.AddSoftCurrency(500);
        var button = CoinButton.GetComponent<Button>()!;
        Assert.False(button.interactable);
        Assert.Equal(0, button.onClick.ListenerCount);

        // Enabling has to read the balance afresh, since the change to 550 was missed. One
        // listener shows that the click handler was not added twice.
        CoinButton.gameObject.SetActive(true);
        Assert.True(button.interactable);
        Assert.Equal(1, button.onClick.ListenerCount);
    }

    [Fact]
    public void A_tab_with_missing_elements_still_selects_and_says_what_is_missing()
    {
        var go = new GameObject("BareTab");
        // The object stays inactive while AbilityData is assigned, so the data is there before the
        // tab is enabled.
        go.SetActive(false);
        var tab = go.AddComponent<AbilityButton>();
        tab.AbilityData = Bouncing;
        go.SetActive(true);
        // Takes out what was logged during activation, so the count below covers only the two
        // UpdateInfo calls.
        TakeLog();

        tab.UpdateInfo(true);
        tab.UpdateInfo(true);

        Assert.Same(tab, BottomPanel.ActiveTab);
        var warnings = TakeLog().Where(l => l.Contains("is not assigned", StringComparison.Ordinal)).ToList();
        // Two calls leave two warnings in all; repeating the pair on the second call would make
        // four.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, l => l.Contains("buttonRT", StringComparison.Ordinal));
        Assert.Contains(warnings, l => l.Contains("ability is not assigned", StringComparison.Ordinal));
    }
}
