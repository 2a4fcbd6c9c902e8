using SignalsFramework;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// Owns the one live player record: loads it at start-up, saves it when the app is paused or loses focus (at most
/// once a frame), mirrors it to the cloud store, and is the only way the rest of the game reads and changes
/// progress (static operations) and hears of changes (static signals).
/// <para>Saves write a temporary file and rename it over the old one, so a failed save keeps the last good file;
/// the replaced file stays as <c>LocalData.dat.bak</c>. A broken file is logged, moved aside
/// (<c>LocalData.dat.corrupt</c>) and replaced by the backup or a fresh record; a file that cannot be read at the
/// moment is never written over.</para>
/// </summary>
public sealed partial class PlayerProfile : Behaviour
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
    private bool _writeBlocked;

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

    /// <summary>The last good save, kept beside the current one and loaded when that one is broken or missing.</summary>
    public static string BackupPath => FullPath + ".bak";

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

    /// <summary>Coins earned since the record began, never lowered by spending.</summary>
    public static long TotalSoftCurrency => Live?.TotalSoftCurrency ?? 0;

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

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Debug.LogWarning($"{Tag}:: ({name}) a second profile was created; the first one stays in charge");
            return;
        }

        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        // Routines stop while the object is inactive; the save flag must keep being cleared once it is back.
        if (_initialized && _frameReset is not { IsRunning: true })
        {
            _frameReset = StartCoroutine(ResetSaveFlagEveryFrame());
        }
    }

    protected override void OnDestroy()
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

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveLocalData();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveLocalData();
        }
    }
}
