/*
 * Checks the static operations of PlayerProfile from three sides: the local data, the change
 * signals and the fake cloud. The constructor starts a profile and then marks the cloud as
 * initialised, so a test body begins with both running. Tests put starting values straight into
 * Data or Cloud, subscribe a recorder, run the operations and compare whole lists, so an extra or
 * missing signal fails just as a wrong value does. Subscribing must come before the operation
 * under test, because the recorders hold only what is signalled after that.
 */
using PlayerControl;
using R3;
using Vantor.Engine;

namespace Vantor.Game.Tests.Profile;

public sealed class ProfileServiceTests : ProfileFixture
{
    public ProfileServiceTests()
    {
        StartProfile();
        // Set before a test body runs, because many tests read the outcome of a cloud merge from
        // Cloud.Longs, Cloud.Lists or Cloud.Dictionaries.
        Cloud.IsInitialized = true;
    }

    /// <summary>
    /// An overdraft is refused whole: 100 - 150 leaves 100 and signals nothing. A change that lands
    /// signals the new balance twice, while a change of 0 signals it once. The lifetime total
    /// starts at 100 in each row, so earning 50 makes it 150 and spending leaves it alone.
    /// </summary>
    public static TheoryData<long, long, long, long[], long> SoftCurrency => new()
    {
        // balance, change, balance afterwards, balances signalled, lifetime total afterwards
        { 100, -150, 100, [], 100 },
        { 100, -100, 0, [0, 0], 100 },
        { 0, 50, 50, [50, 50], 150 },
        { 100, 0, 100, [100], 100 },
    };

    [Theory]
    [MemberData(nameof(SoftCurrency))]
    public void Coins_never_go_negative_and_only_earnings_count_towards_the_total(long balance, long change, long after, long[] signalled, long total)
    {
        var d = PlayerProfile.Instance!.Data;
        d.SoftCurrency = balance;
        d.TotalSoftCurrency = 100;
        var seen = Record(PlayerProfile.SoftCurrencyChanged);
        var totals = Record(PlayerProfile.TotalSoftCurrencyChanged);

        PlayerProfile.AddSoftCurrency(change);

        Assert.Equal(after, PlayerProfile.SoftCurrency);
        Assert.Equal(signalled, seen);
        Assert.Equal(total, d.TotalSoftCurrency);
        // A total still at 100 has not moved, so no signal is expected; the row that earns 50
        // expects the single signal 150.
        Assert.Equal(total == 100 ? [] : [total], totals);
    }

    [Fact]
    public void Gems_refuse_an_overdraft_and_signal_the_balance_twice_on_a_change()
    {
        // From 5 gems, -10 is refused with false and no signal, while -5 lands exactly on zero and
        // is allowed.
        PlayerProfile.Instance!.Data.HardCurrency = 5;
        var seen = Record(PlayerProfile.HardCurrencyChanged);

        Assert.False(PlayerProfile.AddHardCurrency(-10));
        Assert.Equal(5, PlayerProfile.HardCurrency);
        Assert.Empty(seen);

        Assert.True(PlayerProfile.AddHardCurrency(-5));
        Assert.Equal([0L, 0L], seen);
    }

    [Fact]
    public void A_new_best_counts_once_and_reaches_the_cloud_an_equal_score_only_adds_distance()
    {
        // One list takes all three streams, so the assertion also fixes the order between them.
        var order = new List<string>();
        PlayerProfile.HighScoreChanged.Subscribe(v => order.Add($"best {v}"));
        PlayerProfile.TotalHighscoresChanged.Subscribe(v => order.Add($"count {v}"));
        PlayerProfile.TotalDistanceChanged.Subscribe(v => order.Add($"distance {v}"));

        // Distance grows by each fired score, 120 + 120 + 80 = 320, and is signalled ahead of the
        // best. The second 120 only equals the best and 80 is below it, so the best and its count
        // move once.
        PlayerProfile.NewScore.Fire(120);
        PlayerProfile.NewScore.Fire(120);
        PlayerProfile.NewScore.Fire(80);

        Assert.Equal(["distance 120", "best 120", "count 1", "distance 240", "distance 320"], order);
        Assert.Equal(120, Cloud.Longs["HighScore"]);
        Assert.Equal(1, Cloud.Longs["TotalHighscoresCount"]);
    }

