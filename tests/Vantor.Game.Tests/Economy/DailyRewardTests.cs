/*
 * Checks the daily reward from its time arithmetic to the payout. The flow tests fire static
 * signals on DailyRewardManager, which gets the current time, then either readies MiniGameMg1 for
 * play or reports the time left in a popup; a landed drop can then be claimed. A stored claim time
 * must be written before StartDaily, and recorders are attached before it to catch the first
 * values. Tests move Clock by hand and run a frame so the manager works out its state again.
 * Offline, the device clock answers a press at once; online, the press waits for ServerAnswers,
 * ServerFails or the timeout.
 */
using DailyReward;
using PlayerControl;
using R3;
using RuntimeSettings;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

public sealed class DailyRewardTests : RewardFixture
{
    /// <summary>
    /// The result is the period minus the time since the last claim, with that time kept between 0
    /// and long.MaxValue. An overdue reward stays negative: Day - (Day + 5) = -5. In the last row
    /// now - lastUsed would overflow, so it counts as long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(Day, 0L, 1_000L, Day - 1_000L)] // one second into the period
    [InlineData(Day, 1_000L, 1_000L + Day, 0L)] // exactly at its end: available
    [InlineData(Day, 1_000L, 1_000L + Day + 5L, -5L)]
    [InlineData(Day, 10 * Day, 1_000L, Day)] // a claim in the future waits one period at most
    [InlineData(-5L, 1_000L, 1_000L, 0L)] // a negative period counts as none
    [InlineData(Day, 0L, long.MaxValue, Day - long.MaxValue)] // never overflows
    [InlineData(Day, long.MinValue, long.MaxValue, Day - long.MaxValue)]
    public void Period_left(long period, long lastUsed, long now, long expected)
        => Assert.Equal(expected, DailyRewardManager.PeriodLeft(period, lastUsed, now));

