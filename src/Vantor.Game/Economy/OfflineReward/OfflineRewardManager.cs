using System.Collections;
using PlayerControl;
using R3;
using RuntimeSettings;
using SignalsFramework;
using Vantor;
using Vantor.Engine;

namespace OfflineReward;

/// <summary>
/// Coins for the time away. The stamp of the last time the game was seen and the minutes not yet claimed live in
/// "PersistentData/daily.dat". On start (after 2 seconds) and whenever the app regains focus, the time since the stamp
/// is measured with the time keeper's clock, added to the unclaimed minutes and turned into coins by a curve that pays
/// less per minute the longer the absence, up to "offlineRewardMaxMinutes". Time away during a run, and absences
/// shorter than "offlineMinimumMinutesForReward", earn nothing. The app run that creates the file never pays.
/// <para>
/// A claim is paid once: the cleared minutes and the new stamp are saved before the coins are credited, and the file
/// writer puts them on the disk before the profile that holds the coins (both on its worker, so the frame does not
/// wait for the disk), so a crash between the two can lose that reward but never pays the same minutes again. A clock that went backwards gives
/// negative minutes, which add nothing (the minutes already earned stay); the stamp then moves to the current time.
/// </para>
/// </summary>
public sealed class OfflineRewardManager : Behaviour
{
    public const string DirectoryName = "PersistentData";
    public const string StorageFileName = "daily.dat";

    /// <summary>Seconds after start before the first calculation.</summary>
    public const float StartDelay = 2f;

    private const string Tag = nameof(OfflineRewardManager);

    public static readonly Signal<long> NewRewardAvailable = new();
    public static readonly Signal ClaimReward = new();
    public static readonly Signal ClaimRewardWithAds = new();

    private RewardPackage _package = new();
    private GameSettings? _settings;
    private bool _firstRun;

    /// <summary>The record file could not be read at start: it is not written over this session.</summary>
    private bool _writeBlocked;
    private bool _isInitialized;
    private bool _claimInProgress;

    static OfflineRewardManager()
    {
        ProcessState.Register("OfflineReward.OfflineRewardManager", static () =>
        {
            IgnoreFocusEvents = false;
            Instance = null;
        });
    }

    public static OfflineRewardManager? Instance { get; private set; }

    /// <summary>Set while the popup's rewarded video plays, so the focus changes it causes are ignored.</summary>
    public static bool IgnoreFocusEvents { get; set; }

    public static string DirPath => Path.Combine(Application.persistentDataPath, DirectoryName);

    public static string FullPath => Path.Combine(DirPath, StorageFileName);

    /// <summary>Whether the record file exists, once a save of it still on its way to the disk has landed.</summary>
    public static bool HasStorage
    {
        get
        {
            TimerRecordFormat.WaitForSaves(FullPath);
            return File.Exists(FullPath);
        }
    }

    /// <summary>Coins offered now.</summary>
    public long CurrentReward { get; private set; }

    /// <summary>A calculation waits for the time.</summary>
    public bool CalculatingReward { get; private set; }

    public bool IsInitialized => _isInitialized;

    public long LastRewardDateTime => _package.LastRewardDateTime;

    public long TotalMinutes => _package.TotalMinutes;

    /// <summary>The video claim: the reward times the next video multiplier, rounded to the nearest (a half to even).</summary>
    public long CurrentRewardWithAds => DailyReward.DailyRewardManager.WithAds(CurrentReward, RewardSystem.GetNextAdsMultiplier());

    /// <summary>
    /// The curve: <paramref name="minutes"/>, capped at <paramref name="maxMinutes"/>, paid at a rate that falls linearly
    /// from <paramref name="rate"/> to half of it at the cap: m × ((2 × rate − m × rate ÷ max) × 0.5) in single precision,
    /// truncated. No minutes, no cap, or a non-positive rate pay 0.
    /// </summary>
    public static long Curve(long minutes, int maxMinutes, float rate)
    {
        if (minutes <= 0 || maxMinutes <= 0 || !(rate > 0f) || !float.IsFinite(rate))
        {
            return 0;
        }

        float max = maxMinutes;
        float m = Math.Min(minutes, maxMinutes);
        var reward = m * (((2f * rate) - (m * rate / max)) * 0.5f);
        if (!(reward > 0f))
        {
            return 0;
        }

        return reward >= long.MaxValue ? long.MaxValue : (long)reward;
    }

