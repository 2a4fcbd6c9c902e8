using SignalsFramework;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// Everything the game remembers about the player between launches. The 64-bit setters fire their
/// <see cref="PlayerProfile"/> signal only when the value really changes; the booleans and the current skin are
/// plain values. Most of it is mirrored to the cloud key-value store by the Sync operations, whose merges only
/// ever raise local progress (larger number, logical or, union of skins, higher ability levels) unless told to
/// override the cloud with the local values.
/// </summary>
public sealed class PlayerProfileData
{
    // Stored fields, in the order they are saved.
    internal bool _soundMute;
    internal bool _tutorialCompleted;
    internal bool _shopTabHasAlreadyPressed;
    internal long _highScore;
    internal long _currentLevel = 1;
    internal string _currentSkin = string.Empty;
    internal long _hardCurrency;
    internal long _softCurrency;
    internal long _totalBounces;
    internal long _launchCount;
    internal long _destroyedObjCount;
    internal long _perfectLaunchCount;
    internal long _totalHighscoresCount;
    internal long _totalChestOpenedCount;
    internal long _totalDistance;
    internal long _totalSoftCurrency;
    internal readonly List<string> _unlockedSkins = new();
    internal readonly List<UnlockedAbilityData> _unlockedAbilitiesData = new();
    internal readonly Dictionary<string, int> _upgradeLookup = new(StringComparer.Ordinal);
    private HashSet<string>? _idBuffer;

    public bool SoundMute { get => _soundMute; set => _soundMute = value; }

    public bool TutorialCompleted { get => _tutorialCompleted; set => _tutorialCompleted = value; }

    public bool ShopTabHasAlreadyPressed { get => _shopTabHasAlreadyPressed; set => _shopTabHasAlreadyPressed = value; }

    public string CurrentSkin { get => _currentSkin; set => _currentSkin = value ?? string.Empty; }

    public long HighScore { get => _highScore; set => Set(ref _highScore, value, PlayerProfile.HighScoreChanged); }

    public long CurrentLevel { get => _currentLevel; set => Set(ref _currentLevel, value, PlayerProfile.CurrentLevelChanged); }

    public long HardCurrency { get => _hardCurrency; set => Set(ref _hardCurrency, value, PlayerProfile.HardCurrencyChanged); }

    public long SoftCurrency { get => _softCurrency; set => Set(ref _softCurrency, value, PlayerProfile.SoftCurrencyChanged); }

    public long TotalBounces { get => _totalBounces; set => Set(ref _totalBounces, value, PlayerProfile.TotalBounceChanged); }

    public long LaunchCount { get => _launchCount; set => Set(ref _launchCount, value, PlayerProfile.TotalLaunchesChanged); }

    public long DestroyedObjCount { get => _destroyedObjCount; set => Set(ref _destroyedObjCount, value, PlayerProfile.DestroyedObjCountChanged); }

    public long PerfectLaunchCount { get => _perfectLaunchCount; set => Set(ref _perfectLaunchCount, value, PlayerProfile.PerfectLaunchCountChanged); }

    public long TotalHighscoresCount { get => _totalHighscoresCount; set => Set(ref _totalHighscoresCount, value, PlayerProfile.TotalHighscoresChanged); }

    public long TotalChestOpenedCount { get => _totalChestOpenedCount; set => Set(ref _totalChestOpenedCount, value, PlayerProfile.ChestsOpenedCountChanged); }

    public long TotalDistance { get => _totalDistance; set => Set(ref _totalDistance, value, PlayerProfile.TotalDistanceChanged); }

    public long TotalSoftCurrency { get => _totalSoftCurrency; set => Set(ref _totalSoftCurrency, value, PlayerProfile.TotalSoftCurrencyChanged); }

    /// <summary>Unlocked skin ids in unlock order: never empty ids, never twice the same.</summary>
    public List<string> UnlockedSkins => _unlockedSkins;

