/*
 * Covers free gifts from the weighted draw to the payout. The first tests work on FreeGiftList
 * alone: its running totals, its share of draws and its parsing. The later ones call
 * BuildChestPath, which wires a generator, a gift popup and the tab bar together. There a caught
 * chest brings up the gift tab, a watched video opens the chest, and the popup pays the gift
 * through one of its two buttons. Profile, video availability and events are static, so a test
 * sets availability before it builds the path.
 */
using PlayerControl;
using RuntimeSettings;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

public sealed class FreeGiftTests : AbilityPanelFixture
{
    public FreeGiftTests()
    {
        // This group replaces the whole GameSettings, so it has to carry the two label patterns as
        // well as the gift steps.
        Settings.GameSettings = Group<GameSettings>(
            (SettingsConst.LevelTextPattern, "LVL {0}"),
            (SettingsConst.SoftCurrencyPattern, "{0}$"),
            (SettingsConst.FreeGiftSoftCurrencyIncreasePerLevel, 3),
            (SettingsConst.FreeGiftSoftCurrencyMultiplierIncrease, 2),
            (SettingsConst.FreeGiftHardCurrencyIncrease, 1));
    }

    /// <summary>
    /// Fills the list directly, without the checks of Parse, so that zero and negative weights can
    /// reach the draw. CacheGifts comes last, once every gift is in the list.
    /// </summary>
    private static FreeGiftList List(params (float Weight, RewardType Type, long Reward)[] gifts)
    {
        var list = new FreeGiftList();
        foreach (var (w, t, r) in gifts)
        {
            list._freeGifts.Add(new FreeGift { _weightedChance = w, _rewardType = t, _reward = r });
        }

        list.CacheGifts();
        return list;
    }

    /// <summary>
    /// Weights 0.15, 0.15 and 0.7 give running totals of 0.15, 0.3 and 1. A draw of exactly 0.15
    /// still belongs to the first gift, 0.2 to the second and 0.31 to the third. A negative weight
    /// takes no share either: with -1 and 1, a draw of 0.5 gives the second gift.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.15f, 0.15f, 0.7f }, 0f, 0)]
    [InlineData(new[] { 0.15f, 0.15f, 0.7f }, 0.15f, 0)]
    [InlineData(new[] { 0.15f, 0.15f, 0.7f }, 0.2f, 1)]
    [InlineData(new[] { 0.15f, 0.15f, 0.7f }, 0.31f, 2)]
    [InlineData(new[] { 0.15f, 0.15f, 0.7f }, 1f, 2)]
    // A gift of weight 0 is never drawn: the gift before it keeps its share.
    [InlineData(new[] { 0.5f, 0f, 0.5f }, 0.4f, 0)]
    [InlineData(new[] { 0.5f, 0f, 0.5f }, 0.6f, 2)]
    [InlineData(new[] { -1f, 1f }, 0.5f, 1)]
    public void A_draw_returns_the_first_gift_whose_running_total_reaches_it(float[] weights, float r, int expected)
    {
        // Each gift's reward is its index plus one, so the reward tells which gift was drawn.
        var list = List(weights.Select((w, i) => (w, RewardType.SoftCurrency, (long)(i + 1))).ToArray());
        Assert.Equal(expected + 1, list.GiftAt(r)!.Reward);
    }

    [Fact]
    public void Weights_set_the_share_of_draws_and_an_empty_list_gives_nothing()
    {
        // The fixed seed makes the 10,000 draws repeatable. A weight of 0.7 should give about
        // 7,000, and the range allows 200 either way.
        Randomness.InitState(11);
        var list = List((0.15f, RewardType.SoftCurrency, 1), (0.15f, RewardType.SoftCurrency, 2), (0.7f, RewardType.HardCurrency, 3));
        var third = Enumerable.Range(0, 10_000).Count(_ => list.GetRandomizedFreeGift()!.Reward == 3);
        Assert.InRange(third, 6_800, 7_200);

        // The list does hold an entry, but one of weight 0 can't be drawn, so it counts as having
        // no gifts.
        var empty = List((0f, RewardType.SoftCurrency, 1));
        Assert.False(empty.HasGifts);
        Assert.Null(empty.GetRandomizedFreeGift());
    }

