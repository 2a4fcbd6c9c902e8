/*
 * Shows the reward announced by NewRewardAvailable and turns the player's choice into a claim
 * signal. OnNewReward fills the texts and opens the popup; Collect, reached from the claim button
 * or the back stack, fires ClaimReward, while CollectWithVideo waits for one watched video before
 * it fires ClaimRewardWithAds. The popup keeps no amount and the claim signals carry none, so it
 * only reports which way was chosen.
 */
using System.Globalization;
using R3;
using RuntimeSettings;
using Tutorial;
using UI;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace OfflineReward;

/// <summary>
/// "Welcome back": the coins earned while away, claimed plainly or multiplied by a rewarded video. While that video
/// plays the manager ignores focus changes (<see cref="OfflineRewardManager.IgnoreFocusEvents"/>).
/// </summary>
public sealed class OfflineRewardPopup : Behaviour
{
    public GameObject? root;
    public UIPopup? uiElement;
    public Text? valueText;
    public Text? multipliedText;
    public Text? multiplierText;
    public Button? claimButton;
    public Button? videoButton;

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
        // Going back runs Collect, so leaving the popup claims the plain reward instead of
        // dropping it.
        uiElement?.JoinBackStack(Collect, modal: true, root: gameObject, holdsGame: false);
        OfflineRewardManager.NewRewardAvailable.Subscribe(OnNewReward).AddTo(this);
        // Lifts the flag when a video closes without being watched to the reward too; the handler
        // in CollectWithVideo runs only for a watched one.
        AdmobManager.RewardedVideoClosed.Subscribe(static _ => OfflineRewardManager.IgnoreFocusEvents = false).AddTo(this);
        claimButton?.onClick.AddListener(Collect);
        videoButton?.onClick.AddListener(CollectWithVideo);
    }

    protected override void Update()
    {
        RewardEffects.MatchVideoAvailability(videoButton);
    }

    protected override void OnDestroy()
    {
        _pending?.Dispose();
        _pending = null;
    }

    private void OnNewReward(long reward)
    {
        // A zero or negative reward, or one that arrives while the tutorial runs, opens nothing
        // and fires no claim.
        if (reward <= 0 || TutorialManager.Instance is { Running: true })
        {
            return;
        }

        var m = RewardSystem.GetNextAdsMultiplier();
        var pattern = Settings.GameSettings.GetString(SettingsConst.OfflineRewardPattern);
        RewardEffects.SetText(valueText, UIFormat.Format(pattern, reward));
        RewardEffects.SetText(multipliedText, UIFormat.Format(pattern, DailyReward.DailyRewardManager.WithAds(reward, m).ToString(CultureInfo.InvariantCulture)));
        RewardEffects.SetText(multiplierText, UIFormat.Format(Settings.GameSettings.GetString(SettingsConst.OfflineMultiplierPattern), m));
        root?.transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Collect()
    {
        // Without this check a call on a hidden popup would claim a reward that is not on offer.
        if (!IsShown)
        {
            return;
        }

        OfflineRewardManager.ClaimReward.Fire();
        uiElement?.Hide();
        RewardEffects.Collect();
    }

    public void CollectWithVideo()
    {
        if (!IsShown || !AdmobManager.IsVideoAvailable)
        {
            return;
        }

        OfflineRewardManager.IgnoreFocusEvents = true;
        // Drops the wait left by an earlier press, so one watched video cannot fire the claim
        // twice.
        _pending?.Dispose();
        _pending = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ =>
        {
            _pending = null;
            OfflineRewardManager.ClaimRewardWithAds.Fire();
            RewardEffects.Collect();
            uiElement?.Hide();
            OfflineRewardManager.IgnoreFocusEvents = false;
        }).AddTo(this);
        // Fired last: the flag and the subscription must be in place before the video can answer.
        AdmobManager.ShowRewardedVideo.Fire();
    }
}