    /// <summary>The stored copy of the upgrade lookup, one entry per ability, in the lookup's order.</summary>
    public List<UnlockedAbilityData> UnlockedAbilitiesData => _unlockedAbilitiesData;

    /// <summary>Ability id to upgrade level; an absent id has level 0.</summary>
    public IReadOnlyDictionary<string, int> UpgradeLookup => _upgradeLookup;

    /// <summary>Scratch set of the skin-list merge; cleared before every use and never saved.</summary>
    public HashSet<string> IdBuffer => _idBuffer ??= new HashSet<string>(StringComparer.Ordinal);

    public int GetUpgradeLevel(string abilityId)
        => abilityId is not null && _upgradeLookup.TryGetValue(abilityId, out var level) ? level : 0;

    internal void SetUpgradeLevel(string abilityId, int level) => _upgradeLookup[abilityId] = level;

    /// <summary>Rebuilds <see cref="UnlockedAbilitiesData"/> from the upgrade lookup.</summary>
    public void SyncToStorage()
    {
        _unlockedAbilitiesData.Clear();
        foreach (var (id, level) in _upgradeLookup)
        {
            _unlockedAbilitiesData.Add(new UnlockedAbilityData(id, level));
        }
    }

    /// <summary>Every mirrored group in a fixed order, then a log line.</summary>
    public void DoFullCloudSync(bool overrideCloud)
    {
        SyncScore(overrideCloud);
        SyncCurrentLevel(overrideCloud);
        SyncUnlockedSkins(overrideCloud);
        SyncAbilityUpgrades(overrideCloud);
        SyncAchievementData(overrideCloud);
        Debug.Log("Cloud sync complete");
    }

    public void SyncScore(bool overrideCloud)
    {
        SyncLong("HighScore", ref _highScore, overrideCloud, PlayerProfile.HighScoreChanged);
        SyncLong("TotalDistance", ref _totalDistance, overrideCloud, PlayerProfile.TotalDistanceChanged);
    }

    public void SyncCurrentLevel(bool overrideCloud)
        => SyncLong("CurrentLevel", ref _currentLevel, overrideCloud, PlayerProfile.CurrentLevelChanged);

    public void SyncUnlockedSkins(bool overrideCloud)
        => SyncIdListSkins("UnlockedSkins", _unlockedSkins, overrideCloud, PlayerProfile.UnlockedSkinsChanged);

    public void SyncAbilityUpgrades(bool overrideCloud)
        => SyncDictionary("_upgradeLookup", _upgradeLookup, overrideCloud, PlayerProfile.AbilitiesChanged);

    public void SyncAchievementData(bool overrideCloud)
    {
        SyncLong("TotalBounces", ref _totalBounces, overrideCloud, PlayerProfile.TotalBounceChanged);
        SyncLong("LaunchCount", ref _launchCount, overrideCloud, PlayerProfile.TotalLaunchesChanged);
        SyncLong("DestroyedObjCount", ref _destroyedObjCount, overrideCloud, PlayerProfile.DestroyedObjCountChanged);
        SyncLong("PerfectLaunchCount", ref _perfectLaunchCount, overrideCloud, PlayerProfile.PerfectLaunchCountChanged);
        SyncLong("TotalHighscoresCount", ref _totalHighscoresCount, overrideCloud, PlayerProfile.TotalHighscoresChanged);
        SyncLong("TotalChestOpenedCount", ref _totalChestOpenedCount, overrideCloud, PlayerProfile.ChestsOpenedCountChanged);
        SyncLong("TotalDistance", ref _totalDistance, overrideCloud, PlayerProfile.TotalDistanceChanged);
        SyncLong("TotalSoftCurrency", ref _totalSoftCurrency, overrideCloud, PlayerProfile.TotalSoftCurrencyChanged);
        SyncBool("TutorialCompleted", ref _tutorialCompleted, overrideCloud, null);
    }