    [Fact]
    public void Counters_signal_the_new_value_before_the_cloud_merge_runs()
    {
        var cloudWhenSignalled = new List<long>();
        // Reads the cloud at the moment of the signal, with -1 for a key not yet there. The first
        // signal sees -1 and the second sees the 1 left by the first call, which shows that the
        // signal comes before the merge.
        PlayerProfile.TotalBounceChanged.Subscribe(_ => cloudWhenSignalled.Add(Cloud.Longs.GetValueOrDefault("TotalBounces", -1)));

        PlayerProfile.IncreaseBounceCount();
        PlayerProfile.IncreaseBounceCount();

        Assert.Equal([-1L, 1L], cloudWhenSignalled);
        Assert.Equal(2, Cloud.Longs["TotalBounces"]);
    }

    [Fact]
    public void Each_counter_operation_raises_its_own_counter()
    {
        var d = PlayerProfile.Instance!.Data;
        // Pairs each operation with the field it must raise. The last row shows that firing
        // RedZone counts as a perfect launch.
        var table = new (Action Increase, Func<long> Read)[]
        {
            (PlayerProfile.IncreaseBounceCount, () => d.TotalBounces),
            (PlayerProfile.IncreaseLaunchCount, () => d.LaunchCount),
            (PlayerProfile.IncreasePerfectLaunchCount, () => d.PerfectLaunchCount),
            (PlayerProfile.IncreaseDestroyedObjCount, () => d.DestroyedObjCount),
            (PlayerProfile.IncreaseTotalHighscoreCount, () => d.TotalHighscoresCount),
            (PlayerProfile.IncreaseChestOpened, () => d.TotalChestOpenedCount),
            (() => PlayerControl.Character.RedZone.Fire(), () => d.PerfectLaunchCount),
        };
        foreach (var (increase, read) in table)
        {
            // Compared with the value just before, since PerfectLaunchCount is raised by two rows
            // and is not zero at the second.
            var before = read();
            increase();
            Assert.Equal(before + 1, read());
        }
    }

    [Fact]
    public void Upgrading_a_new_ability_starts_it_at_level_one_and_updates_every_view_of_it()
    {
        var seen = Record(PlayerProfile.AbilityDataChanged);

        PlayerProfile.UpgradeAbility("speed");
        // Read between the two upgrades, so a total that was worked out once and then kept would
        // fail the later check for 2.
        Assert.Equal(1, PlayerProfile.TotalUpgradeLevels);
        PlayerProfile.UpgradeAbility("speed");

        Assert.Equal([new UnlockedAbilityData("speed", 1), new UnlockedAbilityData("speed", 2)], seen);
        Assert.Equal(2, PlayerProfile.GetUpgradeLevel("speed"));
        Assert.Equal(0, PlayerProfile.GetUpgradeLevel("unknown"));
        Assert.Equal(2, PlayerProfile.TotalUpgradeLevels);
        Assert.Equal(2, Cloud.Dictionaries["_upgradeLookup"]["speed"]);
    }

    [Fact]
    public void Unlocking_is_idempotent_for_the_list_but_notifies_every_time()
    {
        // Both calls for ninja signal, though the list gains it once. The signals carry false even
        // for the call that passed true, and the empty name adds neither an entry nor a signal.
        var seen = Record(PlayerProfile.UnlockedSkinsChanged);

        PlayerProfile.UnlockSkin("ninja", true);
        PlayerProfile.UnlockSkin("ninja", false);
        PlayerProfile.UnlockSkin("", false);

        Assert.Equal(["ninja"], PlayerProfile.UnlockedSkins);
        Assert.Equal(1, PlayerProfile.UnlockedSkinCount);
        Assert.Equal([new SkinUnlockData("ninja", false), new SkinUnlockData("ninja", false)], seen);
        Assert.Equal(["ninja"], Cloud.Lists["UnlockedSkins"]);
        Assert.True(PlayerProfile.HasUnlockedSkin("ninja"));
        Assert.False(PlayerProfile.HasUnlockedSkin(""));
        Assert.False(PlayerProfile.HasUnlockedSkin("pirate"));
    }

