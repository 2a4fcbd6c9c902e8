/*
 * Verifies how lifetime statistics become achievement reports. A test fires a profile signal, the
 * AchievementProcessor compares the value with its thresholds, and the AchievementReporter passes
 * the result to the fake Services, whose Reports list is then examined. Completions go out as soon
 * as the signal fires, whereas partial progress waits for a frame and for the character not to be
 * in flight. What was already completed is remembered both for the app run and from the list
 * loaded at sign-in.
 */
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Services;

public sealed class AchievementTests : ServicesFixture
{
    private GameObject? _holder;

    public AchievementTests()
    {
        Services.IsAuthenticated = true;
        Fresh();
    }

    /// <summary>A new reporter and processor, as on a new app run.</summary>
    private void Fresh()
    {
        // The old pair is destroyed at once rather than at the end of a frame, so it cannot answer
        // the same signals alongside the new pair and double the reports.
        if (_holder is not null)
        {
            EngineObject.DestroyImmediate(_holder);
        }

        _holder = new GameObject("achievements");
        _holder.AddComponent<AchievementReporter>();
        _holder.AddComponent<AchievementProcessor>();
        Services.Reports.Clear();
    }

    /// <summary>The completions reported (progress reports below 100 % left out).</summary>
    private string[] Reported => Services.Reports.Where(r => r.Progress >= 100d).Select(r => r.Id).ToArray();

    /// <summary>
    /// Progress sent below 100 %, kept apart so that threshold tests can ignore it.
    /// </summary>
    private (string Id, double Progress)[] Partial => Services.Reports.Where(r => r.Progress < 100d).Select(r => (r.Id, r.Progress)).ToArray();

    /// <summary>
    /// Rows mostly come in pairs on either side of a limit, such as 2499 and 2500, to show that
    /// reaching the value is enough. Each signal is wrapped in a lambda so that it fires inside the
    /// test, when the components exist. The expected ids are in the order of reporting. One value
    /// may complete several: 7000 passes 2500, 5500 and 7000.
    /// </summary>
    public static TheoryData<string, Action, string[]> Thresholds => new()
    {
        { "best 2499", () => PlayerProfile.HighScoreChanged.Fire(2499), [] },
        { "best 2500", () => PlayerProfile.HighScoreChanged.Fire(2500), [AchievementIds.Tourist] },
        { "best 5500", () => PlayerProfile.HighScoreChanged.Fire(5500), [AchievementIds.Tourist, AchievementIds.Equator] },
        { "best 7000", () => PlayerProfile.HighScoreChanged.Fire(7000), [AchievementIds.Tourist, AchievementIds.Equator, AchievementIds.Pathfinder] },
        { "distance 149999", () => PlayerProfile.TotalDistanceChanged.Fire(149_999), [] },
        { "distance 150000", () => PlayerProfile.TotalDistanceChanged.Fire(150_000), [AchievementIds.Explorer] },
        { "bounces 30", () => PlayerProfile.TotalBounceChanged.Fire(30), [] },
        { "bounces 31", () => PlayerProfile.TotalBounceChanged.Fire(31), [AchievementIds.Sniper] },
        { "launches 49", () => PlayerProfile.TotalLaunchesChanged.Fire(49), [] },
        { "launches 50", () => PlayerProfile.TotalLaunchesChanged.Fire(50), [AchievementIds.Expert] },
        { "destroyed 500", () => PlayerProfile.DestroyedObjCountChanged.Fire(500), [AchievementIds.Destroyer] },
        { "perfect 0", () => PlayerProfile.PerfectLaunchCountChanged.Fire(0), [] },
        { "perfect 1", () => PlayerProfile.PerfectLaunchCountChanged.Fire(1), [AchievementIds.NailedIt] },
        { "perfect 50", () => PlayerProfile.PerfectLaunchCountChanged.Fire(50), [AchievementIds.NailedIt, AchievementIds.Perfectionist] },
        { "highscores 50", () => PlayerProfile.TotalHighscoresChanged.Fire(50), [AchievementIds.Champion] },
        { "chests 29", () => PlayerProfile.ChestsOpenedCountChanged.Fire(29), [] },
        { "chests 30", () => PlayerProfile.ChestsOpenedCountChanged.Fire(30), [AchievementIds.TreasureHunter] },
        { "coins 999999", () => PlayerProfile.TotalSoftCurrencyChanged.Fire(999_999), [] },
        { "coins 1000000", () => PlayerProfile.TotalSoftCurrencyChanged.Fire(1_000_000), [AchievementIds.Banker] },
        { "6 skins", () => UnlockSkins(6), [] },
        { "7 skins", () => UnlockSkins(7), [AchievementIds.FullyLoaded] },
        { "ability 19", () => PlayerProfile.AbilityDataChanged.Fire(new UnlockedAbilityData("speed", 19)), [] },
        { "ability 20", () => PlayerProfile.AbilityDataChanged.Fire(new UnlockedAbilityData("speed", 20)), [AchievementIds.RapidProgress] },
        { "ability 50", () => PlayerProfile.AbilityDataChanged.Fire(new UnlockedAbilityData("bouncing", 50)), [AchievementIds.RapidProgress, AchievementIds.Ruzove] },
        { "merged levels 19", () => MergedLevels(19, 19, 19), [] },
        { "merged offline earning 20", () => MergedLevels(0, 5, 20), [AchievementIds.RapidProgress] },
        { "merged bouncing 50", () => MergedLevels(3, 50, 0), [AchievementIds.RapidProgress, AchievementIds.Ruzove] },
    };

