using System.Globalization;
using PlayerControl;
using R3;
using RuntimeSettings;
using SignalsFramework;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// The end-of-run reward popup: shows the run's coins and what a rewarded video would make of them; collect pays
/// the plain amount, collect-with-video pays the multiplied amount once the video was watched. After either, the
/// rate-us prompt is asked for; one second after it has closed (the last close, if several come) the next run is
/// prepared through <see cref="Reset"/>.
/// </summary>
public sealed class RewardPopup : Behaviour
{
    public static readonly Signal<long> Set = RunSignals.RewardSet;
    public static readonly Signal Show = RunSignals.RewardShow;
    public static readonly Signal Reset = RunSignals.Reset;

    /// <summary>How long the rate-us close signal must stay quiet before the next run is prepared.</summary>
    public static readonly TimeSpan ResetDelay = TimeSpan.FromSeconds(1);

    public GameObject? root;
    public UIPopup? uiElement;
    public Text? softCurrencyRewardText;
    public Text? softCurrencyMultipliedText;
    public Text? multiplierText;

    /// <summary>The headline, picked from how the run went (<see cref="RunCheer"/>).</summary>
    public Text? titleText;

    /// <summary>The run's distance and the line about the best under it; hidden when no run reported a distance.</summary>
    public Text? distanceText;
    public Text? bestText;
    public Button? collectButton;
    public Button? collectWithVideoButton;

    private IDisposable? _rewardedVideoWatched;

    // The best before the current run, taken when its character arrives (the profile raises the best as the run's
    // score comes in, before the reward is set), and the distance the run reported.
    private long _bestBeforeRun;
    private long _runDistance;
    private bool _runReported;

    public long SoftCurrencyReward { get; private set; }

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, distanceText);
        EditorReference.Check(this, bestText);
        EditorReference.Check(this, collectButton);
        EditorReference.Check(this, collectWithVideoButton);
        root?.SetActive(true);
        uiElement?.Hide(false);
        uiElement?.JoinBackStack(Collect, modal: true, root: gameObject, holdsGame: false);
        collectButton?.onClick.AddListener(Collect);
        collectWithVideoButton?.onClick.AddListener(CollectWithVideo);
        Set.Subscribe(SetReward).AddTo(this);
        _bestBeforeRun = PlayerProfile.HighScore;
        PlayerProfile.NewScore.Subscribe(OnNewScore).AddTo(this);
        Character.CharacterChanged.Subscribe(_ => OnNextRun()).AddTo(this);
        Show.Subscribe(_ => ShowPopup()).AddTo(this);
        var provider = ReactiveEngine.Current?.Clock;
        if (provider is null)
        {
            Debug.LogWarning("RewardPopup: the reactive engine is not installed; the reset delay follows the library's own clock");
            RateUsManager.RateUsWindowClose.Debounce(ResetDelay).Subscribe(_ => Reset.Fire()).AddTo(this);
        }
        else
        {
            RateUsManager.RateUsWindowClose.Debounce(ResetDelay, provider).Subscribe(_ => Reset.Fire()).AddTo(this);
        }
    }

    protected override void OnDestroy()
    {
        _rewardedVideoWatched?.Dispose();
        _rewardedVideoWatched = null;
    }

    /// <summary>The amount the video collect pays for a reward: the float product, truncated toward zero.</summary>
    public static long Multiplied(long reward, float multiplier) => (long)(reward * multiplier);

    public void SetReward(long reward)
    {
        SoftCurrencyReward = reward;
        var m = RewardSystem.GetNextAdsMultiplier();
        // A coin icon stands beside both amounts, so they are plain numbers.
        RewardEffects.SetText(softCurrencyRewardText, reward.ToString(CultureInfo.InvariantCulture));
        RewardEffects.SetText(softCurrencyMultipliedText, Multiplied(reward, m).ToString(CultureInfo.InvariantCulture));
        RewardEffects.SetText(multiplierText, UIFormat.Format(Settings.GameSettings.GetString(SettingsConst.OfflineMultiplierPattern), m));
        ShowRun();
    }

    /// <summary>How the run being rewarded went; <see cref="RunOutcome.FirstBest"/> also when no run reported a distance.</summary>
    public RunOutcome Outcome => RunCheer.Judge(_runDistance, _bestBeforeRun);

    private void OnNewScore(long score)
    {
        _runDistance = score;
        _runReported = true;
    }

    private void OnNextRun()
    {
        _bestBeforeRun = PlayerProfile.HighScore;
        _runReported = false;
    }

    private void ShowRun()
    {
        if (!_runReported)
        {
            RewardEffects.SetText(titleText, "GREAT RUN!");
            distanceText?.gameObject.SetActive(false);
            bestText?.gameObject.SetActive(false);
            return;
        }

        var outcome = Outcome;
        RewardEffects.SetText(titleText, RunCheer.Title(outcome));
        distanceText?.gameObject.SetActive(true);
        bestText?.gameObject.SetActive(true);
        RewardEffects.SetText(distanceText, Meters(_runDistance));
        RewardEffects.SetText(bestText, RunCheer.BestLine(outcome, _runDistance, _bestBeforeRun, Meters));
    }

    private static string Meters(long distance) => UIFormat.Format(Settings.UISettings.MetersPattern, distance);

    public void ShowPopup()
    {
        root?.transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Hide()
    {
        uiElement?.Hide();
        AdmobManager.CancelVideoRequest.Fire();
    }

    public void Collect()
    {
        if (!IsShown)
        {
            // A second click during the closing animation must not pay twice.
            return;
        }

        RewardSystem.IncrementRewardedVideoWatches(false);
        RewardEffects.Collect();
        PlayerProfile.AddSoftCurrency(SoftCurrencyReward);
        LogCollected(SoftCurrencyReward);
        Hide();
        RateUsManager.Show.Fire();
    }

    public void CollectWithVideo()
    {
        if (!IsShown || !AdmobManager.IsVideoAvailable)
        {
            return;
        }

        _rewardedVideoWatched?.Dispose();
        _rewardedVideoWatched = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ => OnVideoWatched()).AddTo(this);
        AdmobManager.ShowRewardedVideo.Fire();
    }

    private void OnVideoWatched()
    {
        _rewardedVideoWatched = null;
        var m = RewardSystem.GetNextAdsMultiplier();
        PlayerProfile.AddSoftCurrency(Multiplied(SoftCurrencyReward, m));
        LogCollected(Multiplied(SoftCurrencyReward, m));
        RewardSystem.IncrementRewardedVideoWatches(true);
        RewardEffects.Collect();
        Hide();
        RateUsManager.Show.Fire();
    }

    /// <summary>One line per collected reward: what a player's log needs to tell what a run paid.</summary>
    private static void LogCollected(long coins) => Debug.Log($"Reward collected: {coins} coins, {PlayerProfile.TotalSoftCurrency} earned in all");
}
