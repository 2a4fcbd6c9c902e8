/*
 * Checks how FreeAbilityGenerator offers an ability level for a rewarded video, and how the
 * ability panel shows and redeems that offer. The constructor starts a profile, leaves speed as
 * the one ability to draw and creates the generator. Each test then fires RewardPopup.Reset
 * through Runs to end runs. State turns the generator's static offer and counters into a line of
 * text that can be compared run by run. The panel tests also build the tab bar, and they click a
 * tab or button after a frame has run.
 */
using PlayerControl;
using RuntimeSettings;
using Tutorial;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

public sealed class FreeAbilityOfferTests : AbilityPanelFixture
{
    public FreeAbilityOfferTests()
    {
        StartProfile();
        // Only speed can be drawn, so the offer is known.
        Settings.AbilitySettings.abilityList.Remove(Bouncing);
        new GameObject("FreeAbilityGenerator").AddComponent<FreeAbilityGenerator>();
        AdmobManager.IsVideoAvailable = true;
    }

    /// <summary>
    /// A dash stands for no offer, so "- total=2 left=0" means two runs counted towards the next
    /// one.
    /// </summary>
    private static string State()
        => $"{FreeAbilityGenerator.GeneratedReward?.Id ?? "-"} total={FreeAbilityGenerator.totalThrows} left={FreeAbilityGenerator.throwsLeft}";

    private static List<string> Runs(int count)
    {
        var states = new List<string>();
        for (var i = 0; i < count; i++)
        {
            RewardPopup.Reset.Fire();
            states.Add(State());
        }

        return states;
    }

    /// <summary>
    /// The third run brings the offer and sets the count back to 0. The fifth run withdraws it and
    /// is not itself counted, so the sixth starts again at total=1.
    /// </summary>
    [Fact]
    public void An_offer_comes_after_three_runs_and_is_withdrawn_two_runs_later()
    {
        Assert.Equal(
            ["- total=1 left=0", "- total=2 left=0", "speed total=0 left=2", "speed total=0 left=1", "- total=0 left=0", "- total=1 left=0"],
            Runs(6));
    }

    /// <summary>
    /// Both counters are checked: total holds at 2 while an offer is pending, and left holds at 2
    /// once speed is offered.
    /// </summary>
    [Fact]
    public void Without_a_video_the_counters_stay()
    {
        Runs(2);
        AdmobManager.IsVideoAvailable = false;
        Assert.Equal(["- total=2 left=0", "- total=2 left=0"], Runs(2));
        AdmobManager.IsVideoAvailable = true;
        Runs(1);
        AdmobManager.IsVideoAvailable = false;
        Assert.Equal(["speed total=0 left=2"], Runs(1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, -1)]
    public void An_offer_period_below_one_offers_after_every_run_for_one_run(int after, int duration)
    {
        Set(Settings.MonetizationSettings, SettingsConst.FreeAbilityAfterThrow, after);
        Set(Settings.MonetizationSettings, SettingsConst.FreeAbilityThrowDuration, duration);
        // Keeps just the part before the first space, the offered id or the dash, as the counters
        // don't matter here.
        Assert.Equal(["speed", "-", "speed", "-"], Runs(4).Select(s => s.Split(' ')[0]));
    }

    [Fact]
    public void The_offered_tab_shows_the_video_button_and_its_video_grants_the_level_for_free()
    {
        PlayerProfile.AddSoftCurrency(1000);
        BuildBar();
        Runs(3);
        Assert.True(VideoButton.gameObject.activeSelf);
        Assert.False(CoinButton.gameObject.activeSelf);
        Assert.Equal("LVL 1 / 100$", Shown(VideoButton));
        // Drops the earlier host calls, so the exact event list below covers the redemption alone.
        Host.Calls.Clear();

        Frames(1);
        InvokeClick(VideoButton);
        AdmobManager.RewardedVideoWatched.Fire();

        Assert.Equal(1, PlayerProfile.GetUpgradeLevel("speed"));
        Assert.Equal(1000, PlayerProfile.SoftCurrency);
        Assert.Equal(["freeAbilityUpgrade"], TrackedEvents);
        Assert.Null(FreeAbilityGenerator.GeneratedReward);
        Assert.True(CoinButton.gameObject.activeSelf);
        Assert.Equal("LVL 2 / 150$", Shown(CoinButton));

        // Redeeming without an offer does nothing.
        FreeAbilityGenerator.RedeemAbility();
        Assert.Equal(1, PlayerProfile.GetUpgradeLevel("speed"));
    }

    [Fact]
    public void Other_tabs_and_the_tutorial_keep_the_coin_button()
    {
        BuildBar();
        Runs(3);
        Frames(1);
        InvokeClick(BouncingTab);
        Assert.True(CoinButton.gameObject.activeSelf);

        // The speed offer still stands here, so it is the running tutorial that keeps the coin
        // button on its tab.
        TutorialManager.Instance = new GameObject("Tutorial").AddComponent<TutorialManager>();
        TutorialManager.Instance.Running = true;
        Frames(1);
        InvokeClick(SpeedTab);
        Assert.True(CoinButton.gameObject.activeSelf);

        TutorialManager.Instance!.Running = false;
        AdmobManager.IsVideoAvailable = false;
        Frames(1);
        SpeedTab.UpdateInfo(false);
        Assert.True(CoinButton.gameObject.activeSelf);
    }
}
