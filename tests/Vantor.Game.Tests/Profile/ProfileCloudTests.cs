/*
 * Checks how the local profile and the cloud are brought together after sign-in, and that the
 * profile still becomes ready when sign-in or the cloud fails. A merge test starts the profile,
 * puts differing values on both sides, attaches recorders to the signals and only then fires the
 * login signal. That order matters, because the outcome is checked right after the signal with no
 * frame in between. The failure tests count calls and dropped writes on the fake store instead.
 */
using PlayerControl;
using R3;
using VantorCore;

namespace Vantor.Game.Tests.Profile;

public sealed class ProfileCloudTests : ProfileFixture
{
    private void SignInWithCloud()
    {
        // Marks the store reachable without calling Initialize, so this line raises no
        // InitializationFinished and leaves InitializeCalls alone.
        Cloud.IsInitialized = true;
        AutoLogin.LoginSuccess.Fire();
    }

    public static TheoryData<long, long, long, bool> HighScores => new()
    {
        // local, cloud, expected afterwards (local and cloud), signal fired
        { 300, 500, 500, true },
        { 700, 500, 700, false },
        { 500, 500, 500, false },
        { 0, 0, 0, false },
    };

    /// <summary>
    /// With local 300 and cloud 500 both sides end at 500 and the signal carries 500. With local
    /// 700 and cloud 500 only the cloud rises, so the signal must stay silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(HighScores))]
    public void Numbers_merge_to_the_larger_value_and_signal_only_a_local_change(long local, long cloud, long expected, bool fired)
    {
        StartProfile();
        PlayerProfile.Instance!.Data.HighScore = local;
        Cloud.Longs["HighScore"] = cloud;
        var seen = Record(PlayerProfile.HighScoreChanged);
        var ready = Record(PlayerProfile.ProfileReady);

        SignInWithCloud();

        Assert.Equal(expected, PlayerProfile.HighScore);
        Assert.Equal(expected, Cloud.Longs["HighScore"]);
        Assert.Equal(fired ? [expected] : [], seen);
        Assert.Single(ready);
        Assert.True(PlayerProfile.IsReady);
        Assert.Contains(TakeLog(), l => l == "Cloud sync complete");
    }

    [Fact]
    public void Every_mirrored_counter_is_raised_from_the_cloud_and_balances_stay_local()
    {
        StartProfile();
        // Ties each cloud key to the signal and the field it must reach; a counter newly mirrored
        // to the cloud needs a row here to be covered.
        var keys = new (string Key, Observable<long> Signal, Func<PlayerProfileData, long> Read)[]
        {
            ("CurrentLevel", PlayerProfile.CurrentLevelChanged, d => d.CurrentLevel),
            ("TotalDistance", PlayerProfile.TotalDistanceChanged, d => d.TotalDistance),
            ("TotalBounces", PlayerProfile.TotalBounceChanged, d => d.TotalBounces),
            ("LaunchCount", PlayerProfile.TotalLaunchesChanged, d => d.LaunchCount),
            ("DestroyedObjCount", PlayerProfile.DestroyedObjCountChanged, d => d.DestroyedObjCount),
            ("PerfectLaunchCount", PlayerProfile.PerfectLaunchCountChanged, d => d.PerfectLaunchCount),
            ("TotalHighscoresCount", PlayerProfile.TotalHighscoresChanged, d => d.TotalHighscoresCount),
            ("TotalChestOpenedCount", PlayerProfile.ChestsOpenedCountChanged, d => d.TotalChestOpenedCount),
            ("TotalSoftCurrency", PlayerProfile.TotalSoftCurrencyChanged, d => d.TotalSoftCurrency),
        };
        var seen = keys.Select(k => Record(k.Signal)).ToArray();
        for (var i = 0; i < keys.Length; i++)
        {
            // The values run from 100 to 108, all different, so a key wired to the wrong field or
            // signal shows up. They also exceed what a fresh profile holds, so the larger value is
            // the cloud's.
            Cloud.Longs[keys[i].Key] = 100 + i;
        }

        // The balance is planted under two spellings of its key, and neither may reach the
        // profile: SoftCurrency is expected to stay 0 below.
        Cloud.Longs["_softCurrency"] = 999;
        Cloud.Longs["SoftCurrency"] = 999;
        Cloud.Bools["TutorialCompleted"] = true;

        SignInWithCloud();

        var d = PlayerProfile.Instance!.Data;
        for (var i = 0; i < keys.Length; i++)
        {
            Assert.Equal(100 + i, keys[i].Read(d));
            Assert.Equal([100L + i], seen[i]);
        }

        Assert.True(d.TutorialCompleted);
        Assert.Equal(0, d.SoftCurrency);
        // Balances must not travel the other way either, so the sync may not create this key.
        Assert.False(Cloud.Longs.ContainsKey("HardCurrency"));
    }

