/*
 * Covers the multiplier that video claims earn and the counter deciding when the larger one is
 * due. Plain claims push the counter up to a limit and a video claim puts it back to zero, so
 * sequences of both are replayed and compared step by step. The claim tests then check that the
 * multiplied amounts reach the profile balance.
 */
using PlayerControl;
using RuntimeSettings;

namespace Vantor.Game.Tests.Economy;

public sealed class RewardSystemTests : EconomyFixture
{
    private static void Period(int n) => Set(Settings.MonetizationSettings, SettingsConst.ExtraRewardPerVideoWatched, n);

    /// <summary>Runs a sequence of claims ('p' plain, 'v' video) and records, before each, the multiplier a video claim would pay and the counter.</summary>
    private static List<(float Next, int Counter)> Claims(string sequence)
    {
        var seen = new List<(float, int)>();
        foreach (var c in sequence)
        {
            // Read before the counter moves, because that is the multiplier a claim at this step
            // would use.
            seen.Add((RewardSystem.GetNextAdsMultiplier(), RewardSystem.TotalVideosWatched));
            RewardSystem.IncrementRewardedVideoWatches(c == 'v');
        }

        // Adds the state after the last claim, so the list is one longer than the sequence.
        seen.Add((RewardSystem.GetNextAdsMultiplier(), RewardSystem.TotalVideosWatched));
        return seen;
    }

    [Fact]
    public void Every_second_claim_pays_the_extra_and_plain_claims_stop_the_counter_where_it_is_due()
    {
        // multiplierPerAds 2, doubleMultiplierPerAds 2, n = 2.
        Assert.Equal(
            [(2f, 0), (4f, 1), (4f, 1), (4f, 1), (2f, 0), (2f, 0), (4f, 1), (2f, 0)],
            Claims("pppvvpv"));
        // The first video claim paid the extra, the second one (counter 0) did not, the third did again.
        Assert.Equal(["x4RewardUse", "x2RewardUse", "x4RewardUse"], TrackedEvents);
    }

    /// <summary>
    /// The counter still rises to 1 and stops there, but the multiplier is 4 at both values.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void A_period_of_one_or_less_pays_the_extra_on_every_video_claim(int n)
    {
        Period(n);
        Assert.Equal([(4f, 0), (4f, 1), (4f, 1), (4f, 0), (4f, 0)], Claims("ppvv"));
        Assert.Equal(["x4RewardUse", "x4RewardUse"], TrackedEvents);
    }

    [Fact]
    public void With_a_period_of_three_the_third_claim_pays_the_extra()
    {
        Period(3);
        Assert.Equal([(2f, 0), (2f, 1), (4f, 2), (2f, 0), (2f, 0)], Claims("ppvv"));
        Assert.Equal(2f, RewardSystem.GetCurrentAdsMultiplier());
        // The argument counts the claim being made: with two claims behind it, the third gives 4.
        // Zero gives the base 2, even though it is a multiple of the period.
        Assert.Equal(4f, RewardSystem.GetMultiplier(3));
        Assert.Equal(2f, RewardSystem.GetMultiplier(0));
    }

    [Fact]
    public void Claims_credit_the_plain_amount_or_the_multiplied_one_read_before_the_counter_moves()
    {
        // The plain claim pays 75 and moves the counter to 1, so the first video claim pays 100 *
        // 4 and resets it; the next pays 100 * 2.
        StartProfile();
        var balances = new List<long>();

        Assert.Equal(75, RewardSystem.ClaimPlain(75));
        balances.Add(PlayerProfile.SoftCurrency);
        Assert.Equal(400, RewardSystem.ClaimWithVideo(100));
        balances.Add(PlayerProfile.SoftCurrency);
        Assert.Equal(200, RewardSystem.ClaimWithVideo(100));
        balances.Add(PlayerProfile.SoftCurrency);
        Assert.Equal([75L, 475L, 675L], balances);

        // A fractional multiplier truncates toward zero.
        Set(Settings.MonetizationSettings, SettingsConst.MultiplierPerAds, 1.5f);
        Assert.Equal(1.5f, RewardSystem.GetNextAdsMultiplier());
        // 7 * 1.5 = 10.5, paid as 10.
        Assert.Equal(10, RewardSystem.GetVideoAmount(7));
    }

    [Fact]
    public void A_negative_multiplier_never_takes_coins_away()
    {
        StartProfile();
        PlayerProfile.AddSoftCurrency(500);
        // 100 * -3 would be -300; the claim pays 0 instead, as does a negative plain amount.
        Set(Settings.MonetizationSettings, SettingsConst.MultiplierPerAds, -3f);

        Assert.Equal(0, RewardSystem.ClaimWithVideo(100));
        Assert.Equal(500, PlayerProfile.SoftCurrency);
        Assert.Equal(0, RewardSystem.ClaimPlain(-20));
        Assert.Equal(500, PlayerProfile.SoftCurrency);
    }

    /// <summary>
    /// The counter lives only in memory, so a relaunch drops progress towards the extra.
    /// </summary>
    [Fact]
    public void The_counter_starts_at_zero_in_every_app_run()
    {
        RewardSystem.IncrementRewardedVideoWatches(false);
        Assert.Equal(1, RewardSystem.TotalVideosWatched);
        Relaunch();
        Assert.Equal(0, RewardSystem.TotalVideosWatched);
    }
}