    /// <summary>
    /// Milliseconds are cut off, not rounded: 61,999 ms is 1 minute and 1 second, and 59,999 ms
    /// stays at 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(23 * Hour, "23:00:00")]
    [InlineData(Day + Hour + 61_999, "01:01:01")] // whole days are not shown
    [InlineData(59_999L, "00:00:59")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-1L, "00:00:00")]
    public void Countdown_text(long left, string expected) => Assert.Equal(expected, DailyRewardManager.FormatLeft(left));

    /// <summary>
    /// Ordinary products are exact, such as 150 * 2.5 = 375. A product beyond long stops at its
    /// maximum, and NaN pays nothing.
    /// </summary>
    [Theory]
    [InlineData(150L, 2.5f, 375L)]
    [InlineData(3L, 1.5f, 4L)] // 4.5 goes to the even 4
    [InlineData(5L, 1.5f, 8L)] // 7.5 goes to the even 8
    [InlineData(-10L, 2f, 0L)]
    [InlineData(100L, float.NaN, 0L)]
    [InlineData(long.MaxValue, 4f, long.MaxValue)]
    public void Video_amount_rounds_half_to_even_and_is_never_negative(long reward, float multiplier, long expected)
        => Assert.Equal(expected, DailyRewardManager.WithAds(reward, multiplier));

    [Fact]
    public void A_fresh_install_is_available_and_a_press_starts_play_and_tracks_it()
    {
        var available = Record(DailyRewardManager.IsAvailable);
        var texts = Record(DailyRewardManager.TimeLeft);
        var (manager, game) = StartDaily();
        Assert.True(available[^1]);
        Assert.Equal("00:00:00", texts[^1]);
        SavesLanded();
        // Starting the game writes no record, even once pending saves are finished.
        Assert.False(File.Exists(DailyPath));

        DailyRewardManager.LaunchMiniGame.Fire();

        Assert.Equal(MiniGameMg1.Mode.ReadyToPlay, game.CurrentMode);
        Assert.True(game.rootView!.activeSelf);
        Assert.Equal(["miniGameStart"], TrackedEvents.Where(static e => e.StartsWith("miniGame", StringComparison.Ordinal)));
        Assert.Equal(Clock.UnixMilliseconds, manager.LastReceivedTime);
    }

    public static TheoryData<string> Answers => ["success", "failure", "late"];

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_press_waits_for_the_time_answer_and_plays_once_whatever_answers(string answer)
    {
        Net.IsConnected = true;
        var (manager, game) = StartDaily();
        // The count is taken after the start, so requests made by the start itself are left out
        // and the press accounts for exactly one.
        var requests = ServerTimeRequests;
        DailyRewardManager.LaunchMiniGame.Fire();
        Assert.Equal(requests + 1, ServerTimeRequests);
        // Without an answer or a timeout the press stays pending, and the game must not open yet.
        Frames(10);
        Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);

        var server = Clock.UnixMilliseconds - (10 * 60_000); // the device runs 10 minutes ahead
        switch (answer)
        {
            case "success":
                ServerAnswers(server);
                Assert.Equal(server, manager.LastReceivedTime);
                // The difference is server minus device, so a device that runs ahead gives a
                // negative value: -600,000 ms.
                Assert.Equal(-10 * 60_000, manager.LastServerTimeDifference);
                break;
            case "failure":
                ServerFails();
                Assert.Equal(Clock.UnixMilliseconds, manager.LastReceivedTime);
                Assert.Equal(0, manager.LastServerTimeDifference);
                break;
            case "late":
                // Ten frames have already passed since the press. At 60 frames a second this stops
                // ten frames before the timeout, and the next twenty go ten frames beyond it.
                Frames((int)(DailyRewardManager.TimeAnswerTimeout * 60) - 20);
                Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);
                Frames(20);
                Assert.True(Logged("no time answer"));
                Assert.Equal(Clock.UnixMilliseconds, manager.LastReceivedTime);
                break;
        }

        Assert.Equal(MiniGameMg1.Mode.ReadyToPlay, game.CurrentMode);

        // An answer after the action ran (the late one, or the time keeper's next poll) starts nothing more.
        ServerAnswers(server);
        Frames(2);
        Assert.Single(TrackedEvents, static e => e == "miniGameStart");
        Assert.Equal(MiniGameMg1.Mode.ReadyToPlay, game.CurrentMode);
    }

    [Fact]
    public void Claimed_an_hour_ago_by_the_server_clock_the_countdown_and_the_time_popup_show_23_hours_and_end_at_the_server_boundary()
    {
        Net.IsConnected = true;
        var server = Clock.UnixMilliseconds - (10 * 60_000); // the device runs 10 minutes ahead
        WriteLastTimeUsed(server - Hour);
        var texts = Record(DailyRewardManager.TimeLeft);
        var available = Record(DailyRewardManager.IsAvailable);
        var popups = new List<long>();
        DailyRewardManager.DailyRewardTimePopUp += popups.Add;
        var (_, game) = StartDaily();
        // The answer moves the countdown to server time. By the device clock 1 h 10 min would have
        // passed, and the text would read 22:50:00.
        ServerAnswers(server);
        Frames(1);
        Assert.Equal("23:00:00", texts[^1]);
        Assert.False(available[^1]);

        DailyRewardManager.LaunchMiniGame.Fire();
        // The press sends its own request, so it needs its own answer before the popup appears.
        // The popup receives milliseconds, not text.
        ServerAnswers(server);
        Assert.Equal([23 * Hour], popups);
        Assert.Equal(MiniGameMg1.Mode.Start, game.CurrentMode);
        Assert.DoesNotContain("miniGameStart", TrackedEvents);

        // One millisecond is left: the text already reads zero because it is cut to seconds, but
        // the reward is not available. Availability must therefore follow the exact time, not the
        // text. Two more milliseconds pass the boundary.
        Clock.UnixMilliseconds += (23 * Hour) - 1;
        Frames(1);
        Assert.Equal("00:00:00", texts[^1]);
        Assert.False(available[^1]);
        Clock.UnixMilliseconds += 2;
        Frames(1);
        Assert.True(available[^1]);
    }

    [Fact]
    public void The_countdown_ticks_every_second_without_making_a_string_when_nobody_asks_for_one()
    {
        WriteLastTimeUsed(Clock.UnixMilliseconds - Hour);
        StartDaily();
        Frames(2);
        Assert.Equal("23:00:00", DailyRewardManager.TimeLeftText.ToString());
        foreach (var expected in new[] { "22:59:59", "22:59:58", "22:59:57" })
        {
            Clock.UnixMilliseconds += 1_000;
            // The counter covers this thread only and is read right around the frame. ToString in
            // the check below allocates, so it has to come after the second reading.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(expected, DailyRewardManager.TimeLeftText.ToString());
            Assert.Equal(0, bytes);
        }

        // A listener for the text still gets it as a string, the same one until the second changes.
        var texts = Record(DailyRewardManager.TimeLeft);
        // The clock stands still, so both frames fall in the same second: the signal fires twice
        // but hands out one string instance.
        Frames(2);
        Assert.Equal(["22:59:57", "22:59:57"], texts);
        Assert.Same(texts[0], texts[1]);
    }

    [Fact]
    public void Tapping_behind_the_time_popup_drops_nothing()
    {
        WriteLastTimeUsed(Clock.UnixMilliseconds - Hour);
        var (_, game) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        Assert.Equal(MiniGameMg1.Mode.Start, game.CurrentMode);
        // The popup is open and the mode is still Start, so the tap must leave the ball kinematic,
        // out of reach of gravity.
        game.TapClick();
        Frames(30);
        Assert.Equal(MiniGameMg1.Mode.Start, game.CurrentMode);
        Assert.True(game.BallBody!.isKinematic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landed_drop_is_claimed_once_plainly_or_with_the_video_multiplier(bool withVideo)
    {
        var (manager, game) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        // A drop has to land before a claim counts; this landing is worth 250, the amount the
        // claim pays or multiplies.
        LandIn(game, 1);
        Assert.Equal(250, manager.CurrentReward);
        var expected = withVideo ? DailyRewardManager.WithAds(250, RewardSystem.GetNextAdsMultiplier()) : 250;
        var before = PlayerProfile.SoftCurrency;
        // Time moves on between landing and claim, so the saved time must be that of the claim and
        // not that of the press.
        Clock.UnixMilliseconds += 5000;

        (withVideo ? DailyRewardManager.ClaimRewardWithAds : DailyRewardManager.ClaimReward).Fire();
        // The first claim has set the reward to 0, so these two find no landed drop, are logged
        // and add no coins.
        DailyRewardManager.ClaimReward.Fire();
        DailyRewardManager.ClaimRewardWithAds.Fire();

        Assert.Equal(before + expected, PlayerProfile.SoftCurrency);
        Assert.Equal(Clock.UnixMilliseconds, SavedLastTimeUsed());
        Assert.Equal(0, manager.CurrentReward);
        Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);
        Assert.False(game.rootView!.activeSelf);
        Assert.True(Logged("a claim came without a landed drop"));
        // AvailableNow is read after a frame, which gives the manager a chance to take in the new
        // claim time.
        Frames(1);
        Assert.False(manager.AvailableNow);
    }

    [Fact]
    public void The_period_reaches_the_disk_before_the_coins_so_a_crash_between_them_does_not_pay_again()
    {
        var (_, game) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        LandIn(game, 3);
        // Earlier saves are finished first, so the hook below does not react to a commit that was
        // pending before the claim.
        SavesLanded();
        var coinsBefore = PlayerProfile.SoftCurrency;
        byte[]? onDiskAtCredit = null;
        // The hook reads the daily file at the moment the profile is committed, and ??= keeps only
        // the first reading. If the coins were saved first, the file would be missing or hold an
        // older time.
        using (OnProfileCommit(() => onDiskAtCredit ??= File.ReadAllBytes(DailyPath)))
        {
            DailyRewardManager.ClaimReward.Fire();
            // The saves must finish inside the using block, while the hook is still attached.
            SavesLanded();
        }

        Assert.True(PlayerProfile.SoftCurrency > coinsBefore);
        Assert.NotNull(onDiskAtCredit);
        Assert.Equal(Clock.UnixMilliseconds, DailyRewardContainer.Deserialize(onDiskAtCredit).LastTimeUsed);

        // The app dies right there; the next start finds the file as it was at that moment.
        Relaunch();
        // The saved bytes go back after the relaunch and before StartDaily, which reads them. They
        // hold the claim time, so the press leads to the popup and not to a second game.
        File.WriteAllBytes(DailyPath, onDiskAtCredit);
        var popups = new List<long>();
        DailyRewardManager.DailyRewardTimePopUp += popups.Add;
        var (manager, again) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        Assert.False(manager.AvailableNow);
        Assert.Equal(MiniGameMg1.Mode.Start, again.CurrentMode);
        Assert.Single(popups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_the_wait_needs_a_watched_video(bool watched)
    {
        // Claimed an hour ago, so the first press is refused and the player is offered the wait.
        var claimed = Clock.UnixMilliseconds - Hour;
        WriteLastTimeUsed(claimed);
        var (_, game) = StartDaily();
        DailyRewardManager.LaunchMiniGame.Fire();
        Assert.Equal(MiniGameMg1.Mode.Start, game.CurrentMode);

        // Asking for another try only requests a video; the signal fired next decides what
        // happens.
        DailyRewardManager.GetAnotherGameTry.Fire();
        Assert.Equal(["show"], VideoRequests);
        (watched ? AdmobManager.RewardedVideoWatched : AdmobManager.RewardedVideoClosed).Fire();

        // A watched video sets the claim time to 0, which makes the period long over, and the game
        // becomes ready without another press. A closed video leaves the stored time as it was.
        Assert.Equal(watched ? 0 : claimed, SavedLastTimeUsed());
        Assert.Equal(watched ? 1 : 0, TrackedEvents.Count(static e => e == "miniGameTimerSkip"));
        Assert.Equal(watched ? MiniGameMg1.Mode.ReadyToPlay : MiniGameMg1.Mode.Start, game.CurrentMode);

        // A later video elsewhere in the game does not skip again.
        AdmobManager.RewardedVideoWatched.Fire();
        Assert.Equal(watched ? 1 : 0, TrackedEvents.Count(static e => e == "miniGameTimerSkip"));
    }

    [Fact]
    public void A_claim_time_in_the_future_is_brought_back_to_now_so_the_wait_is_one_period_at_most()
    {
        // The period comes from the settings, so the expected wait is 2 hours and not a day.
        Set(Settings.GameSettings, SettingsConst.DailyTimer, 2 * Hour);
        WriteLastTimeUsed(Clock.UnixMilliseconds + (30 * Day));
        var texts = Record(DailyRewardManager.TimeLeft);
        var (manager, _) = StartDaily();
        // The file still holds a time 30 days ahead, but the wait shown is limited to one full
        // period.
        Assert.Equal("02:00:00", texts[^1]);

        DailyRewardManager.LaunchMiniGame.Fire(); // offline: the device clock answers at once
        // The press rewrites the claim time to now. Without that the countdown would stand at two
        // hours until the clock caught up 30 days later.
        Assert.Equal(Clock.UnixMilliseconds, SavedLastTimeUsed());
        Assert.True(Logged("lies after the current time"));
        // One millisecond beyond the period counted from the corrected claim time.
        Clock.UnixMilliseconds += (2 * Hour) + 1;
        Frames(1);
        Assert.True(manager.AvailableNow);
    }

    [Fact]
    public void An_unreadable_file_is_logged_set_aside_and_the_reward_is_available()
    {
        // The folder may not exist before a first save, and WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(DailyPath)!);
        File.WriteAllText(DailyPath, "garbage");
        var (manager, _) = StartDaily();
        // With no readable claim time the manager behaves as on a fresh install, while the damaged
        // content is kept under a second name.
        Assert.True(manager.AvailableNow);
        Assert.True(Logged("is not a readable record"));
        Assert.True(File.Exists(DailyPath + ".corrupt"));
    }
}
