using System.Globalization;
using PlayerControl;
using R3;
using TrelSDK;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// The popup of an opened chest: shows the gift (coins, or gems with the gem icon) and what a rewarded video would
/// pay instead. Take pays the gift as it is; take with a video pays the multiplied amount in coins, for a gem gift
/// too. Each gift pays once: it is forgotten as it is paid.
/// </summary>
public sealed class GiftRewardPopUp : Behaviour
{
    public const string FreePowerUpUseEvent = "freePowerUpUse";

    public GameObject? _root;
    public UIPopup? _uiElement;
    public Text? _rewardValueText;
    public Text? _rewardMultipliedText;
    public Text? _adsMultiplierText;
    public GameObject? hardCurrencyIcon;

    /// <summary>The coin icon, shown for coin gifts in place of the gem icon.</summary>
    public GameObject? softCurrencyIcon;
    public Button? collectButton;
    public Button? collectWithAdsButton;

    private GiftReward? _currentGiftReward;
    private IDisposable? _videoWatched;

    /// <summary>The gift on display, or null.</summary>
    public GiftReward? CurrentGift => _currentGiftReward;

    public bool IsShown => _uiElement is not null && _uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, _root);
        EditorReference.Check(this, _uiElement);
        EditorReference.Check(this, hardCurrencyIcon);
        EditorReference.Check(this, softCurrencyIcon);
        EditorReference.Check(this, collectButton);
        EditorReference.Check(this, collectWithAdsButton);
        _root?.SetActive(true);
        _uiElement?.Hide(false);
        _uiElement?.JoinBackStack(CollectReward, modal: true, root: gameObject, holdsGame: false);
        collectButton?.onClick.AddListener(CollectReward);
        collectWithAdsButton?.onClick.AddListener(CollectRewardWithAds);
        GUIManager.GiftRewardAvailable.Subscribe(Show).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _videoWatched?.Dispose();
        _videoWatched = null;
    }

    /// <summary>Shows a new gift (a gift still on display is replaced).</summary>
    public void Show(GiftReward gift)
    {
        AudioManager.Play("Button.Click");
        hardCurrencyIcon?.SetActive(!gift.SoftCurrency);
        softCurrencyIcon?.SetActive(gift.SoftCurrency);
        var m = RewardSystem.GetNextAdsMultiplier();
        RewardEffects.SetText(_adsMultiplierText, "X" + m.ToString(CultureInfo.InvariantCulture));
        // The coin or gem icon beside each amount tells the currency; the numbers go without a sign.
        RewardEffects.SetText(_rewardMultipliedText, RewardPopup.Multiplied(gift.Amount, m).ToString(CultureInfo.InvariantCulture));
        RewardEffects.SetText(_rewardValueText, gift.Amount.ToString(CultureInfo.InvariantCulture));
        _currentGiftReward = gift;
        _root?.transform.SetAsLastSibling();
        _uiElement?.Show();
    }

    /// <summary>Takes the gift as it is.</summary>
    public void CollectReward()
    {
        AudioManager.Play("Button.Click");
        var gift = _currentGiftReward;
        if (gift is null)
        {
            return;
        }

        _currentGiftReward = null;
        _videoWatched?.Dispose();
        _videoWatched = null;
        RewardEffects.Collect();
        if (gift.SoftCurrency)
        {
            PlayerProfile.AddSoftCurrency(gift.Amount);
        }
        else
        {
            PlayerProfile.AddHardCurrency(gift.Amount);
        }

        RewardSystem.IncrementRewardedVideoWatches(false);
        _uiElement?.Hide();
        try
        {
            TrelTracking.CustomEvent(FreePowerUpUseEvent).Track();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "gift tracking");
        }
    }

    /// <summary>Asks for a rewarded video; once it is watched the multiplied amount is paid in coins.</summary>
    public void CollectRewardWithAds()
    {
        AudioManager.Play("Button.Click");
        if (!AdmobManager.IsVideoAvailable || _currentGiftReward is null)
        {
            return;
        }

        _videoWatched?.Dispose();
        _videoWatched = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ => OnVideoWatched()).AddTo(this);
        AdmobManager.ShowRewardedVideo.Fire();
    }

    private void OnVideoWatched()
    {
        _videoWatched = null;
        var gift = _currentGiftReward;
        if (gift is null)
        {
            // Taken plainly while the video played: it was paid already.
            return;
        }

        _currentGiftReward = null;
        var m = RewardSystem.GetNextAdsMultiplier();
        PlayerProfile.AddSoftCurrency(RewardPopup.Multiplied(gift.Amount, m));
        RewardSystem.IncrementRewardedVideoWatches(true);
        RewardEffects.Collect();
        _uiElement?.Hide();
    }
}