    [Fact]
    public void Changing_skin_signals_only_when_asked_and_does_not_require_an_unlock()
    {
        // Neither skin has been unlocked, yet both changes are accepted. Only the second call
        // passes true, so only ninja is signalled.
        var seen = Record(PlayerProfile.CurrentSkinChanged);

        PlayerProfile.ChangeSkinTo("pirate", false);
        PlayerProfile.ChangeSkinTo("ninja", true);

        Assert.Equal("ninja", PlayerProfile.CurrentSkin);
        Assert.True(PlayerProfile.HasSkinAssigned);
        Assert.Equal([new SkinData("ninja", false)], seen);
    }

    [Fact]
    public void Level_changes_signal_on_change_and_the_override_pushes_a_lower_level_to_the_cloud()
    {
        var seen = Record(PlayerProfile.CurrentLevelChanged);
        Cloud.Longs["CurrentLevel"] = 9;

        PlayerProfile.ChangeCurrentLevelTo(3, true);
        Assert.Equal(3, Cloud.Longs["CurrentLevel"]);
        PlayerProfile.ChangeCurrentLevelTo(3, true);
        // Puts a higher level back into the cloud. The next change passes false, so 4 is signalled
        // locally first, then the merge takes the higher 9 and signals that too; with true, the
        // cloud's 9 gave way to 3.
        Cloud.Longs["CurrentLevel"] = 9;
        PlayerProfile.ChangeCurrentLevelTo(4, false);

        Assert.Equal(9, PlayerProfile.CurrentLevel);
        Assert.Equal([3L, 4L, 9L], seen);
    }

    [Fact]
    public void Flags_are_stored_and_muting_reaches_the_audio_manager()
    {
        var sounds = new NullAudioBackend();
        // The manager needs a registry that knows Button.Click, because Play must return true once
        // the sound is unmuted.
        AudioManager.Install(Runtime, sounds, SoundBank.CreateRegistry());
        PlayerProfile.MuteSound(true);
        Assert.True(PlayerProfile.SoundMute);
        Assert.True(AudioManager.IsMuted);
        Assert.False(AudioManager.Play("Button.Click"));
        PlayerProfile.MuteSound(false);
        Assert.False(AudioManager.IsMuted);
        Assert.True(AudioManager.Play("Button.Click"));

        PlayerProfile.CompleteTutorial(true);
        PlayerProfile.ShopTabPress();
        Assert.True(PlayerProfile.TutorialCompleted);
        Assert.True(PlayerProfile.ShopTabHasAlreadyPressed);
        // Completing the tutorial stays in the local profile and is not sent to the cloud.
        Assert.False(Cloud.Bools.ContainsKey("TutorialCompleted"));
    }

    [Fact]
    public void Operations_without_a_live_profile_are_ignored_with_a_warning()
    {
        // Destroyed immediately, since the calls below follow without a frame in between.
        EngineObject.DestroyImmediate(PlayerProfile.Instance!.gameObject);
        TakeLog();

        PlayerProfile.AddSoftCurrency(5);
        Assert.False(PlayerProfile.AddHardCurrency(5));
        PlayerProfile.NewScore.Fire(10);

        // With no profile the getters fall back to defaults: 0 for the balance, but 1 for the
        // level.
        Assert.Equal(0, PlayerProfile.SoftCurrency);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.Contains(TakeLog(), l => l.Contains("AddSoftCurrency called without a live profile", StringComparison.Ordinal));
    }
}
