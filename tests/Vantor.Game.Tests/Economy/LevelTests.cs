/*
 * Checks the distance curve of LevelProgression and the LevelUnlocker that raises the profile's
 * level along it. A test starts the profile first and then creates the unlocker, which catches up
 * at once and afterwards reacts to PlayerProfile.NewScore and to launches. Results are read from
 * the profile's level, the recorded level changes, the tracking events and the social events. Host
 * calls are cleared just before the step under test, so its events can be compared exactly.
 */
using PlayerControl;
using RuntimeSettings;
using Vantor.Engine;

namespace Vantor.Game.Tests.Economy;

public sealed class LevelTests : EconomyFixture
{
    /// <summary>
    /// The curve is assigned while the object is inactive, because activation already evaluates the
    /// levels against the best score.
    /// </summary>
    private static LevelUnlocker CreateUnlocker(LevelProgression? curve = null)
    {
        var go = new GameObject("LevelUnlocker");
        go.SetActive(false);
        var unlocker = go.AddComponent<LevelUnlocker>();
        unlocker.levelProgression = curve ?? new LevelProgression();
        go.SetActive(true);
        return unlocker;
    }

    /// <summary>
    /// Up to level nine the target is 300 + 100 × level × (level - 1), so level 3 asks for 300 +
    /// 600 = 900 and level 9 for 7500. From there each level adds 500.
    /// </summary>
    [Fact]
    public void The_initial_curve_grows_quadratically_to_level_nine_then_by_a_fixed_step()
    {
        var curve = new LevelProgression();
        long[] expected = [300, 500, 900, 1500, 2300, 3300, 4500, 5900, 7500, 8000, 8500, 9000];
        var actual = Enumerable.Range(1, 12).Select(l => curve.GetScoreByLevel(l)).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_curve_reads_its_two_remote_values_at_every_evaluation()
    {
        var curve = new LevelProgression();
        Assert.Equal(900, curve.GetScoreByLevel(3));
        Set(Settings.GameSettings, SettingsConst.LevelProgressionInitialValue, 1000L);
        Set(Settings.GameSettings, SettingsConst.LevelProgressionConstant, 50L);
        // The same curve object now gives 1000 + 50 × 3 × 2 = 1300, so it keeps no copy of the old
        // values.
        Assert.Equal(1300, curve.GetScoreByLevel(3));
        Assert.Equal(1000 + (50 * 9 * 8) + 500, curve.GetScoreByLevel(10));
    }

    /// <summary>
    /// Reaching a target exactly is enough: 300 completes level 1 and 299 does not. A best of 950
    /// passes 300, 500 and 900 but not 1500, so it ends at level 4. Events that carry the level
    /// number stop after level 10.
    /// </summary>
    public static TheoryData<long, long, long, string[]> Completions => new()
    {
        // start level, new best, level afterwards, tracking events sent
        { 1, 299, 1, [] },
        { 1, 300, 2, ["levelComplete", "level_1_complete"] },
        { 1, 950, 4, ["levelComplete", "level_1_complete", "levelComplete", "level_2_complete", "levelComplete", "level_3_complete"] },
        { 10, 8000, 11, ["levelComplete", "level_10_complete"] },
        { 11, 8600, 12, ["levelComplete"] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_new_best_completes_every_level_it_reaches(long startLevel, long best, long levelAfter, string[] events)
    {
        StartProfile();
        // The start level is set before the recording begins, so the list holds just the changes
        // caused by the new best.
        PlayerProfile.ChangeCurrentLevelTo(startLevel, false);
        CreateUnlocker();
        var levels = Record(PlayerProfile.CurrentLevelChanged);
        Host.Calls.Clear();

        PlayerProfile.NewScore.Fire(best);

        Assert.Equal(levelAfter, PlayerProfile.CurrentLevel);
        Assert.Equal(events, TrackedEvents);
        // Levels rise one at a time: going from 1 to 4 reports 2, 3 and 4.
        Assert.Equal(Enumerable.Range((int)startLevel + 1, (int)(levelAfter - startLevel)).Select(l => (long)l), levels);
        var social = Enumerable.Range((int)startLevel, (int)(levelAfter - startLevel)).Where(l => l <= 10).Select(l => $"level_{l}_completed");
        Assert.Equal(social, Social.Events);
    }

    [Fact]
    public void Level_numbers_go_out_as_decimal_text()
    {
        StartProfile();
        CreateUnlocker();
        Host.Calls.Clear();
        PlayerProfile.NewScore.Fire(300);
        // The event names the completed level, 1, not the newly reached 2, and sends it as a
        // string.
        Assert.Contains(Host.CallsOf("trackEvent"), c => c.Contains("levelComplete", StringComparison.Ordinal) && c.Contains("{\"level\":\"1\"}", StringComparison.Ordinal));
    }

    [Fact]
    public void Creation_catches_up_levels_earned_elsewhere_and_a_second_unlocker_removes_itself()
    {
        var profile = StartProfile();
        // With no unlocker present the score alone moves no level. Creating one then passes 300,
        // 500, 900 and 1500, which leads to level 5.
        PlayerProfile.NewScore.Fire(1500);
        Assert.Equal(1, PlayerProfile.CurrentLevel);

        var first = CreateUnlocker();
        Assert.Equal(5, PlayerProfile.CurrentLevel);
        Assert.Same(first, LevelUnlocker.Instance);

        var second = CreateUnlocker();
        Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelUnlocker.Instance);
        Assert.Equal(2300, LevelUnlocker.GetScoreByLevel(5));
        Assert.False(profile.IsDestroyed);
    }

    [Fact]
    public void A_zero_target_is_never_completed_and_a_flat_curve_is_capped()
    {
        StartProfile();
        // Both values at 0 make the target 0, which a score of 10 would reach at once if zero
        // targets counted. IncreaseConst of 0 keeps the curve flat beyond level nine too.
        Set(Settings.GameSettings, SettingsConst.LevelProgressionInitialValue, 0L);
        Set(Settings.GameSettings, SettingsConst.LevelProgressionConstant, 0L);
        CreateUnlocker(new LevelProgression { IncreaseConst = 0 });
        PlayerProfile.NewScore.Fire(10);
        Assert.Equal(1, PlayerProfile.CurrentLevel);

        // Every level asks for the same positive distance: the loop stops at its cap instead of hanging.
        Set(Settings.GameSettings, SettingsConst.LevelProgressionInitialValue, 5L);
        PlayerProfile.NewScore.Fire(20);
        Assert.Equal(1 + LevelUnlocker.MaxLevelsPerEvaluation, PlayerProfile.CurrentLevel);
        Assert.Contains(TakeLog(), l => l.Contains("does not grow", StringComparison.Ordinal));
    }

    /// <summary>
    /// At level 10 a launch sends the general event and the numbered one, at level 11 just the
    /// general one.
    /// </summary>
    [Fact]
    public void A_launch_reports_the_start_of_the_current_level()
    {
        StartProfile();
        PlayerProfile.ChangeCurrentLevelTo(10, false);
        CreateUnlocker();
        Frames(1);
        Host.Calls.Clear();

        Character.RaiseStateChanged(ECharacterState.PreLaunch);
        Character.RaiseStateChanged(ECharacterState.Launch);
        Assert.Equal(["levelStart", "level_10_start"], TrackedEvents);

        PlayerProfile.ChangeCurrentLevelTo(11, false);
        Host.Calls.Clear();
        Character.RaiseStateChanged(ECharacterState.Launch);
        Assert.Equal(["levelStart"], TrackedEvents);
    }
}