    [Fact]
    public void The_shipped_gift_list_holds_coin_and_gem_gifts_and_bad_entries_are_skipped()
    {
        var shipped = FreeGiftList.Load();
        shipped.CacheGifts();
        Assert.True(shipped._freeGifts.Count >= 3);
        Assert.All(shipped._freeGifts, g => Assert.True(g.WeightedChance > 0f && g.Reward > 0));
        Assert.Contains(shipped._freeGifts, g => g.RewardType == RewardType.SoftCurrency);
        Assert.Contains(shipped._freeGifts, g => g.RewardType == RewardType.HardCurrency);

        var parsed = FreeGiftList.Parse(
            """
            { "gifts": [
              { "weight": 1, "type": "HardCurrency", "reward": 3 },
              { "weight": -1, "type": "SoftCurrency", "reward": 3 },
              { "weight": 1, "type": "Diamonds", "reward": 3 },
              { "weight": 1, "type": "SoftCurrency", "reward": 0 },
              { "weight": 1, "type": "SoftCurrency" },
              7
            ] }
            """, "test");
        // Of the six entries the first is kept. The other five are each logged as skipped: a
        // negative weight, an unknown type, a reward of 0, a missing reward and a bare number.
        Assert.Equal(3, Assert.Single(parsed._freeGifts).Reward);
        Assert.Equal(5, TakeLog().Count(l => l.Contains("skipped", StringComparison.Ordinal)));
        // Broken JSON gives an empty list rather than an exception.
        Assert.Empty(FreeGiftList.Parse("{ nope", "test")._freeGifts);
    }

    // --- The chest, from the catch to the gift popup ---

    private GiftRewardPopUp _popup = null!;
    private FreeAbilityGenerator _generator = null!;
    /// <summary>
    /// Has to be set before BuildChestPath, which hands it to BuildBar.
    /// </summary>
    private bool _barAsInTheMenu;

    /// <summary>
    /// Both holders stay inactive while their components are added and filled, so that they become
    /// active with the gift list, texts and buttons already in place. The profile is started first
    /// and the bar is built last.
    /// </summary>
    private void BuildChestPath(params (float Weight, RewardType Type, long Reward)[] gifts)
    {
        StartProfile();
        var go = new GameObject("Rewards");
        go.SetActive(false);
        _generator = go.AddComponent<FreeAbilityGenerator>();
        _generator.freeGiftList = List(gifts);
        go.SetActive(true);

        var holder = new GameObject("GiftRewardPopUp");
        holder.SetActive(false);
        _popup = holder.AddComponent<GiftRewardPopUp>();
        var card = new GameObject("Card", holder.transform);
        _popup._root = holder;
        _popup._uiElement = card.AddComponent<UIPopup>();
        _popup._rewardValueText = UIFactory.CreateText("Value", card.transform, string.Empty);
        _popup._rewardMultipliedText = UIFactory.CreateText("Multiplied", card.transform, string.Empty);
        _popup._adsMultiplierText = UIFactory.CreateText("Multiplier", card.transform, string.Empty);
        _popup.hardCurrencyIcon = new GameObject("Gem", card.transform);
        _popup.collectButton = UIFactory.CreateButton("Take", card.transform, "TAKE");
        _popup.collectWithAdsButton = UIFactory.CreateButton("TakeWithVideo", card.transform, "VIDEO");
        holder.SetActive(true);
        BuildBar(_barAsInTheMenu);
        // As the menu builds it: the gift tab shows only while a chest waits.
        GiftTab.gameObject.SetActive(false);
    }

    /// <summary>
    /// Puts the popup in one line: the plain amount, the amount for a video, the multiplier and
    /// whether the gem icon shows.
    /// </summary>
    private string Popup() => $"{_popup._rewardValueText!.text} {_popup._rewardMultipliedText!.text} {_popup._adsMultiplierText!.text} gem={_popup.hardCurrencyIcon!.activeSelf}";

    /// <summary>Catches a chest and opens it through the gift tab's video.</summary>
    private void CatchAndOpen()
    {
        // Needs an available video, or the button could not be clicked. One frame after the catch
        // the gift tab must be both visible and selected, because the shared video button serves
        // the active tab.
        PlayerProfile.ChestCollected.Fire(true);
        Frames(1);
        Assert.True(GiftTab.gameObject.activeSelf);
        Assert.Same(GiftTab, BottomPanel.ActiveTab);
        Assert.True(Interactable(VideoButton));
        Assert.Equal(Ability.GiftButtonText, VideoButton.levelNumberText!.text);
        InvokeClick(VideoButton);
        AdmobManager.RewardedVideoWatched.Fire();
    }

