/*
 * Drives one promotion from choice to display through two repeating routines that Start launches:
 * one updates the connection flag, the other calls Refresh. Refresh either hides the popup or
 * picks an entry through ChooseLaunchIndex and FetchPromotion; TestVideo then requests the
 * address, VideoPlayer prepares it, and OnPrepared shows the popup. A failed test waits for the
 * next Refresh, while a player error moves on to the next entry at once. The launch number and
 * current index are static, so they outlive a single banner, and both are also saved in
 * PlayerPrefs.
 */
using System.Collections;
using System.Globalization;
using FirebaseModules;
using PlayerControl;
using R3;
using RuntimeSettings;
using TrelSDK;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// The main screen's promotion banner: while the character stands idle it plays a looping picture of another game
/// with a caption, and a tap opens that game's store page. The promoted games come from the remote setting
/// "crossPromoJSON"; the banner rotates through them across launches of the app and skips entries whose picture
/// cannot be fetched or decoded.
/// </summary>
public sealed class CrossPromoBanner : Behaviour
{
    public const string CurrentGameSessionPrefKey = "gameSessionNumberKey";
    public const string CurrentBannerPrefKey = "currentBannerIndexKey";
    public const string ClickEvent = "crossPromoClick";
    public const float VideoTestTimeoutSeconds = 10f;

    public UIPopup? _uiElement;
    public VideoPlayer? _videoPlayer;
    public Image? _picture;
    public Text? _displayText;

    private bool _internetConnectionAvailable;
    private bool _shouldShowFirebaseBanner;
    private MonetizationSettings? _monetizationSettings;
    private string _jsonString = string.Empty;
    private CrossPromoContainer _dataContainer = new();
    /// <summary>
    /// True from the moment an entry is chosen, before its picture has been tested or decoded, so
    /// that Refresh does not start a second fetch over a running one. Hide and a failed test clear
    /// it.
    /// </summary>
    private bool _videoFetched;
    private string _currentStoreLink = string.Empty;
    private CrossPromoData? _currentData;
    private bool _warnedSwitch;
    private System.Numerics.Vector2 _pictureFrame;
    /// <summary>
    /// Addresses whose picture the player reported as failed. Entries that share an address are
    /// skipped together; a failed test adds nothing here.
    /// </summary>
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate; being non-null also tells OnEnable that
    /// Start has run this far.
    /// </summary>
    private Action<ECharacterState>? _onState;
    private Coroutine? _connectivity;
    private WaitForSeconds? _connectivityWait;
    private WaitForSeconds? _refreshWait;
    private Coroutine? _refresh;

    static CrossPromoBanner() => ProcessState.Register("Vantor.CrossPromoBanner", static () =>
    {
        GameSessionNumber = -1;
        BannerIndex = -1;
    });

    /// <summary>This app run's launch count (-1 until the first banner of the run reads it).</summary>
    public static int GameSessionNumber { get; internal set; } = -1;

    /// <summary>Index of the current promotion (-1 until read from the preferences).</summary>
    public static int BannerIndex { get; internal set; } = -1;

    public bool VideoFetched => _videoFetched;

    public CrossPromoData? CurrentData => _currentData;

    public CrossPromoContainer Promotions => _dataContainer;

    protected override void Awake()
    {
        EditorReference.Check(this, _videoPlayer);
    }

    protected override void Start()
    {
        _onState = state =>
        {
            if (state != ECharacterState.Idle)
            {
                Hide();
            }
        };
        RunCharacter.OnStateChanged += _onState;

        // Only the first banner of a run counts the launch: with 4 saved it stores 5, and later
        // banners find 5 and skip this.
        if (GameSessionNumber < 0)
        {
            GameSessionNumber = PlayerPrefs.GetInt(CurrentGameSessionPrefKey, 0) + 1;
            PlayerPrefs.SetInt(CurrentGameSessionPrefKey, GameSessionNumber);
            PlayerPrefs.Save();
        }

        _monetizationSettings = Settings.MonetizationSettings;
        FirebaseManager.NewConfigFetched.Subscribe(_ => ReadRemoteConfig()).AddTo(this);
        ReadRemoteConfig();

        if (_videoPlayer is not null)
        {
            _videoPlayer.prepareCompleted += OnPrepared;
            _videoPlayer.errorReceived += OnPlayerError;
            _videoPlayer.loopPointReached += OnEndReached;
        }

        if (_uiElement is not null && _uiElement.gameObject.activeInHierarchy)
        {
            _uiElement.Hide(false);
        }

        StartRoutines();
    }

    protected override void OnEnable()
    {
        // The routines start with the first frame (Start) and again whenever the banner is enabled later.
        if (_onState is not null)
        {
            StartRoutines();
        }
    }

    protected override void OnDisable()
    {
        _connectivity.Stop(this);
        _refresh.Stop(this);
        // The handles must become null as well, because StartRoutines fills only empty ones and
        // would otherwise start nothing on the next enable.
        _connectivity = null;
        _refresh = null;
    }