    /// <summary>
    /// Uses the running profile if there is one and creates it otherwise, so the helpers below work
    /// without any set-up by the test.
    /// </summary>
    private static PlayerProfileData Profile
        => (PlayerProfile.Instance ?? new GameObject("profile").AddComponent<PlayerProfile>()).Data;

    private static void UnlockSkins(int count)
    {
        // Clearing first makes the count exact, whatever the profile already owned.
        Profile.UnlockedSkins.Clear();
        for (var i = 0; i < count; i++)
        {
            Profile.UnlockedSkins.Add($"skin{i}");
        }

        // The skin named in the signal is not in the list; the number of unlocked skins in the
        // profile decides, with 7 as the limit.
        PlayerProfile.UnlockedSkinsChanged.Fire(new SkinUnlockData("skin", false));
    }

    /// <summary>
    /// Mimics a profile merge, where the signal carries no level, so the levels must be in the
    /// profile before it fires. Levels are judged one by one and not added up: 19, 19 and 19
    /// complete nothing, while a single 20 does.
    /// </summary>
    private static void MergedLevels(int speed, int bouncing, int offlineEarning)
    {
        Profile.SetUpgradeLevel(SettingsConst.SpeedAbilityId, speed);
        Profile.SetUpgradeLevel(SettingsConst.BouncingAbilityId, bouncing);
        Profile.SetUpgradeLevel(SettingsConst.OfflineEarningAbilityId, offlineEarning);
        PlayerProfile.AbilitiesChanged.Fire();
    }

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Thresholds_on_lifetime_statistics_report_full_completion(string what, Action fire, string[] expected)
    {
        fire();
        // SequenceEqual also checks the order and rejects extra reports.
        Assert.True(expected.SequenceEqual(Reported), $"{what}: reported {string.Join(", ", Reported)}");
    }

    [Fact]
    public void Progress_below_a_threshold_is_reported_as_it_grows_by_whole_percents()
    {
        PlayerProfile.HighScoreChanged.Fire(395);
        Frames(1);
        // One best score feeds three achievements: 395 of 2500 is 15.8 %, of 5500 about 7.18 % and
        // of 7000 about 5.64 %.
        Assert.Equal([(AchievementIds.Tourist, 15.8), (AchievementIds.Equator, 395d / 55), (AchievementIds.Pathfinder, 395d / 70)], Partial);

        // Less than a percent more, the same, or less: nothing new.
        Services.Reports.Clear();
        // 400 raises the first share from 15.8 % to 16 %, less than a full percent, and 300 is
        // lower than what was already sent.
        PlayerProfile.HighScoreChanged.Fire(400);
        PlayerProfile.HighScoreChanged.Fire(300);
        Frames(1);
        Assert.Empty(Services.Reports);

        // In flight nothing goes out; at rest it does.
        var character = new GameObject("Character").AddComponent<Character>();
        // One frame lets the new character start before its state is set.
        Frames(1);
        character.State = ECharacterState.FlyDown;
        PlayerProfile.TotalBounceChanged.Fire(15);
        PlayerProfile.AbilityDataChanged.Fire(new UnlockedAbilityData("speed", 10));
        Frames(2);
        Assert.Empty(Services.Reports);
        // The progress held back in flight goes out now: 15 of 31 bounces is 48.39 %, and level 10
        // is 50 % of 20 and 20 % of 50.
        character.State = ECharacterState.Stopped;
        Frames(1);
        Assert.Equal([(AchievementIds.Sniper, 1500d / 31), (AchievementIds.RapidProgress, 50d), (AchievementIds.Ruzove, 20d)], Partial);

        // Reaching the threshold completes it once; no progress follows a completion.
        Services.Reports.Clear();
        // 2000 would be 80 %, but 2600 completes the achievement before a frame passes, so the
        // waiting progress must be dropped. 2700 must not complete it a second time.
        PlayerProfile.HighScoreChanged.Fire(2000);
        PlayerProfile.HighScoreChanged.Fire(2600);
        PlayerProfile.HighScoreChanged.Fire(2700);
        Frames(1);
        Assert.Equal([AchievementIds.Tourist], Reported);
        Assert.DoesNotContain(Partial, p => p.Id == AchievementIds.Tourist);
    }