    [Fact]
    public void A_caught_chest_opens_for_a_video_into_a_gift_grown_by_upgrade_levels_and_taking_it_pays_once()
    {
        AdmobManager.IsVideoAvailable = true;
        BuildChestPath((1f, RewardType.SoftCurrency, 100));
        // The levels are bought before the chest is opened, since the amount shown in the popup
        // already includes them.
        for (var i = 0; i < 7; i++)
        {
            PlayerProfile.UpgradeAbility("speed");
        }

        Assert.False(GiftTab.gameObject.activeSelf);
        CatchAndOpen();

        // Seven levels are two steps of three: 100 doubled twice.
        Assert.True(_popup.IsShown);
        Assert.Equal("400 800 X2 gem=False", Popup());
        Assert.Equal(1, PlayerProfile.Instance!.Data.TotalChestOpenedCount);
        Assert.False(PlayerProfile.IsChestCollected);
        Assert.False(GiftTab.gameObject.activeSelf);
        Assert.Same(SpeedTab, BottomPanel.ActiveTab);

        // The second click finds no gift left to pay. GetFreeGift then finds no chest waiting, so
        // the coins stay at 400 and the opened count at 1.
        InvokeClick(_popup.collectButton!);
        InvokeClick(_popup.collectButton!);
        FreeAbilityGenerator.GetFreeGift.Fire();
        Assert.Equal(400, PlayerProfile.SoftCurrency);
        Assert.Equal(1, PlayerProfile.Instance!.Data.TotalChestOpenedCount);
        Assert.Equal(["freePowerUpUse"], TrackedEvents.Where(e => e == "freePowerUpUse"));
        Assert.Null(_popup.CurrentGift);
    }

    [Fact]
    public void A_gem_gift_taken_with_a_video_pays_the_multiplied_amount_in_coins()
    {
        AdmobManager.IsVideoAvailable = true;
        BuildChestPath((1f, RewardType.HardCurrency, 10));
        CatchAndOpen();
        Assert.Equal("10 20 X2 gem=True", Popup());

        InvokeClick(_popup.collectWithAdsButton!);
        // The second event stands for a video watched for some other reason: the gift is gone by
        // then, so the 20 coins are paid once. The take button pays no gems afterwards, and the
        // event of a plain take is not sent.
        AdmobManager.RewardedVideoWatched.Fire();
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Equal(20, PlayerProfile.SoftCurrency);
        Assert.Equal(0, PlayerProfile.HardCurrency);
        InvokeClick(_popup.collectButton!);
        Assert.Equal(0, PlayerProfile.HardCurrency);
        Assert.DoesNotContain("freePowerUpUse", TrackedEvents);
    }

    [Fact]
    public void Chests_caught_in_flight_show_the_gift_tab_and_its_video_button_without_allocating()
    {
        // As the menu builds them: the tab and the video button hidden, never shown before the first chest.
        _barAsInTheMenu = true;
        BuildChestPath((1f, RewardType.HardCurrency, 5));
        Assert.False(GiftTab.gameObject.activeSelf);
        Assert.False(VideoButton.gameObject.activeSelf);

        // What a session has done before its first flight: several tweens run at once (the menu's tabs, panels and
        // popups). The video button's figures were never shown: their texts are made as it wakes.
        for (var i = 0; i < 4; i++)
        {
            new GameObject("Tweened").transform.TweenScale(1.1f, 0.1f);
        }

        Frames(30);

        // The first round shows the tab and button for the first time, the second shows them again
        // after they were hidden. Neither may allocate.
        for (var chest = 0; chest < 2; chest++)
        {
            // The count spans just the catch and one frame. It is read before the assertions,
            // whose own allocations would otherwise be included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            PlayerProfile.ChestCollected.Fire(true);
            Frames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(GiftTab.gameObject.activeSelf);
            Assert.Same(GiftTab, BottomPanel.ActiveTab);
            Assert.True(VideoButton.gameObject.activeSelf);
            Assert.Equal(Ability.GiftButtonText, VideoButton.levelNumberText!.text);
            Assert.Equal(0, bytes);

            // The chest is opened: the default tab is selected again, with the coin button instead of the video one.
            PlayerProfile.ChestCollected.Fire(false);
            SpeedTab.UpdateInfo(true);
            Frames(1);
            Assert.False(VideoButton.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Without_a_video_the_chest_waits_and_a_gift_on_display_can_still_be_taken()
    {
        AdmobManager.IsVideoAvailable = false;
        BuildChestPath((1f, RewardType.HardCurrency, 5));
        PlayerProfile.ChestCollected.Fire(true);
        Frames(1);
        Assert.False(Interactable(VideoButton));
        // The click must leave everything as it was: the chest still waits and no opening is
        // counted.
        InvokeClick(VideoButton);
        Assert.True(PlayerProfile.IsChestCollected);
        Assert.Equal(0, PlayerProfile.Instance!.Data.TotalChestOpenedCount);

        // A gift already shown (opened while a video was still on offer) is taken plainly; its video button does nothing.
        FreeAbilityGenerator.GetFreeGift.Fire();
        // Records requests for a video, so the empty list proves that the click asked for none.
        var requests = Record(AdmobManager.ShowRewardedVideo);
        InvokeClick(_popup.collectWithAdsButton!);
        Assert.Empty(requests);
        InvokeClick(_popup.collectButton!);
        // No upgrades were bought, so the gift is still its base amount of 5 and is paid in gems.
        Assert.Equal(5, PlayerProfile.HardCurrency);
        Assert.Contains("freePowerUpUse", TrackedEvents);
    }
}