    protected override void OnDestroy()
    {
        if (_onState is not null)
        {
            RunCharacter.OnStateChanged -= _onState;
        }

        if (_videoPlayer is { IsDestroyed: false } player)
        {
            player.ClearTexture();
            player.prepareCompleted -= OnPrepared;
            player.errorReceived -= OnPlayerError;
            player.loopPointReached -= OnEndReached;
        }
    }

    /// <summary>The banner's tap: opens the current promotion's store page and reports the click.</summary>
    public void OnPointerClick()
    {
        if (!_videoFetched || string.IsNullOrEmpty(_currentStoreLink))
        {
            return;
        }

        TrelTracking.CustomEvent(ClickEvent)
            .AddCustomParameter("displayName", _currentData?.DisplayText ?? string.Empty)
            .AddCustomParameter("link", _currentStoreLink)
            .Track();
        Application.OpenURL(_currentStoreLink);
    }

    /// <summary>Reads the switch and the list from the remote configuration; a list that does not parse is ignored.</summary>
    public void ReadRemoteConfig()
    {
        var settings = _monetizationSettings ?? Settings.MonetizationSettings;
        _shouldShowFirebaseBanner = settings.GetBool(SettingsConst.CrossPromoBannerEnabled);
        _jsonString = settings.GetString(SettingsConst.CrossPromoJSON);
        if (string.IsNullOrWhiteSpace(_jsonString))
        {
            return;
        }

        try
        {
            _dataContainer = CrossPromoContainer.Parse(_jsonString);
        }
        catch (FormatException e)
        {
            Debug.LogWarning(this.ComponentName() + "promotion list ignored, the previous one stays: " + e.Message);
        }
    }

    /// <summary>One look at the state: show a promotion when the character idles and everything allows it, else hide.</summary>
    public void Refresh()
    {
        // Losing any one condition falls through to Hide, so turning the switch off or losing the
        // network takes effect at the next call; leaving idle hides at once through the state
        // handler.
        if (RunCharacter.Current is { State: ECharacterState.Idle } && _shouldShowFirebaseBanner && _internetConnectionAvailable)
        {
            if (_videoFetched)
            {
                return;
            }

            if (HasShowable())
            {
                // The index must be read before fetching: left at -1 with three entries, Wrap
                // would give 2 and start at the last one.
                ChooseLaunchIndex();
                FetchPromotion();
                return;
            }
        }

        Hide();
    }

    /// <summary>Checks the network now (the routine does it every few seconds).</summary>
    public void CheckConnection() => _internetConnectionAvailable = NativeServices.Reachability?.IsConnected ?? false;

    private void StartRoutines()
    {
        _connectivity ??= StartCoroutine(ConnectivityRoutine());
        _refresh ??= StartCoroutine(RefreshRoutine());
    }

    private IEnumerator ConnectivityRoutine()
    {
        while (!IsDestroyed && enabled)
        {
            CheckConnection();
            yield return Wait.Seconds(ref _connectivityWait, MathF.Max(0f, _monetizationSettings?.InternetConnectionCheckDelay ?? 5f));
        }
    }

    private IEnumerator RefreshRoutine()
    {
        while (!IsDestroyed && enabled)
        {
            Refresh();
            yield return Wait.Seconds(ref _refreshWait, MathF.Max(0f, _monetizationSettings?.CrossPromoBannerRefreshDelay ?? 5f));
        }
    }

    private void Hide()
    {
        // Stop also drops a load under way, so its late answer cannot bring the popup back.
        // Clearing the flag makes the next idle Refresh fetch the picture anew.
        _videoPlayer?.Stop();
        _videoFetched = false;
        if (_uiElement is not null && _uiElement.gameObject.activeInHierarchy)
        {
            _uiElement.Hide();
        }
    }

    private bool Showable(CrossPromoData d) => d.Show && !_broken.Contains(d.VideoURL);

