/*
 * Presents a reward announced by NewRewardAvailable and passes the player's choice back to
 * DailyRewardManager. The event fills the texts at once and starts Reveal, which shows the popup
 * after revealDelay. Claim then fires the plain claim and hides the popup, while ClaimWithVideo
 * waits for a watched video before firing the multiplied one. The waiting subscription is kept in
 * _pending so that another attempt or OnDestroy can drop it.
 */
using System.Globalization;
using R3;
using RuntimeSettings;
using UI;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace DailyReward;

/// <summary>
/// The daily claim popup over the mini game: shows the landed zone's coins and what a rewarded video makes of them;
/// collect claims them plainly, the video button claims the multiplied amount once the video was watched (a closed
/// video leaves the popup open).
/// </summary>
public sealed class DailyRewardPopUp : Behaviour
{
    public GameObject? root;
    public UIPopup? uiElement;
    public Text? valueText;
    public Text? multipliedText;
    public Text? multiplierText;
    public Button? claimButton;
    public Button? videoButton;

    /// <summary>Seconds the landed zone flashes on its own before the popup covers the board.</summary>
    public float revealDelay = 0.8f;

    private Action<long>? _onReward;
    private Coroutine? _reveal;
    private IDisposable? _pending;

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, claimButton);
        EditorReference.Check(this, videoButton);
        root?.SetActive(true);
        uiElement?.Hide(false);
        // Claim doubles as the back action, so backing out collects the plain reward instead of
        // losing it.
        uiElement?.JoinBackStack(Claim, modal: true, root: gameObject, holdsGame: false);
        _onReward = OnNewReward;
        DailyRewardManager.NewRewardAvailable += _onReward;
        claimButton?.onClick.AddListener(Claim);
        videoButton?.onClick.AddListener(ClaimWithVideo);
    }

    protected override void Update()
    {
        RewardEffects.MatchVideoAvailability(videoButton);
    }

    protected override void OnDestroy()
    {
        if (_onReward is not null)
        {
            DailyRewardManager.NewRewardAvailable -= _onReward;
            _onReward = null;
        }

        _pending?.Dispose();
        _pending = null;
    }

    private void OnNewReward(long reward)
    {
        var m = RewardSystem.GetNextAdsMultiplier();
        var pattern = Settings.GameSettings.GetString(SettingsConst.OfflineRewardPattern);
        RewardEffects.SetText(valueText, UIFormat.Format(pattern, reward));
        RewardEffects.SetText(multipliedText, UIFormat.Format(pattern, DailyRewardManager.WithAds(reward, m).ToString(CultureInfo.InvariantCulture)));
        RewardEffects.SetText(multiplierText, UIFormat.Format(Settings.GameSettings.GetString(SettingsConst.OfflineMultiplierPattern), m));
        // A reward arriving during the delay restarts it: with 0.8 s, rewards at 0 s and 0.5 s
        // give one popup at 1.3 s, showing the second.
        if (_reveal is not null)
        {
            StopCoroutine(_reveal);
        }

        _reveal = StartCoroutine(Reveal());
    }

    private System.Collections.IEnumerator Reveal()
    {
        yield return new WaitForSeconds(revealDelay);
        _reveal = null;
        root?.transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Claim()
    {
        // Ignores a claim made before Reveal has shown the popup.
        if (!IsShown)
        {
            return;
        }

        RewardEffects.Collect();
        DailyRewardManager.ClaimReward.Fire();
        uiElement?.Hide();
    }

    public void ClaimWithVideo()
    {
        if (!IsShown || !AdmobManager.IsVideoAvailable)
        {
            return;
        }

        // A video closed early leaves its subscription waiting, as Take(1) ends only on a watched
        // event. Without this, the next watched video would run both handlers and fire the claim
        // twice.
        _pending?.Dispose();
        _pending = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ =>
        {
            _pending = null;
            DailyRewardManager.ClaimRewardWithAds.Fire();
            RewardEffects.Collect();
            uiElement?.Hide();
        }).AddTo(this);
        // Fired after subscribing, so the watched event cannot come before its handler exists.
        AdmobManager.ShowRewardedVideo.Fire();
    }
}