    /// <summary>Coins per minute at the current offline-earning upgrade level.</summary>
    public float Rate()
    {
        var s = _settings ?? Settings.GameSettings;
        var level = PlayerProfile.GetUpgradeLevel(SettingsConst.OfflineEarningAbilityId);
        return s.GetFloat(SettingsConst.OfflineEarningInitial) * (1f + (s.GetFloat(SettingsConst.OfflineEarningMultiplier) * level));
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(StartUp());

    protected override void OnDestroy()
    {
        if (_isInitialized)
        {
            StoreAfterTimeReceived();
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(StartDelay);
        ClaimReward.Subscribe(_ => OnClaim(withAds: false)).AddTo(this);
        ClaimRewardWithAds.Subscribe(_ => OnClaim(withAds: true)).AddTo(this);
        _settings = Settings.GameSettings;
        _isInitialized = true;
        TimeKeeper.LastTimeDiffReceived.Take(1).Subscribe(_ =>
        {
            LoadLastRewardDate();
            CalculateReward(initialRun: true);
        }).AddTo(this);
        TimeKeeper.RequestServerTime();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!_isInitialized || IgnoreFocusEvents)
        {
            return;
        }

        if (focused)
        {
            LoadLastRewardDate();
            CalculateReward(initialRun: false);
        }
        else if (!CalculatingReward)
        {
            StoreAfterTimeReceived();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _isInitialized && !IgnoreFocusEvents && !CalculatingReward)
        {
            StoreAfterTimeReceived();
        }
    }

    private void WithTime(Action action)
    {
        TimeKeeper.NewTimeReceived.Take(1).Subscribe(_ => action()).AddTo(this);
        TimeKeeper.RequestServerTime();
    }

    public void CalculateReward(bool initialRun)
    {
        if (CalculatingReward)
        {
            return;
        }

        CalculatingReward = true;
        WithTime(() => CalculateRewardAfterTime(initialRun));
    }

    private void CalculateRewardAfterTime(bool initialRun)
    {
        try
        {
            Calculate(initialRun);
        }
        finally
        {
            CalculatingReward = false;
        }
    }

    private void Calculate(bool initialRun)
    {
        var now = TimeKeeper.LastTimeReceived;
        if (_firstRun)
        {
            if (initialRun)
            {
                _package.LastRewardDateTime = now;
                SaveLastRewardDate();
            }

            return;
        }

        var previous = _package.LastRewardDateTime;
        _package.LastRewardDateTime = now;
        long minutes = 0;
        if (previous > 0)
        {
            var away = Saturating.Subtract(TimeKeeper.LastTimeReceivedWithDiff, Saturating.Add(previous, TimeKeeper.LocalToServerDiff));
            minutes = away / 60000;
        }

        // A clock that went backwards adds nothing, and takes nothing from the minutes already earned.
        var total = Saturating.Add(Math.Max(0, _package.TotalMinutes), Math.Max(0, minutes));

        if (RunCharacter.Current is { } c && c.State is not (ECharacterState.Reskin or ECharacterState.Idle))
        {
            _package.TotalMinutes = 0;
            SaveLastRewardDate();
            return;
        }

        var s = _settings ?? Settings.GameSettings;
        if (total < s.GetInt(SettingsConst.OfflineMinimumMinutesForReward))
        {
            SaveLastRewardDate();
            return;
        }

        _package.TotalMinutes = total;
        var max = s.GetInt(SettingsConst.OfflineRewardMaxMinutes);
        if (max <= 0)
        {
            Debug.LogWarning($"{Tag}:: ({name}) \"offlineRewardMaxMinutes\" is {max}; no offline reward can be paid");
        }

        var reward = Curve(total, max, Rate());
        CurrentReward = reward;
        NewRewardAvailable.Fire(reward);
        SaveLastRewardDate();
    }

    private void OnClaim(bool withAds)
    {
        if (_claimInProgress)
        {
            return;
        }

        if (CurrentReward <= 0)
        {
            Debug.LogWarning($"{Tag}:: ({name}) a claim came with no offline reward offered; ignored");
            return;
        }

        _claimInProgress = true;
        WithTime(() => Claim(withAds));
    }

    private void Claim(bool withAds)
    {
        _claimInProgress = false;
        var amount = withAds ? CurrentRewardWithAds : CurrentReward;
        if (amount <= 0 && CurrentReward <= 0)
        {
            return;
        }

        // The cleared minutes are saved before the coins are credited (and reach the disk first).
        _package.TotalMinutes = 0;
        _package.LastRewardDateTime = TimeKeeper.LastTimeReceived;
        CurrentReward = 0;
        SaveLastRewardDate();
        if (withAds)
        {
            PlayerProfile.AddSoftCurrency(amount);
            RewardSystem.IncrementRewardedVideoWatches(true);
        }
        else
        {
            RewardSystem.IncrementRewardedVideoWatches(false);
            PlayerProfile.AddSoftCurrency(amount);
        }

        // Queued behind the cleared minutes, so the disk never holds the coins without them.
        PlayerProfile.Instance?.SaveLocalDataInBackground();
    }

    /// <summary>The stamp: the current time, saved.</summary>
    public void StoreAfterTimeReceived()
    {
        _package.LastRewardDateTime = TimeKeeper.LastTimeReceived;
        SaveLastRewardDate();
    }

    private void LoadLastRewardDate()
    {
        // A stamp saved when the focus went may still be on its way to the disk: both wait for it.
        if (!HasStorage)
        {
            _firstRun = true;
            return;
        }

        var loaded = TimerRecordFormat.Load(FullPath, Tag, static b => RewardPackage.Deserialize(b), out _writeBlocked);
        if (loaded is not null)
        {
            _package = loaded;
        }
    }

    private void SaveLastRewardDate()
    {
        if (_package.LastRewardDateTime == 0 || _writeBlocked)
        {
            return;
        }

        TimerRecordFormat.SaveInBackground(FullPath, _package.Serialize(), Tag);
    }
}
