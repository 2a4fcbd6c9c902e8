using System.Collections;
using R3;
using SignalsFramework;
using Skins;
using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// Owns the one live player record: loads it at start-up, saves it when the app is paused or loses focus (at most
/// once a frame), mirrors it to the cloud store, and is the only way the rest of the game reads and changes
/// progress (static operations) and hears of changes (static signals).
/// <para>Saves write a temporary file and rename it over the old one, so a failed save keeps the last good file.
/// An unreadable file is logged, moved aside (<c>LocalData.dat.corrupt</c>) and replaced by a fresh record.</para>
/// </summary>
public sealed class PlayerProfile : Behaviour
{
    public const string DirName = "Persistence";
    public const string FileName = "LocalData.dat";
    public const float ReinitializationTimer = 30f;

    private const string Tag = "PlayerProfile";

    public static readonly Signal<long> NewScore = new();
    public static readonly Signal<long> HighScoreChanged = new();
    public static readonly Signal<long> CurrentLevelChanged = new();
    public static readonly Signal<long> SoftCurrencyChanged = new();
    public static readonly Signal<long> HardCurrencyChanged = new();
    public static readonly Signal<long> TotalSoftCurrencyChanged = new();
    public static readonly Signal<long> TotalDistanceChanged = new();
    public static readonly Signal<long> TotalBounceChanged = new();
    public static readonly Signal<long> TotalLaunchesChanged = new();
    public static readonly Signal<long> DestroyedObjCountChanged = new();
    public static readonly Signal<long> PerfectLaunchCountChanged = new();
    public static readonly Signal<long> TotalHighscoresChanged = new();
    public static readonly Signal<long> ChestsOpenedCountChanged = new();
    public static readonly Signal<UnlockedAbilityData> AbilityDataChanged = new();
    public static readonly Signal AbilitiesChanged = new();
    public static readonly Signal<SkinData> CurrentSkinChanged = new();
    public static readonly Signal<SkinUnlockData> UnlockedSkinsChanged = new();
    public static readonly Signal NewProfileLoaded = new();
    public static readonly Signal ProfileReady = new();
    public static readonly Signal<bool> ChestCollected = new();

    private readonly PlayerProfileSerializer _serializer = new();
    private PlayerProfileData _data = new();
    private ICloudKeyValueStore? _cloud;
    private Coroutine? _reinitialization;
    private Coroutine? _frameReset;
    private bool _initialized;
    private bool _isProfileReady;
    private bool _savedThisFrame;

    static PlayerProfile()
    {
        ProcessState.Register(nameof(PlayerProfile), static () =>
        {
            Instance = null;
            IsChestCollected = false;
        });
    }

    public static PlayerProfile? Instance { get; private set; }

    /// <summary>Kept by the bottom panel from <see cref="ChestCollected"/>; not saved.</summary>
    public static bool IsChestCollected { get; set; }

    public static string DirPath => Path.Combine(Application.persistentDataPath, DirName);

    public static string FullPath => Path.Combine(DirPath, FileName);

    /// <summary>The live record (for this subsystem and tests; others use the static operations).</summary>
    internal PlayerProfileData Data => _data;

    public static bool IsReady => Instance?._isProfileReady ?? false;

    public static long HighScore => Live?.HighScore ?? 0;

    public static long CurrentLevel => Live?.CurrentLevel ?? 1;

    public static string CurrentSkin => Live?.CurrentSkin ?? string.Empty;

    public static bool HasSkinAssigned => !string.IsNullOrEmpty(CurrentSkin);

    public static IReadOnlyList<string> UnlockedSkins => Live?.UnlockedSkins ?? (IReadOnlyList<string>)Array.Empty<string>();

    public static int UnlockedSkinCount => Live?.UnlockedSkins.Count ?? 0;

    public static long SoftCurrency => Live?.SoftCurrency ?? 0;

    public static long HardCurrency => Live?.HardCurrency ?? 0;

    public static long LaunchCount => Live?.LaunchCount ?? 0;

    public static long TotalDistance => Live?.TotalDistance ?? 0;

    public static bool SoundMute => Live?.SoundMute ?? false;

    public static bool TutorialCompleted => Live?.TutorialCompleted ?? false;

    public static bool ShopTabHasAlreadyPressed => Live?.ShopTabHasAlreadyPressed ?? false;