    /// <summary>Takes the larger of local and cloud (local on a tie) unless overriding, fires on change, writes the result back.</summary>
    public static void SyncLong(string key, ref long field, bool overrideCloud, Signal<long>? signal)
    {
        var cloud = NativeServices.Cloud;
        var old = field;
        if (cloud is not null && !overrideCloud)
        {
            var remote = cloud.GetLong(key);
            if (remote > field)
            {
                field = remote;
            }
        }

        if (signal is not null && field != old)
        {
            signal.Fire(field);
        }

        cloud?.SetLong(key, field);
    }

    /// <summary>Logical or of local and cloud unless overriding, fires on change, writes the result back.</summary>
    public static void SyncBool(string key, ref bool field, bool overrideCloud, Signal<bool>? signal)
    {
        var cloud = NativeServices.Cloud;
        var old = field;
        if (cloud is not null && !overrideCloud && cloud.GetBool(key))
        {
            field = true;
        }

        if (signal is not null && field != old)
        {
            signal.Fire(field);
        }

        cloud?.SetBool(key, field);
    }

    /// <summary>
    /// Union of the local ids (first, in their order) and the cloud's non-empty string ids (then, in cloud order),
    /// unless overriding; fires once per id that came from the cloud; writes the union back.
    /// </summary>
    public void SyncIdListSkins(string key, List<string> local, bool overrideCloud, Signal<SkinUnlockData>? signal)
    {
        var cloud = NativeServices.Cloud;
        var seen = IdBuffer;
        seen.Clear();
        var remote = cloud?.GetList(key);

        var merged = new List<string>(local.Count + (remote?.Count ?? 0));
        foreach (var id in local)
        {
            if (!string.IsNullOrEmpty(id) && seen.Add(id))
            {
                merged.Add(id);
            }
        }

        if (!overrideCloud && remote is not null)
        {
            foreach (var element in remote)
            {
                if (element is not string id || id.Length == 0 || seen.Contains(id))
                {
                    continue;
                }

                signal?.Fire(new SkinUnlockData(id, true));
                seen.Add(id);
                merged.Add(id);
            }
        }

        local.Clear();
        local.AddRange(merged);
        seen.Clear();
        if (cloud is not null)
        {
            var values = new object?[merged.Count];
            for (var i = 0; i < merged.Count; i++)
            {
                values[i] = merged[i];
            }

            cloud.SetList(key, values);
        }
    }

    /// <summary>
    /// Adds cloud abilities the lookup lacks and raises lower local levels to the cloud's, unless overriding; writes
    /// the lookup back; if anything changed, rebuilds the stored list and fires once.
    /// </summary>
    public void SyncDictionary(string key, Dictionary<string, int> local, bool overrideCloud, Signal? signal)
    {
        var cloud = NativeServices.Cloud;
        var changed = false;
        var remote = cloud?.GetDictionary(key);
        if (!overrideCloud && remote is not null)
        {
            foreach (var (id, value) in remote)
            {
                if (string.IsNullOrEmpty(id))
                {
                    continue;
                }

                // Levels are never negative, and a hostile 64-bit value must not wrap into one.
                var level = (int)Math.Clamp(value, 0L, int.MaxValue);
                if (!local.TryGetValue(id, out var mine))
                {
                    local[id] = level;
                    changed = true;
                }
                else if (mine < level)
                {
                    local[id] = level;
                    changed = true;
                }
            }
        }

        if (cloud is not null)
        {
            var values = new Dictionary<string, long>(local.Count, StringComparer.Ordinal);
            foreach (var (id, level) in local)
            {
                values[id] = level;
            }

            cloud.SetDictionary(key, values);
        }

        if (changed)
        {
            SyncToStorage();
            signal?.Fire();
        }
    }

    private static void Set(ref long field, long value, Signal<long> signal)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        signal.Fire(value);
    }
}
