/*
 * Checks how time away from the game turns into coins, driving the manager through a fake clock
 * and focus changes. A test usually writes a record with a past stamp, starts the manager, then
 * compares the rewards collected in Offered with the stamp and minutes read back from disk. The
 * record has to be written before StartOffline, because the manager works out the first absence
 * once its start-up delay has passed. Claims are fired through static commands, and the profile
 * balance shows what they paid.
 */
using OfflineReward;
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace Vantor.Game.Tests.Economy;

public sealed class OfflineRewardTests : RewardFixture
{
    private const long Minute = 60_000;

    /// <summary>
    /// Rewards in the order they were announced. xUnit builds a new instance for each test, so the
    /// list starts empty.
    /// </summary>
    private List<long> Offered { get; } = new();

    /// <summary>The time keeper and the offline reward, started as the game starts them; waits past the start-up delay.</summary>
    private OfflineRewardManager StartOffline()
    {
        new GameObject("Time").AddComponent<TimeKeeper>();
        TimeKeeper.StartInitialization();
        var m = new GameObject("Offline").AddComponent<OfflineRewardManager>();
        // Subscribed before any frame runs, so an offer made at the end of the start-up delay is
        // not missed.
        OfflineRewardManager.NewRewardAvailable.Subscribe(Offered.Add);
        Frames((int)(OfflineRewardManager.StartDelay * 60) + 5);
        Assert.True(m.IsInitialized);
        return m;
    }

    private static void WritePackage(long stamp, long minutes)
    {
        Directory.CreateDirectory(OfflineRewardManager.DirPath);
        File.WriteAllBytes(OfflineRewardManager.FullPath, new RewardPackage { LastRewardDateTime = stamp, TotalMinutes = minutes }.Serialize());
    }

    /// <summary>
    /// Waits for pending saves first; reading straight away could return the record from before the
    /// last change.
    /// </summary>
    private static (long Stamp, long Minutes) Saved()
    {
        SavesLanded();
        var p = RewardPackage.Deserialize(File.ReadAllBytes(OfflineRewardManager.FullPath));
        return (p.LastRewardDateTime, p.TotalMinutes);
    }

    /// <summary>
    /// Writes the level straight into the profile lookup, so no coins are spent and balance checks
    /// stay exact.
    /// </summary>
    private void SetOfflineLevel(int level) => Profile.Data._upgradeLookup[SettingsConst.OfflineEarningAbilityId] = level;

    /// <summary>
    /// The expected values fit rate * m * (1 - m / (2 * max)), with m limited to max and the result
    /// truncated. For 60 minutes at rate 12: 12 * 60 * 0.75 = 540; at the cap of 120 minutes: 12 *
    /// 120 * 0.5 = 720.
    /// </summary>
    [Theory]
    [InlineData(60L, 120, 12f, 540L)]
    [InlineData(300L, 120, 12f, 720L)] // the cap
    [InlineData(120L, 120, 12f, 720L)]
    [InlineData(1L, 120, 10f, 9L)] // 9.96 truncated
    [InlineData(0L, 120, 12f, 0L)]
    [InlineData(-30L, 120, 12f, 0L)]
    [InlineData(60L, 0, 12f, 0L)] // no cap set: nothing rather than a division by zero
    [InlineData(60L, 120, 0f, 0L)]
    [InlineData(60L, 120, -3f, 0L)]
    public void The_curve_pays_less_per_minute_the_longer_the_absence_up_to_the_cap(long minutes, int max, float rate, long expected)
        => Assert.Equal(expected, OfflineRewardManager.Curve(minutes, max, rate));

    [Fact]
    public void A_first_install_creates_the_file_after_the_start_up_delay_and_pays_nothing_in_that_run()
    {
        new GameObject("Time").AddComponent<TimeKeeper>();
        TimeKeeper.StartInitialization();
        var m = new GameObject("Offline").AddComponent<OfflineRewardManager>();
        OfflineRewardManager.NewRewardAvailable.Subscribe(Offered.Add);
        // The two frame counts bracket the delay: no file after 100 frames, a file after 130.
        Frames(100);
        Assert.False(OfflineRewardManager.HasStorage);
        Frames(30);
        Assert.True(OfflineRewardManager.HasStorage);
        Assert.Equal((Clock.UnixMilliseconds, 0L), Saved());

        // The file now exists, yet a 90 minute absence within this same run still offers nothing.
        Runtime.SetFocus(false);
        Clock.UnixMilliseconds += 90 * Minute;
        Runtime.SetFocus(true);
        Assert.Empty(Offered);
    }