    private bool HasShowable()
    {
        foreach (var d in _dataContainer.CrossPromoList)
        {
            if (Showable(d))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads the saved index only while BannerIndex is negative, and moves it on when the launch
    /// number is a multiple of the period: with period 10 and saved index 2, launch 20 moves to 3
    /// and launch 21 stays there. The result may lie past the end of the list; FetchPromotion wraps
    /// it.
    /// </summary>
    private void ChooseLaunchIndex()
    {
        if (BannerIndex < 0)
        {
            BannerIndex = Math.Max(0, PlayerPrefs.GetInt(CurrentBannerPrefKey, 0));
            var every = _dataContainer.SwitchBannerEachX;
            if (every <= 0)
            {
                if (!_warnedSwitch)
                {
                    _warnedSwitch = true;
                    Debug.LogWarning(this.ComponentName() + "SwitchBannerEachX " + every.ToString(CultureInfo.InvariantCulture) + " is not positive: the promotion does not rotate");
                }
            }
            else if (GameSessionNumber != 0 && GameSessionNumber % every == 0)
            {
                BannerIndex = Wrap(BannerIndex + 1L, int.MaxValue);
            }
        }

        PlayerPrefs.SetInt(CurrentBannerPrefKey, BannerIndex);
        PlayerPrefs.Save();
    }

    private void FetchPromotion()
    {
        var list = _dataContainer.CrossPromoList;
        var count = list.Count;
        if (count == 0)
        {
            Hide();
            return;
        }

        var index = Wrap(BannerIndex, count);
        // Index 5 with three entries means entry 2; if that cannot be shown, 5 becomes 6 and entry
        // 0 is tried. There are at most count - 1 steps, so the search ends even when nothing can
        // be shown.
        for (var i = 0; i < count - 1 && !Showable(list[index]); i++)
        {
            BannerIndex = Wrap(BannerIndex + 1L, int.MaxValue);
            index = Wrap(BannerIndex, count);
        }

        var entry = list[index];
        if (!Showable(entry))
        {
            Hide();
            return;
        }

        // From here on the index is the position in the list, so the 6 of that example is saved as
        // 0.
        BannerIndex = index;
        PlayerPrefs.SetInt(CurrentBannerPrefKey, BannerIndex);
        PlayerPrefs.Save();
        _currentData = entry;
        _currentStoreLink = entry.PlayStoreURL;
        if (_displayText is not null)
        {
            _displayText.text = entry.DisplayText;
        }

        // Set before the test, since TestVideo can fail at once when there is no fetcher, and
        // OnTestFailed must be able to clear the flag afterwards.
        _videoFetched = true;
        TestVideo(entry);
    }

    private void TestVideo(CrossPromoData entry)
    {
        var source = RemotePictures.Current;
        if (source is null)
        {
            OnTestFailed(entry, "no picture fetcher on this platform");
            return;
        }

        source.Test(entry.VideoURL, TimeSpan.FromSeconds(VideoTestTimeoutSeconds), error =>
        {
            // The answer may come after Hide or after another entry was chosen, and must then
            // change nothing. The comparison is by reference because records compare by value, so
            // two list entries with equal fields would look the same.
            if (IsDestroyed || !_videoFetched || !ReferenceEquals(entry, _currentData))
            {
                return;
            }

            if (error is not null)
            {
                OnTestFailed(entry, error);
                return;
            }

            if (_videoPlayer is null)
            {
                return;
            }

            _videoPlayer.url = entry.VideoURL;
            // With looping on, the player would restart by itself and not raise loopPointReached,
            // which OnEndReached relies on for the replay.
            _videoPlayer.isLooping = false;
            _videoPlayer.Prepare();
        });
    }

    /// <summary>
    /// Moves the index on and leaves the fetch to the next Refresh. The address is not marked as
    /// broken, so the entry gets another try when the index comes round to it.
    /// </summary>
    private void OnTestFailed(CrossPromoData entry, string error)
    {
        Debug.LogWarning(this.ComponentName() + "promotion '" + entry.DisplayText + "' skipped: " + error);
        BannerIndex = Wrap(BannerIndex + 1L, int.MaxValue);
        _videoFetched = false;
    }

    private void OnPrepared(VideoPlayer player)
    {
        player.Play();
        if (_picture is not null && player.targetTexture is { } texture)
        {
            _picture.sprite = texture;
            FitPicture(_picture, texture.width, texture.height);
        }

        // The first frame is already in the texture here, so the popup does not open on an empty
        // picture.
        if (_uiElement is not null && _uiElement.transform.parent is { } p && p.gameObject.activeInHierarchy)
        {
            _uiElement.Show();
        }
    }

    private void OnPlayerError(VideoPlayer player, string error)
    {
        // A picture that cannot be decoded stays skipped for the rest of this app run.
        if (_currentData is { } bad)
        {
            _broken.Add(bad.VideoURL);
            Debug.LogWarning(this.ComponentName() + "promotion '" + bad.DisplayText + "' skipped: " + error);
        }

        BannerIndex = Wrap(BannerIndex + 1L, int.MaxValue);
        PlayerPrefs.SetInt(CurrentBannerPrefKey, BannerIndex);
        PlayerPrefs.Save();
        // Tries the next entry at once. Each failure marks another address as broken, so the chain
        // ends in Hide when none is left.
        if (HasShowable())
        {
            FetchPromotion();
        }
        else
        {
            Hide();
        }
    }

    private static void OnEndReached(VideoPlayer player)
    {
        // The player clears isPlaying before raising this event, so rewinding alone would leave
        // the first frame standing.
        player.SetFrame(0);
        if (player.isPrepared)
        {
            player.Play();
        }
        else
        {
            player.Prepare();
        }
    }

    /// <summary>Sizes the picture to keep its aspect inside the frame it was given.</summary>
    private void FitPicture(Image image, int width, int height)
    {
        var rt = image.rectTransform;
        // The frame is read once, because sizeDelta is overwritten below. In a 300x200 frame a
        // 600x200 picture becomes 300x100; measured from that result, a following 200x200 picture
        // would get 100x100 instead of 200x200.
        if (_pictureFrame == default)
        {
            _pictureFrame = rt.sizeDelta;
        }

        var scale = MathF.Min(_pictureFrame.X / width, _pictureFrame.Y / height);
        rt.sizeDelta = new System.Numerics.Vector2(width * scale, height * scale);
    }

    /// <summary>The non-negative remainder.</summary>
    private static int Wrap(long value, int count) => (int)(((value % count) + count) % count);
}