    [Fact]
    public void Each_achievement_is_reported_once_per_run_even_after_signing_out_and_in()
    {
        var successes = 0;
        AchievementReporter.ReportSuccess.Subscribe(_ => successes++);

        PlayerProfile.HighScoreChanged.Fire(3000);
        PlayerProfile.HighScoreChanged.Fire(3100);
        // Signing out and in must not wipe the memory of what this app run has reported.
        AutoLogin.SignoutSuccess.Fire();
        AutoLogin.LoginSuccess.Fire();
        PlayerProfile.HighScoreChanged.Fire(3200);
        Assert.Equal([AchievementIds.Tourist], Reported);
        Assert.Equal(1, successes);

        // New components start with an empty memory, so the same achievement is reported again as
        // after an app restart.
        Fresh();
        PlayerProfile.HighScoreChanged.Fire(3300);
        Assert.Equal([AchievementIds.Tourist], Reported);
    }

    [Fact]
    public void Completed_achievements_on_the_service_are_skipped_until_sign_out_clears_the_list()
    {
        // 6000 passes both the 2500 and the 5500 limit, but the service already has the first as
        // completed, so the second alone is sent.
        Services.Achievements = [new AchievementState(AchievementIds.Tourist, true, 100), new AchievementState(AchievementIds.Equator, false, 0)];
        AutoLogin.LoginSuccess.Fire();
        PlayerProfile.HighScoreChanged.Fire(6000);
        Assert.Equal([AchievementIds.Equator], Reported);

        // Sign-out drops the loaded list, so Tourist is now sent. Equator is not repeated, because
        // this run already reported it.
        AutoLogin.SignoutSuccess.Fire();
        PlayerProfile.HighScoreChanged.Fire(6000);
        Assert.Equal([AchievementIds.Equator, AchievementIds.Tourist], Reported);
    }

    [Fact]
    public void Nothing_is_reported_or_remembered_while_signed_out()
    {
        // 40 is past the limit of 31. If it were remembered as done while signed out, the signal
        // after sign-in would report nothing.
        Services.IsAuthenticated = false;
        PlayerProfile.TotalBounceChanged.Fire(40);
        Assert.Empty(Reported);

        Services.IsAuthenticated = true;
        PlayerProfile.TotalBounceChanged.Fire(41);
        Assert.Equal([AchievementIds.Sniper], Reported);
    }

    /// <summary>
    /// A missing error text becomes an empty string, and line breaks and tabs become spaces.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("net\nerror\t!", "net error !")]
    public void A_failed_report_fires_a_printable_error_and_is_not_retried(string? error, string expected)
    {
        var failures = new List<string>();
        AchievementReporter.ReportFailed.Subscribe(failures.Add);
        Services.ReportResult = (false, error);

        PlayerProfile.TotalLaunchesChanged.Fire(50);
        // The limit is passed again after the failure, yet one report and one failure remain: a
        // failed attempt still counts as made.
        PlayerProfile.TotalLaunchesChanged.Fire(51);
        Assert.Equal([AchievementIds.Expert], Reported);
        Assert.Equal([expected], failures);
    }

    /// <summary>
    /// The percentage is clamped to 0..100 and multiplied by step / steps: 250 at 1 of 1 gives 100,
    /// and 100 at 1 of 4 gives 25. Zero steps must not divide by zero; the percentage then stands
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 250.0, 100.0)]
    [InlineData(1, 4, 100.0, 25.0)]
    [InlineData(3, 4, -5.0, 0.0)]
    [InlineData(1, 0, 100.0, 100.0)]
    public void Progress_is_the_clamped_percentage_times_the_share_of_steps(int step, int steps, double percentage, double expected)
    {
        Services.Steps["X"] = steps;
        AchievementReporter.ReportAchievement("X", step, percentage);
        Assert.Equal(expected, Assert.Single(Services.Reports).Progress, 9);
    }

    [Fact]
    public void A_list_that_fails_to_load_is_fetched_again_every_five_seconds()
    {
        Services.Achievements = null;
        AutoLogin.LoginSuccess.Fire();
        Assert.Equal(1, Services.LoadCalls);

        // 290 frames are 4.83 seconds, just short of the retry; 15 more make 5.08 seconds and
        // bring the second load.
        Frames(290, 1f / 60f);
        Assert.Equal(1, Services.LoadCalls);
        Frames(15, 1f / 60f);
        Assert.Equal(2, Services.LoadCalls);

        Services.Achievements = [new AchievementState(AchievementIds.Tourist, true, 100)];
        // The third load succeeds within these 5.17 seconds, after which ten more seconds must
        // pass without another.
        Frames(310, 1f / 60f);
        Assert.Equal(3, Services.LoadCalls);
        Frames(600, 1f / 60f);
        Assert.Equal(3, Services.LoadCalls);

        // The list that finally loaded is in use: Tourist is completed there, so passing 2500
        // sends no completion.
        PlayerProfile.HighScoreChanged.Fire(2600);
        Assert.Empty(Reported);
    }
}