    [Fact]
    public void Time_away_is_paid_by_the_curve_the_minutes_stay_in_the_file_until_claimed_and_a_claim_pays_once()
    {
        // The initial rate of 10 plus two upgrade levels gives the 12 used in the sums below.
        Set(Settings.GameSettings, SettingsConst.OfflineEarningInitial, 10f);
        SetOfflineLevel(2); // rate 12
        WritePackage(Clock.UnixMilliseconds - (60 * Minute), 0);
        var m = StartOffline();
        Assert.Equal([540L], Offered);
        Assert.Equal((Clock.UnixMilliseconds, 60L), Saved());

        // Unclaimed, a further absence adds up: 300 minutes in all, paid at the cap.
        Runtime.SetFocus(false);
        Clock.UnixMilliseconds += 240 * Minute;
        Runtime.SetFocus(true);
        Assert.Equal([540L, 720L], Offered);
        Assert.Equal((Clock.UnixMilliseconds, 300L), Saved());

        // The first claim empties the reward and the stored minutes, so the second claim and the
        // video claim find nothing left to pay.
        var before = PlayerProfile.SoftCurrency;
        OfflineRewardManager.ClaimReward.Fire();
        OfflineRewardManager.ClaimReward.Fire();
        OfflineRewardManager.ClaimRewardWithAds.Fire();
        Assert.Equal(before + 720, PlayerProfile.SoftCurrency);
        Assert.Equal((Clock.UnixMilliseconds, 0L), Saved());
        Assert.Equal(0, m.CurrentReward);
    }

    [Fact]
    public void The_video_claim_pays_the_rounded_multiple()
    {
        WritePackage(Clock.UnixMilliseconds - (60 * Minute), 0);
        var m = StartOffline();
        // Worked out before the claim, since claiming clears CurrentReward. The plain reward here
        // is 10 * 60 * 0.75 = 450, which is why the multiple must exceed 450.
        var expected = DailyReward.DailyRewardManager.WithAds(m.CurrentReward, RewardSystem.GetNextAdsMultiplier());
        var before = PlayerProfile.SoftCurrency;
        OfflineRewardManager.ClaimRewardWithAds.Fire();
        Assert.Equal(before + expected, PlayerProfile.SoftCurrency);
        Assert.True(expected > 450);
    }

    /// <summary>
    /// The order matters if the game dies between the two writes: with the coins saved first, the
    /// old minutes would still be on disk and would pay again at the next start.
    /// </summary>
    [Fact]
    public void The_minutes_are_cleared_on_disk_before_the_coins_reach_it()
    {
        WritePackage(Clock.UnixMilliseconds - (60 * Minute), 0);
        StartOffline();
        // Lets the start-up saves finish, so the hook below sees only commits that follow the
        // claim.
        SavesLanded();
        Assert.Equal(60L, Saved().Minutes);
        var coinsBefore = PlayerProfile.SoftCurrency;
        RewardPackage? atCredit = null;
        // The hook reads the reward file at the moment of a profile commit; ??= keeps the first
        // reading, so later commits cannot hide a wrong order.
        using (OnProfileCommit(() => atCredit ??= RewardPackage.Deserialize(File.ReadAllBytes(OfflineRewardManager.FullPath))))
        {
            OfflineRewardManager.ClaimReward.Fire();
            SavesLanded();
        }

        Assert.True(PlayerProfile.SoftCurrency > coinsBefore);
        Assert.NotNull(atCredit);
        Assert.Equal(0, atCredit.TotalMinutes);
    }