    [Fact]
    public void Skin_lists_merge_local_first_then_new_cloud_ids_skipping_empty_and_non_text()
    {
        StartProfile();
        PlayerProfile.Instance!.Data.UnlockedSkins.AddRange(["B", "C"]);
        // B is already owned, the empty string, the number and the null are skipped, and the
        // second A repeats the first. Only A is new, and it goes after the local B and C.
        Cloud.Lists["UnlockedSkins"] = ["A", "B", "", 5L, null, "A"];
        var seen = Record(PlayerProfile.UnlockedSkinsChanged);

        SignInWithCloud();

        Assert.Equal(["B", "C", "A"], PlayerProfile.UnlockedSkins);
        Assert.Equal([new SkinUnlockData("A", true)], seen);
        Assert.Equal(["B", "C", "A"], Cloud.Lists["UnlockedSkins"]);
        // The scratch set used for merging has to be empty again afterwards.
        Assert.Empty(PlayerProfile.Instance.Data.IdBuffer);
    }

    [Fact]
    public void Ability_levels_merge_upwards_and_rebuild_the_stored_list_once()
    {
        StartProfile();
        var d = PlayerProfile.Instance!.Data;
        d.SetUpgradeLevel("S", 2);
        d.SetUpgradeLevel("B", 1);
        d.SyncToStorage();
        // S rises from 2 to 3, B keeps its local 1 over the cloud's 0, and the empty id is
        // dropped. X is new, and its 5,000,000,000 does not fit an int, so it is capped at
        // int.MaxValue.
        Cloud.Dictionaries["_upgradeLookup"] = new Dictionary<string, long> { ["S"] = 3, ["B"] = 0, [""] = 4, ["X"] = 5_000_000_000 };
        var changed = Record(PlayerProfile.AbilitiesChanged);

        SignInWithCloud();

        Assert.Equal([new UnlockedAbilityData("S", 3), new UnlockedAbilityData("B", 1), new UnlockedAbilityData("X", int.MaxValue)], d.UnlockedAbilitiesData);
        // Two abilities changed, S and X, yet listeners are told once for the whole merge.
        Assert.Single(changed);
        Assert.Equal(new Dictionary<string, long> { ["S"] = 3, ["B"] = 1, ["X"] = int.MaxValue }, Cloud.Dictionaries["_upgradeLookup"]);
    }

    [Fact]
    public void An_unchanged_ability_merge_fires_nothing()
    {
        StartProfile();
        PlayerProfile.UpgradeAbility("S");
        // One upgrade put S at level 1 locally, so the cloud's 1 changes nothing.
        Cloud.Dictionaries["_upgradeLookup"] = new Dictionary<string, long> { ["S"] = 1 };
        var changed = Record(PlayerProfile.AbilitiesChanged);

        SignInWithCloud();

        Assert.Empty(changed);
    }

