using System.Globalization;
using PlayerControl;
using R3;
using RuntimeSettings;
using SignalsFramework;
using TrelSDK;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace DailyReward;

/// <summary>
/// The daily reward: one play of the ball-drop mini game per period of "dailyTimer" milliseconds, measured against
/// the publisher server's clock when it answers and the device clock otherwise. The time of the last claim lives in
/// "Persistence/DData.dat". Pressing the daily button asks for the time, then either starts the mini game or shows
/// the time popup; the landed zone's coins are claimed plainly or multiplied by a rewarded video, and the claim starts
/// the next period. The wait can be skipped by watching a video.
/// <para>
/// Clock rules: a stored claim time later than the current time (a device clock moved back, a server far ahead of
/// the device at the claim) is brought back to the current time at the next time answer, so the wait is never longer
/// than one period; until then the countdown shows at most one period. A claim is paid once: only a drop that landed
/// while the mini game was played can be claimed, and the period is saved before the coins are credited (the file
/// writer's worker puts it on the disk before the profile with the coins), so a crash between the two can lose that
/// reward but never lets the period pay again.
/// </para>
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public const string DirName = "Persistence";
    public const string FileName = "DData.dat";
    public const string ZeroText = "00:00:00";

    /// <summary>How long an action waits for a time answer before it goes on with the device clock.</summary>
    public const float TimeAnswerTimeout = 5f;

    private const string Tag = nameof(DailyRewardManager);

    /// <summary>Whether the reward can be played now; fired every frame.</summary>
    public static readonly Signal<bool> IsAvailable = new();

    /// <summary>The time left as "hh:mm:ss"; fired every frame.</summary>
    public static readonly Signal<string> TimeLeft = new();

    /// <summary>Fired every frame the countdown runs, like <see cref="TimeLeft"/>, without making its text: read <see cref="TimeLeftText"/>.</summary>
    public static readonly Signal TimeLeftShown = new();

    public static readonly Signal ClaimReward = new();
    public static readonly Signal ClaimRewardWithAds = new();
    public static readonly Signal GetAnotherGameTry = new();
    public static readonly Signal LaunchMiniGame = new();

    private readonly Signal _serverResponseReceived = new();
    private readonly Signal _adsResponseReceived = new();
    private DailyRewardContainer _container = new();
    private TrelImplementationBase? _trel;
    private long _lastReceivedTime;
    private long _lastServerTimeDifference;
    private bool _adsWatched;
    private bool _savedLastFrame;

    /// <summary>The record file could not be read at start: it is not written over this session.</summary>
    private bool _writeBlocked;
    private bool _waitingForTime;
    private float _waitedForTime;
    private bool _dropPending;
    private bool _claimInProgress;
    private long _countdownTimer;
    private long _shownSecond = long.MinValue;
    private string? _shownText = ZeroText;

    // The countdown's characters, written in place once a second: the menu shows them without a new string.
    private static readonly char[] LeftChars = ZeroText.ToCharArray();
    private static int s_leftLength = ZeroText.Length;
    private Action<long>? _onNewReward;

    static DailyRewardManager()
    {
        ProcessState.Register("DailyReward.DailyRewardManager", static () =>
        {
            NewRewardAvailable = null;
            DailyRewardTimePopUp = null;
            DailyRewardTimePopUpClose = null;
            Instance = null;
        });
    }

    public static DailyRewardManager? Instance { get; private set; }

    /// <summary>Invoked by the mini game with the coins of the zone the ball landed in.</summary>
    public static Action<long>? NewRewardAvailable { get; set; }

    /// <summary>Opens the time popup with the milliseconds left.</summary>
    public static Action<long>? DailyRewardTimePopUp { get; set; }

    /// <summary>Closes the time popup (the back key).</summary>
    public static Action? DailyRewardTimePopUpClose { get; set; }

    public static string DirPath => Path.Combine(Application.persistentDataPath, DirName);

    public static string FullPath => Path.Combine(DirPath, FileName);

    /// <summary>Coins won by the last drop, until claimed.</summary>
    public long CurrentReward { get; private set; }

    /// <summary>Unix ms of the last claim (0: never, or skipped).</summary>
    public long LastTimeUsed => _container.LastTimeUsed;

    /// <summary>Unix ms of the last time answer.</summary>
    public long LastReceivedTime => _lastReceivedTime;

    /// <summary>Server time − device time at the last successful answer; 0 after a failure.</summary>
    public long LastServerTimeDifference => _lastServerTimeDifference;

    /// <summary>The setting "dailyTimer" in milliseconds (a negative value counts as 0).</summary>
    public static long DailyTimer => Math.Max(0, Settings.GameSettings.GetLong(SettingsConst.DailyTimer));

    /// <summary>Milliseconds until the next play at the last time answer; 0 or less means available.</summary>
    public long TimeDiffLeft => PeriodLeft(DailyTimer, _container.LastTimeUsed, _lastReceivedTime);

    public bool IsMinigameAvailable => TimeDiffLeft <= 0;

    /// <summary>What the countdown showed this frame: the reward can be played.</summary>
    public bool AvailableNow { get; private set; }

    /// <summary>The video claim: the reward times the next video multiplier, rounded to the nearest (a half to even).</summary>
    public long CurrentRewardWithAds => WithAds(CurrentReward, RewardSystem.GetNextAdsMultiplier());

    /// <summary>
    /// Milliseconds left of a period that began at <paramref name="lastUsed"/>, at <paramref name="now"/>. A start in
    /// the future counts as a start now (at most one period is left). Never overflows.
    /// </summary>
    public static long PeriodLeft(long period, long lastUsed, long now)
    {
        period = Math.Max(0, period);
        if (lastUsed > now)
        {
            return period;
        }

        var elapsed = Saturating.Subtract(now, lastUsed);
        return Saturating.Subtract(period, elapsed);
    }

    /// <summary><paramref name="reward"/> × <paramref name="multiplier"/> in single precision, rounded half to even; never negative.</summary>
    public static long WithAds(long reward, float multiplier)
    {
        var product = MathF.Round(reward * multiplier, MidpointRounding.ToEven);
        if (!(product > 0f))
        {
            return 0;
        }

        return product >= long.MaxValue ? long.MaxValue : (long)product;
    }

    /// <summary>The countdown text of <paramref name="left"/> milliseconds: hours within the day, minutes, seconds.</summary>
    public static string FormatLeft(long left)
    {
        if (left < 0)
        {
            return ZeroText;
        }

        Span<char> chars = stackalloc char[16];
        return new string(chars[..FormatLeft(left, chars)]);
    }

    /// <summary>The countdown text of <see cref="FormatLeft(long)"/> written into <paramref name="into"/> (at least 8 characters); returns its length.</summary>
    public static int FormatLeft(long left, Span<char> into)
    {
        if (left < 0)
        {
            ZeroText.CopyTo(into);
            return ZeroText.Length;
        }

        var seconds = left / 1000;
        var n = 0;
        var c = CultureInfo.InvariantCulture;
        (seconds / 3600 % 24).TryFormat(into, out var w, "D2", c);
        n += w;
        into[n++] = ':';
        (seconds / 60 % 60).TryFormat(into[n..], out w, "D2", c);
        n += w;
        into[n++] = ':';
        (seconds % 60).TryFormat(into[n..], out w, "D2", c);
        return n + w;
    }

    /// <summary>The countdown's text as shown now, without making a string of it.</summary>
    public static ReadOnlySpan<char> TimeLeftText => LeftChars.AsSpan(0, s_leftLength);

    protected override void Awake()
    {
        Instance = this;
        LoadLastTimeUsed();
    }

    protected override void Start()
    {
        ClaimReward.Subscribe(_ => OnClaimReward()).AddTo(this);
        ClaimRewardWithAds.Subscribe(_ => OnClaimRewardWithAds()).AddTo(this);
        GetAnotherGameTry.Subscribe(_ => OnGetAnotherGameTry()).AddTo(this);
        LaunchMiniGame.Subscribe(_ => OnLaunchMiniGame()).AddTo(this);
        _onNewReward = OnNewReward;
        NewRewardAvailable += _onNewReward;

        _trel = Trel.Instance;
        _trel.OnServerTimeRequestSuccess += OnServerTimeSuccess;
        _trel.OnServerTimeRequestFailed += OnServerTimeFailed;

        AdmobManager.RewardedVideoWatched.Subscribe(_ =>
        {
            _adsWatched = true;
            _adsResponseReceived.Fire();
        }).AddTo(this);
        AdmobManager.RewardedVideoClosed.Subscribe(_ =>
        {
            _adsWatched = false;
            _adsResponseReceived.Fire();
        }).AddTo(this);

        // Until the first answer the device clock stands in, so the countdown has a time to show at once.
        _lastReceivedTime = Application.Clock.UnixMilliseconds;
        _trel.RequestServerTime();
        _countdownTimer = DailyTimer;
    }

    protected override void Update()
    {
        _savedLastFrame = false;
        if (_waitingForTime)
        {
            _waitedForTime += Time.unscaledDeltaTime;
            if (_waitedForTime >= TimeAnswerTimeout)
            {
                Debug.LogWarning($"{Tag}:: ({name}) no time answer after {TimeAnswerTimeout} s; using the device clock");
                OnServerTimeFailed(null);
            }
        }

        DoTimeLogic(_countdownTimer);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveLastTimeUsed();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveLastTimeUsed();
        }
    }

    protected override void OnDestroy()
    {
        if (_trel is not null)
        {
            _trel.OnServerTimeRequestSuccess -= OnServerTimeSuccess;
            _trel.OnServerTimeRequestFailed -= OnServerTimeFailed;
            _trel = null;
        }

        if (_onNewReward is not null)
        {
            NewRewardAvailable -= _onNewReward;
            _onNewReward = null;
        }

        SaveLastTimeUsed();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void DoTimeLogic(long dailyTimer)
    {
        var now = Saturating.Add(Application.Clock.UnixMilliseconds, _lastServerTimeDifference);
        var left = PeriodLeft(dailyTimer, _container.LastTimeUsed, now);
        AvailableNow = left < 0;
        if (left < 0)
        {
            IsAvailable.Fire(true);
            s_leftLength = FormatLeft(-1, LeftChars);
            _shownText = ZeroText;
            TimeLeftShown.Fire();
            TimeLeft.Fire(ZeroText);
            _shownSecond = long.MinValue;
            return;
        }

        IsAvailable.Fire(false);

        // The text is built once a second, and not at all during a run (the menu that shows it is hidden then), so
        // the countdown allocates nothing in flight.
        var second = left / 1000;
        if (second != _shownSecond && !RunInProgress())
        {
            _shownSecond = second;
            s_leftLength = FormatLeft(left, LeftChars);
            _shownText = null;
        }

        // The menu reads the characters; the text as a string is made only for those who listen for it.
        TimeLeftShown.Fire();
        if (TimeLeft.HasListeners)
        {
            TimeLeft.Fire(_shownText ??= new string(TimeLeftText));
        }
    }

    private static bool RunInProgress()
        => RunCharacter.Current is { } c && c.State is not (ECharacterState.Idle or ECharacterState.Reskin);

    private void OnNewReward(long reward)
    {
        if (reward < 0)
        {
            Debug.LogWarning($"{Tag}:: ({name}) a zone offered {reward} coins; counted as 0");
            reward = 0;
        }

        CurrentReward = reward;
    }

    /// <summary>Runs <paramref name="action"/> on the next time answer (server or device clock).</summary>
    private void WithTime(Action action)
    {
        _serverResponseReceived.Take(1).Subscribe(_ => action()).AddTo(this);
        if (!_waitingForTime)
        {
            _waitingForTime = true;
            _waitedForTime = 0f;
        }

        RequestServerTime();
    }

    private void RequestServerTime()
    {
        if (NativeServices.IsConnected && _trel is not null)
        {
            _trel.RequestServerTime();
            return;
        }

        OnServerTimeFailed(null);
    }

    private void OnServerTimeSuccess(long serverTimestamp)
    {
        if (serverTimestamp <= 0)
        {
            Debug.LogWarning($"{Tag}:: ({name}) the server answered the time {serverTimestamp}; using the device clock");
            OnServerTimeFailed(null);
            return;
        }

        _lastReceivedTime = serverTimestamp;
        _lastServerTimeDifference = Saturating.Subtract(serverTimestamp, Application.Clock.UnixMilliseconds);
        Answered();
    }

    private void OnServerTimeFailed(TrelErrorMessage? message)
    {
        _lastServerTimeDifference = 0;
        _lastReceivedTime = Application.Clock.UnixMilliseconds;
        Answered();
    }

    private void Answered()
    {
        if (_container.LastTimeUsed > _lastReceivedTime)
        {
            Debug.LogWarning($"{Tag}:: ({name}) the last claim ({_container.LastTimeUsed}) lies after the current time ({_lastReceivedTime}); the period starts now");
            _container.LastTimeUsed = _lastReceivedTime;
            SaveLastTimeUsed();
        }

        _waitingForTime = false;
        _serverResponseReceived.Fire();
    }

    private void OnLaunchMiniGame()
    {
        // A mini game whose build was left for later is made at the press, before the time is asked for.
        MiniGameMg1.GetOrBuild();
        WithTime(OnLaunchReceived);
    }

    private void OnLaunchReceived()
    {
        var game = MiniGameMg1.GetOrBuild();
        if (game is null)
        {
            Debug.LogWarning($"{Tag}:: ({name}) no mini game in the scene; the daily reward cannot be played");
            return;
        }

        if (game.CurrentMode is MiniGameMg1.Mode.ReadyToPlay or MiniGameMg1.Mode.Running or MiniGameMg1.Mode.Finish)
        {
            // Already playing (a second press, or a late answer): one play per press.
            return;
        }

        if (TimeDiffLeft <= 0)
        {
            TrelTracking.CustomEvent("miniGameStart").Track();
            _dropPending = true;
            CurrentReward = 0;
            game.ClickOnPlay();
        }
        else
        {
            game.ClickOnPlayTimePopUp();
            DailyRewardTimePopUp?.Invoke(TimeDiffLeft);
        }
    }

    private bool CanClaim()
    {
        if (_claimInProgress)
        {
            return false;
        }

        if (!_dropPending || MiniGameMg1.Instance?.CurrentMode != MiniGameMg1.Mode.Finish)
        {
            Debug.LogWarning($"{Tag}:: ({name}) a claim came without a landed drop; ignored");
            return false;
        }

        _claimInProgress = true;
        return true;
    }

    private void OnClaimReward()
    {
        if (CanClaim())
        {
            WithTime(() => Claim(withAds: false));
        }
    }

    private void OnClaimRewardWithAds()
    {
        if (CanClaim())
        {
            WithTime(() => Claim(withAds: true));
        }
    }

    private void Claim(bool withAds)
    {
        var amount = withAds ? CurrentRewardWithAds : CurrentReward;

        // The period is saved before the coins are credited and reaches the disk first: a crash in between loses this reward at worst.
        _container.LastTimeUsed = _lastReceivedTime;
        WriteFile();
        _dropPending = false;
        _claimInProgress = false;
        CurrentReward = 0;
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

        // Queued behind the period, so the disk never holds the coins without it.
        PlayerProfile.Instance?.SaveLocalDataInBackground();
        MiniGameMg1.Instance?.QuitTheGame();
    }

    private void OnGetAnotherGameTry()
    {
        _adsResponseReceived.Take(1).Subscribe(_ => DoAnotherTry()).AddTo(this);
        AdmobManager.ShowRewardedVideo.Fire();
    }

    private void DoAnotherTry()
    {
        if (!_adsWatched)
        {
            return;
        }

        _adsWatched = false;
        _container.LastTimeUsed = 0;
        WriteFile();
        TrelTracking.CustomEvent("miniGameTimerSkip").Track();
        OnLaunchMiniGame();
    }

    private void LoadLastTimeUsed()
    {
        var loaded = TimerRecordFormat.Load(FullPath, Tag, static b => DailyRewardContainer.Deserialize(b), out _writeBlocked);
        if (loaded is not null)
        {
            _container = loaded;
        }
    }

    /// <summary>Saves the record, at most once a frame (pause, focus loss and destruction may come together).</summary>
    public void SaveLastTimeUsed()
    {
        if (_savedLastFrame)
        {
            return;
        }

        WriteFile();
    }

    private void WriteFile()
    {
        if (!_writeBlocked)
        {
            TimerRecordFormat.SaveInBackground(FullPath, _container.Serialize(), Tag);
        }

        _savedLastFrame = true;
    }
}