    [Fact]
    public void Cleared_minutes_still_on_their_way_to_a_slow_disk_are_not_offered_again_when_the_focus_returns()
    {
        WritePackage(Clock.UnixMilliseconds - (60 * Minute), 0);
        var m = StartOffline();
        Assert.Single(Offered);
        SavesLanded();
        // Never set, so Wait(250) serves purely as a delay; returning null from the injector lets
        // the write succeed. Saved() at the end drains the slow write before this event is
        // disposed.
        using var never = new ManualResetEventSlim(false);
        StorageFaults.Injector = (op, path) =>
        {
            // Every write of the record takes a quarter of a second on the worker.
            if (op == StorageOperation.Write && path == OfflineRewardManager.FullPath)
            {
                never.Wait(250);
            }

            return null;
        };
        try
        {
            OfflineRewardManager.ClaimReward.Fire();
            // Focus goes and returns while the file may still hold the old 60 minutes, so the
            // manager must rely on the cleared state and not on what is on disk.
            Runtime.SetFocus(false);
            Runtime.SetFocus(true);
            Frames(1);
        }
        finally
        {
            StorageFaults.Injector = null;
        }

        Assert.Single(Offered);
        Assert.Equal(0, m.CurrentReward);
        Assert.Equal((Clock.UnixMilliseconds, 0L), Saved());
    }

    /// <summary>
    /// Five minutes are too few to count, while the tests below get an offer for thirty. Since the
    /// stamp still moves, several short absences do not add up to a paid one.
    /// </summary>
    [Fact]
    public void A_short_absence_pays_nothing_and_its_minutes_are_lost_while_the_stamp_moves()
    {
        WritePackage(Clock.UnixMilliseconds - (5 * Minute), 0);
        StartOffline();
        Assert.Empty(Offered);
        Assert.Equal((Clock.UnixMilliseconds, 0L), Saved());
    }

    [Fact]
    public void A_clock_moved_back_adds_no_minutes_takes_none_away_and_moves_the_stamp_to_now()
    {
        // The stamp lies two hours in the future, so the elapsed time is negative. Only the 30
        // stored minutes count: 10 * 30 * 0.875 = 262.5, truncated to 262.
        WritePackage(Clock.UnixMilliseconds + (120 * Minute), 30);
        StartOffline();
        Assert.Equal([OfflineRewardManager.Curve(30, 120, 10f)], Offered);
        Assert.Equal((Clock.UnixMilliseconds, 30L), Saved());
    }

    [Fact]
    public void Coming_back_during_a_run_pays_nothing_and_drops_the_unclaimed_minutes()
    {
        WritePackage(Clock.UnixMilliseconds - (30 * Minute), 0);
        var m = StartOffline();
        Assert.Single(Offered);
        var character = new GameObject("Character").AddComponent<Character>();
        // A character in flight marks a run in progress. Both the 30 unclaimed minutes and the 60
        // new ones end up as zero in the file.
        character.State = ECharacterState.FlyUp;

        Runtime.SetFocus(false);
        Clock.UnixMilliseconds += 60 * Minute;
        Runtime.SetFocus(true);

        Assert.Single(Offered);
        Assert.Equal((Clock.UnixMilliseconds, 0L), Saved());
    }

    [Fact]
    public void While_the_popup_video_plays_focus_changes_neither_stamp_nor_recalculate()
    {
        WritePackage(Clock.UnixMilliseconds - (30 * Minute), 0);
        var m = StartOffline();
        // Taken before the clock moves, so an equal stamp afterwards proves that neither losing
        // focus, pausing nor regaining focus wrote the record.
        var saved = Saved();
        OfflineRewardManager.IgnoreFocusEvents = true;
        Clock.UnixMilliseconds += 60 * Minute;
        Runtime.SetFocus(false);
        Runtime.SetPaused(true);
        Runtime.SetFocus(true);
        Assert.Single(Offered);
        Assert.Equal(saved, Saved());
        OfflineRewardManager.IgnoreFocusEvents = false;
    }

    /// <summary>
    /// A zero rate makes the reward zero although 60 minutes are stored. The refused claim must
    /// leave those minutes in the file.
    /// </summary>
    [Fact]
    public void A_reward_of_zero_is_announced_but_cannot_be_claimed()
    {
        Set(Settings.GameSettings, SettingsConst.OfflineEarningInitial, 0f);
        WritePackage(Clock.UnixMilliseconds - (60 * Minute), 0);
        StartOffline();
        Assert.Equal([0L], Offered);
        var before = PlayerProfile.SoftCurrency;
        OfflineRewardManager.ClaimReward.Fire();
        Assert.Equal(before, PlayerProfile.SoftCurrency);
        Assert.Equal(60L, Saved().Minutes);
    }
}