    public static int TotalUpgradeLevels
    {
        get
        {
            var d = Live;
            if (d is null)
            {
                return 0;
            }

            var sum = 0;
            foreach (var a in d.UnlockedAbilitiesData)
            {
                sum += a.UpgradeLevel;
            }

            return sum;
        }
    }

    private static PlayerProfileData? Live => Instance?._data;

    protected internal override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Debug.LogWarning($"{Tag}:: ({name}) a second profile was created; the first one stays in charge");
            return;
        }

        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnEnable()
    {
        // Routines stop while the object is inactive; the save flag must keep being cleared once it is back.
        if (_initialized && _frameReset is not { IsRunning: true })
        {
            _frameReset = StartCoroutine(ResetSaveFlagEveryFrame());
        }
    }

    protected internal override void OnDestroy()
    {
        if (_cloud is not null)
        {
            _cloud.InitializationFinished -= OnKeyValueStoreDidInitialize;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveLocalData();
        }
    }

    protected internal override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveLocalData();
        }
    }

    // ---- Start-up and persistence ----

    /// <summary>Loads the record, subscribes the listeners, and waits for sign-in and the cloud store.</summary>
    public static void StartInitialization()
    {
        var p = Require(nameof(StartInitialization));
        p?.Initialize();
    }

    private void Initialize()
    {
        if (_initialized)
        {
            Debug.LogWarning($"{Tag}:: ({name}) already initialised");
            return;
        }

        _initialized = true;
        LoadLocalData();
        NewScore.Subscribe(OnNewScore).AddTo(this);
        Character.RedZone.Subscribe(static _ => IncreasePerfectLaunchCount()).AddTo(this);
        _cloud = NativeServices.Cloud;
        if (_cloud is not null)
        {
            _cloud.InitializationFinished += OnKeyValueStoreDidInitialize;
        }

        AutoLogin.LoginSuccess.Subscribe(_ => OnLoginSuccess()).AddTo(this);
        AutoLogin.LoginFailed.Subscribe(static _ => SetProfileReady()).AddTo(this);
        _frameReset = StartCoroutine(ResetSaveFlagEveryFrame());
    }

    private void OnLoginSuccess()
    {
        if (_cloud is null)
        {
            // Nothing will ever answer: go on with the local record.
            Debug.LogWarning($"{Tag}:: ({name}) signed in, but no cloud store is available; using the local record");
            MarkReady();
            return;
        }

        try
        {
            _cloud.Initialize();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "starting the cloud store");
            OnKeyValueStoreDidInitialize(false);
        }
    }

    /// <summary>Replaces the live record with the file's, if there is a readable one.</summary>
    public void LoadLocalData()
    {
        var path = FullPath;
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, PlayerProfileSerializer.MaxBytes);
        }
        catch (Exception e) when (e is InvalidDataException || AtomicFile.IsFileError(e))
        {
            Debug.LogError($"{Tag}:: ({name}) could not read {path} ({e.Message}); starting with a fresh record");
            AtomicFile.Quarantine(path, Tag);
            return;
        }

        if (bytes is null)
        {
            return;
        }

        try
        {
            _data = _serializer.Deserialize(bytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"{Tag}:: ({name}) {path} is not a readable player record ({e.Message}); starting with a fresh record");
            AtomicFile.Quarantine(path, Tag);
        }
    }

    /// <summary>Writes the live record (at most once a frame), then flushes the preference store.</summary>
    public void SaveLocalData()
    {
        if (_savedThisFrame)
        {
            return;
        }

        WriteFile();
        _savedThisFrame = true;
    }

    private void WriteFile()
    {
        try
        {
            var bytes = _serializer.Serialize(_data);
            AtomicFile.TryWriteAllBytes(FullPath, bytes, Tag);
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            Debug.LogException(e, this, "saving the player record");
        }

        PlayerPrefs.Save();
    }

    private IEnumerator ResetSaveFlagEveryFrame()
    {
        while (enabled && !IsDestroyed)
        {
            _savedThisFrame = false;
            yield return WaitForEndOfFrame.Instance;
        }

        _savedThisFrame = false;
    }

    /// <summary>Marks the profile ready and fires <see cref="ProfileReady"/>, on every call.</summary>
    public static void SetProfileReady()
    {
        var p = Require(nameof(SetProfileReady));
        if (p is null)
        {
            return;
        }

        p._isProfileReady = true;
        ProfileReady.Fire();
    }

    /// <summary>Replaces the record by a fresh one, writes it at once, and pushes it over the cloud's.</summary>
    public static void ClearProfile()
    {
        var p = Require(nameof(ClearProfile));
        if (p is null)
        {
            return;
        }

        p._data = new PlayerProfileData();
        p.WriteFile();
        p._savedThisFrame = true;
        p.CloudSync(true);
    }

    private void MarkReady()
    {
        if (!_isProfileReady)
        {
            _isProfileReady = true;
            ProfileReady.Fire();
        }
    }

    private void CloudSync(bool overrideCloud)
    {
        try
        {
            _data.DoFullCloudSync(overrideCloud);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "cloud sync");
        }
    }

    private void OnKeyValueStoreDidInitialize(bool success)
    {
        var initialized = false;
        try
        {
            initialized = _cloud?.IsInitialized ?? false;
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "asking the cloud store");
        }

        if (success || initialized || _reinitialization is { IsRunning: true })
        {
            CloudSync(false);
            MarkReady();
            return;
        }

        MarkReady();
        if (isActiveAndEnabled)
        {
            _reinitialization = StartCoroutine(ReinitializeCloud());
        }
    }

    private IEnumerator ReinitializeCloud()
    {
        while (true)
        {
            if (!enabled || _cloud is null || _cloud.IsInitialized)
            {
                _reinitialization = null;
                yield break;
            }

            var countdown = ReinitializationTimer;
            while (countdown > 0f)
            {
                yield return null;
                countdown -= Time.deltaTime;
            }

            try
            {
                _cloud.Initialize();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this, "retrying the cloud store");
            }

            yield return null;
        }
    }

    private static PlayerProfile? Require(string operation)
    {
        var p = Instance;
        if (p is null || p.IsDestroyed)
        {
            Debug.LogWarning($"{Tag}: {operation} called without a live profile; ignored");
            return null;
        }

        return p;
    }

    private static PlayerProfileData? Edit(string operation) => Require(operation)?._data;

    // ---- Game-play operations ----

    private static void OnNewScore(long score)
    {
        var d = Edit(nameof(NewScore));
        if (d is null)
        {
            return;
        }

        d.TotalDistance += score;
        if (score > d.HighScore)
        {
            d.HighScore = score;
            IncreaseTotalHighscoreCount();
            SafeSync(d, static x => x.SyncScore(false));
        }
    }

    /// <summary>Adds (or, negative, spends) coins; a change that would leave the balance negative does nothing.</summary>
    public static void AddSoftCurrency(long currency)
    {
        var d = Edit(nameof(AddSoftCurrency));
        if (d is null)
        {
            return;
        }

        var balance = d.SoftCurrency + currency;
        if (balance < 0)
        {
            return;
        }

        d.SoftCurrency = balance;
        if (currency > 0)
        {
            d.TotalSoftCurrency += currency;
        }

        SoftCurrencyChanged.Fire(d.SoftCurrency);
    }

    /// <summary>Adds (or spends) gems; false, with nothing changed, when the balance would go negative.</summary>
    public static bool AddHardCurrency(long currency)
    {
        var d = Edit(nameof(AddHardCurrency));
        if (d is null)
        {
            return false;
        }

        var balance = d.HardCurrency + currency;
        if (balance < 0)
        {
            return false;
        }

        d.HardCurrency = balance;
        HardCurrencyChanged.Fire(d.HardCurrency);
        return true;
    }

    public static int GetUpgradeLevel(string abilityId) => Live?.GetUpgradeLevel(abilityId) ?? 0;

    /// <summary>One more upgrade level for the ability (the price is the caller's business).</summary>
    public static void UpgradeAbility(string abilityId)
    {
        var d = Edit(nameof(UpgradeAbility));
        if (d is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(abilityId))
        {
            Debug.LogWarning($"{Tag}: {nameof(UpgradeAbility)} without an ability id; ignored");
            return;
        }

        var level = d.GetUpgradeLevel(abilityId) + 1;
        d.SetUpgradeLevel(abilityId, level);
        d.SyncToStorage();
        AbilityDataChanged.Fire(new UnlockedAbilityData(abilityId, level));
        SafeSync(d, static x => x.SyncAbilityUpgrades(false));
    }

    public static void ChangeSkinTo(string skinId, bool sendSignal)
    {
        var d = Edit(nameof(ChangeSkinTo));
        if (d is null)
        {
            return;
        }

        d.CurrentSkin = skinId;
        if (sendSignal)
        {
            CurrentSkinChanged.Fire(new SkinData(skinId, false));
        }

        var skin = SkinLookup.Instance?.GetSkinById(skinId);
        if (skin is not null)
        {
            TrelTracking.CustomEvent("skinUse").AddCustomParameter("skinName", skin.SkinName).Track();
        }
    }

    public static bool HasUnlockedSkin(string skinId)
        => !string.IsNullOrEmpty(skinId) && (Live?.UnlockedSkins.Contains(skinId) ?? false);

    /// <summary>Unlocks a skin (again unlocking one is harmless and still notifies).</summary>
    public static void UnlockSkin(string skinId, bool shouldReport)
    {
        if (string.IsNullOrEmpty(skinId))
        {
            return;
        }

        var d = Edit(nameof(UnlockSkin));
        if (d is null)
        {
            return;
        }

        if (!d.UnlockedSkins.Contains(skinId))
        {
            d.UnlockedSkins.Add(skinId);
        }

        if (shouldReport)
        {
            var skin = SkinLookup.Instance?.GetSkinById(skinId);
            TrelTracking.CustomEvent("skinUnlock")
                .AddCustomParameter("levelNumber", (int)Math.Clamp(d.CurrentLevel, int.MinValue, int.MaxValue))
                .AddCustomParameter("skinName", skin?.SkinName ?? string.Empty)
                .Track();
        }

        SafeSync(d, static x => x.SyncUnlockedSkins(false));
        UnlockedSkinsChanged.Fire(new SkinUnlockData(skinId, false));
    }

    public static void ChangeCurrentLevelTo(long level, bool overrideCloudStatus)
    {
        var d = Edit(nameof(ChangeCurrentLevelTo));
        if (d is null)
        {
            return;
        }

        d.CurrentLevel = level;
        SafeSync(d, overrideCloudStatus ? static x => x.SyncCurrentLevel(true) : static x => x.SyncCurrentLevel(false));
    }

    public static void MuteSound(bool value)
    {
        var d = Edit(nameof(MuteSound));
        if (d is null)
        {
            return;
        }

        d.SoundMute = value;
        AudioManager.Mute = value;
        if (value)
        {
            AudioManager.MuteAllGroups();
        }
        else
        {
            AudioManager.UnmuteAllGroups();
        }
    }

    public static void CompleteTutorial(bool value)
    {
        var d = Edit(nameof(CompleteTutorial));
        if (d is not null)
        {
            d.TutorialCompleted = value;
        }
    }

    public static void ShopTabPress()
    {
        var d = Edit(nameof(ShopTabPress));
        if (d is not null && !d.ShopTabHasAlreadyPressed)
        {
            d.ShopTabHasAlreadyPressed = true;
        }
    }

    public static void IncreaseBounceCount() => Increase(nameof(IncreaseBounceCount), static d => d.TotalBounces++);

    public static void IncreaseLaunchCount() => Increase(nameof(IncreaseLaunchCount), static d => d.LaunchCount++);

    public static void IncreasePerfectLaunchCount() => Increase(nameof(IncreasePerfectLaunchCount), static d => d.PerfectLaunchCount++);

    public static void IncreaseDestroyedObjCount() => Increase(nameof(IncreaseDestroyedObjCount), static d => d.DestroyedObjCount++);

    public static void IncreaseTotalHighscoreCount() => Increase(nameof(IncreaseTotalHighscoreCount), static d => d.TotalHighscoresCount++);

    public static void IncreaseChestOpened() => Increase(nameof(IncreaseChestOpened), static d => d.TotalChestOpenedCount++);

    private static void Increase(string operation, Action<PlayerProfileData> increment)
    {
        var d = Edit(operation);
        if (d is null)
        {
            return;
        }

        increment(d);
        SafeSync(d, static x => x.SyncAchievementData(false));
    }

    /// <summary>A cloud merge whose failure (the platform store throwing) is logged and does not undo the local change.</summary>
    private static void SafeSync(PlayerProfileData d, Action<PlayerProfileData> sync)
    {
        try
        {
            sync(d);
        }
        catch (Exception e)
        {
            Debug.LogException(e, Instance, "cloud sync");
        }
    }
}