    [Fact]
    public void Clearing_the_profile_pushes_a_fresh_record_to_the_file_and_over_the_cloud()
    {
        StartProfile();
        SignInWithCloud();
        PlayerProfile.NewScore.Fire(800);
        PlayerProfile.UnlockSkin("ninja", false);
        PlayerProfile.UpgradeAbility("S");
        PlayerProfile.ChangeCurrentLevelTo(5, false);
        Runtime.SetPaused(true); // saved this frame already: the clear must still write
        // Shows that the cloud really held the old score before the clear. The zeros expected
        // below can then come only from an overwrite, since a merge to the larger value would keep
        // 800.
        Assert.Equal(800, Cloud.Longs["HighScore"]);

        PlayerProfile.ClearProfile();

        var saved = new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(SavePath));
        Assert.Equal((0L, 1L, 0), (saved.HighScore, saved.CurrentLevel, saved.UnlockedSkins.Count));
        Assert.Equal((0L, 1L, 0L), (Cloud.Longs["HighScore"], Cloud.Longs["CurrentLevel"], Cloud.Longs["TotalDistance"]));
        Assert.Empty(Cloud.Lists["UnlockedSkins"]);
        Assert.Empty(Cloud.Dictionaries["_upgradeLookup"]);
        Assert.Equal(0, PlayerProfile.HighScore);
    }

    [Fact]
    public void A_failed_sign_in_makes_the_profile_ready_without_the_cloud()
    {
        StartProfile();
        Cloud.Longs["HighScore"] = 500;
        var ready = Record(PlayerProfile.ProfileReady);

        AutoLogin.LoginFailed.Fire("no account");

        Assert.Single(ready);
        Assert.True(PlayerProfile.IsReady);
        // A failed sign-in must not even try to start the cloud, so the 500 waiting there stays
        // unread.
        Assert.Equal(0, Cloud.InitializeCalls);
        Assert.Equal(0, PlayerProfile.HighScore);
    }

    [Fact]
    public void A_failed_cloud_start_makes_the_profile_ready_and_retries_every_thirty_seconds_until_it_works()
    {
        StartProfile();
        Cloud.NextInitializeResult = false;
        Cloud.Longs["HighScore"] = 500;
        var ready = Record(PlayerProfile.ProfileReady);

        AutoLogin.LoginSuccess.Fire();
        Assert.Single(ready);
        Assert.Equal(0, PlayerProfile.HighScore);
        Assert.Equal(1, Cloud.InitializeCalls);
        // The first failed start skips the sync altogether; an attempted one would have shown up
        // as dropped writes.
        Assert.Equal(0, Cloud.DroppedWrites);

        // Sixty frames count as one second here: after 29 seconds no retry is due, and two seconds
        // later the 30-second mark has passed.
        Frames(29 * 60);
        Assert.Equal(1, Cloud.InitializeCalls);
        Frames(2 * 60);
        // The retry failed too; while retrying, even a failed attempt syncs (reads yield nothing yet).
        Assert.Equal(2, Cloud.InitializeCalls);
        Assert.True(Cloud.DroppedWrites > 0);
        Assert.Equal(0, PlayerProfile.HighScore);

        Cloud.NextInitializeResult = true;
        Frames(31 * 60);
        Assert.Equal(3, Cloud.InitializeCalls);
        Assert.Equal(500, PlayerProfile.HighScore);
        // The late merge raises the score but must not announce readiness a second time.
        Assert.Single(ready);

        // Another 61 seconds would leave room for two more retries, so an unchanged count shows
        // that retrying has stopped.
        Frames(61 * 60);
        Assert.Equal(3, Cloud.InitializeCalls);
    }

    [Fact]
    public void Without_a_cloud_store_a_successful_sign_in_still_makes_the_profile_ready()
    {
        // Cleared before the profile starts, so no store is there at any point of the test.
        NativeServices.Cloud = null;
        StartProfile();
        var ready = Record(PlayerProfile.ProfileReady);
        PlayerProfile.NewScore.Fire(10);

        AutoLogin.LoginSuccess.Fire();

        Assert.Single(ready);
        Assert.Equal(10, PlayerProfile.HighScore);
    }

    [Fact]
    public void Ready_fires_on_every_explicit_call()
    {
        StartProfile();
        var ready = Record(PlayerProfile.ProfileReady);
        Assert.False(PlayerProfile.IsReady);

        // The second call signals again although the profile is already ready, so listeners have
        // to cope with being told more than once.
        PlayerProfile.SetProfileReady();
        PlayerProfile.SetProfileReady();

        Assert.Equal(2, ready.Count);
        Assert.True(PlayerProfile.IsReady);
    }
}
