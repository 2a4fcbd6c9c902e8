using R3;
using RuntimeSettings;
using SignalsFramework;
using Utility;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// Decides at start-up whether this launch may ask the player to rate the game (every "showRateUsEachX"-th
/// launch), asks at most once per app run when <see cref="Show"/> fires, and always answers with
/// <see cref="RateUsWindowClose"/>: at once when it does not ask, else when the player answers the prompt.
/// </summary>
public sealed class RateUsManager : Behaviour
{
    public const string LaunchesKey = "gameLaunches_rateUsManager";
    public const string LastVersionRatedKey = "lastVersionRated";

    /// <summary>Set to 1 when the player chose not to be asked again.</summary>
    public const string NeverAskKey = "rateUsNeverAgain";

    /// <summary>Request: ask now if this launch is due.</summary>
    public static readonly Signal Show = new();

    /// <summary>The prompt is over, or was not needed.</summary>
    public static readonly Signal RateUsWindowClose = new();

    private static bool s_rateUsShown;

    /// <summary>The prompt to open, set by the scene (the in-game review dialog).</summary>
    public Template? promptTemplate;

    private MonetizationSettings? _settings;
    private bool _shouldShow;
    private bool _handlersAdded;

    static RateUsManager()
    {
        ProcessState.Register("VantorCore.RateUsManager", static () => s_rateUsShown = false);
    }

    /// <summary>Whether this launch may still ask.</summary>
    public bool ShouldShow => _shouldShow;

    /// <summary>The prompt was opened in this app run.</summary>
    public static bool RateUsShown => s_rateUsShown;

    protected override void Awake()
    {
        Show.Subscribe(_ => Ask()).AddTo(this);
    }

    protected override void Start()
    {
        _settings = Settings.MonetizationSettings;
        CountLaunch();
        RateUsPrompt.RateClicked += OnRate;
        RateUsPrompt.DontShowAgainClicked += OnDontShowAgain;
        RateUsPrompt.RemindLaterClicked += OnRemindLater;
        _handlersAdded = true;
    }

    protected override void OnDestroy()
    {
        if (_handlersAdded)
        {
            RateUsPrompt.RateClicked -= OnRate;
            RateUsPrompt.DontShowAgainClicked -= OnDontShowAgain;
            RateUsPrompt.RemindLaterClicked -= OnRemindLater;
        }
    }

    private void CountLaunch()
    {
        var n = PlayerPrefs.GetInt(LaunchesKey, 0) + 1;
        var every = _settings!.GetLong(SettingsConst.ShowRateUsEachX);
        if (every <= 0)
        {
            // A period of 0 (or less) has no due launch: the prompt is off.
            Debug.LogWarning(this.ComponentName() + "\"showRateUsEachX\" is " + every + "; the rate-us prompt is turned off");
        }
        else if (n % every == 0)
        {
            _shouldShow = true;
        }

        PlayerPrefs.SetInt(LaunchesKey, n);
        PlayerPrefs.Save();
    }

    private void Ask()
    {
        if (s_rateUsShown)
        {
            RateUsWindowClose.Fire();
            return;
        }

        var lastRated = PlayerPrefs.GetString(LastVersionRatedKey, string.Empty);
        var ratedThisVersion = lastRated.Length > 0 && AppVersion.Compare(Application.version, lastRated) <= 0;
        if (ratedThisVersion || !_shouldShow || PlayerPrefs.GetInt(NeverAskKey, 0) == 1)
        {
            RateUsWindowClose.Fire();
            return;
        }

        var template = promptTemplate;
        if (template is null)
        {
            Debug.LogError(this.ComponentName() + "no review prompt is set; the player is not asked");
            RateUsWindowClose.Fire();
            return;
        }

        try
        {
            EngineObject.Instantiate(template);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Debug.LogError(this.ComponentName() + "the review prompt could not be opened: " + e.Message);
            RateUsWindowClose.Fire();
            return;
        }

        s_rateUsShown = true;
        _shouldShow = false;
    }

    private void OnRate(string version)
    {
        PlayerPrefs.SetString(LastVersionRatedKey, version);
        PlayerPrefs.Save();
        RateUsWindowClose.Fire();
    }

    private void OnDontShowAgain()
    {
        PlayerPrefs.SetInt(NeverAskKey, 1);
        PlayerPrefs.Save();
        RateUsWindowClose.Fire();
    }

    private void OnRemindLater() => RateUsWindowClose.Fire();
}
