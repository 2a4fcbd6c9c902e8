using R3;
using UI;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// The logic of one purchase button of the ability panel. The coin button buys the selected ability's next level
/// and is interactable exactly when the coins suffice; the video button plays a rewarded video (a free upgrade of
/// the offered ability, or the gift tab's chest) and is interactable exactly when a video is available.
/// It listens while it is enabled; the subscriptions are made once, when it wakes, since the video button is shown
/// again at every chest caught in flight.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public const string ClickSound = "Upgrade.Click";

    private readonly MissingReferenceLog _missing = new();
    private Action? _click;
    private bool _listening;
    private IDisposable? _videoWatchedSubscription;

    /// <summary>True for the coin button, false for the video button.</summary>
    public bool isCurrencyButton { get; set; } = true;

    public Button? _button { get; set; }

    public PurchaseBtn? _purchaseBtn { get; set; }

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _purchaseBtn ??= GetComponent<PurchaseBtn>();
        PlayerProfile.SoftCurrencyChanged.Subscribe(this, static (_, b) => b.RefreshIfListening()).AddTo(this);
        AbilityButton.InfoUpdated.Subscribe(this, static (_, b) => b.RefreshIfListening()).AddTo(this);
        AdmobManager.VideoAvailabilitiyChanged.Subscribe(this, static (available, b) =>
        {
            if (b._listening && !b.isCurrencyButton)
            {
                b.SetInteractable(available);
            }
        }).AddTo(this);
    }

    protected override void OnEnable()
    {
        if (!_missing.Check(this, _button, nameof(_button)))
        {
            return;
        }

        _button!.clickSound = ClickSound;
        if (isCurrencyButton)
        {
            _click ??= Buy;
            _button.onClick.AddListener(_click);
            Refresh();
        }
        else
        {
            _click ??= Video;
            _button.onClick.AddListener(_click);
            SetInteractable(AdmobManager.IsVideoAvailable);
        }

        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_click is not null && _button is { IsDestroyed: false })
        {
            _button.onClick.RemoveListener(_click);
        }

        _listening = false;
    }

    protected override void OnDestroy() => _videoWatchedSubscription?.Dispose();

    /// <summary>Whether the coins pay for the selected tab: false without a tab, true on the gift tab.</summary>
    public static bool CoinsSuffice()
    {
        var tab = BottomPanel.ActiveTab;
        if (tab is null || tab.IsDestroyed || tab.AbilityData is null)
        {
            return false;
        }

        return tab.IsGiftTab || AbilityPricing.GetPrice(tab.AbilityData) <= PlayerProfile.SoftCurrency;
    }

    /// <summary>Buys the selected ability's next level when the coins suffice; otherwise does nothing.</summary>
    public void Buy()
    {
        var tab = BottomPanel.ActiveTab;
        var data = tab is { IsDestroyed: false } ? tab.AbilityData : null;
        if (data is null || tab!.IsGiftTab)
        {
            return;
        }

        var price = AbilityPricing.GetPrice(data);
        if (PlayerProfile.SoftCurrency < price)
        {
            return;
        }

        PlayerProfile.AddSoftCurrency(-price);
        PlayerProfile.UpgradeAbility(data.Id);
        tab.UpdateInfo(false);
    }

    /// <summary>Plays a rewarded video, if one is available, and grants the free upgrade or the gift once it was watched.</summary>
    public void Video()
    {
        if (!AdmobManager.IsVideoAvailable)
        {
            return;
        }

        var gift = BottomPanel.ActiveTab is { IsDestroyed: false, IsGiftTab: true };
        _videoWatchedSubscription?.Dispose();
        _videoWatchedSubscription = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ => OnVideoWatched(gift)).AddTo(this);
        AdmobManager.ShowRewardedVideo.Fire();
    }

    private static void OnVideoWatched(bool gift)
    {
        if (gift)
        {
            FreeAbilityGenerator.GetFreeGift.Fire();
        }
        else
        {
            FreeAbilityGenerator.RedeemAbility();
        }
    }

    private void Refresh() => SetInteractable(CoinsSuffice());

    private void RefreshIfListening()
    {
        if (_listening && isCurrencyButton)
        {
            Refresh();
        }
    }

    private void SetInteractable(bool value)
    {
        if (_purchaseBtn is { IsDestroyed: false })
        {
            if (value)
            {
                _purchaseBtn.Enable();
            }
            else
            {
                _purchaseBtn.Disable();
            }
        }
        else if (_button is { IsDestroyed: false })
        {
            _button.interactable = value;
        }
    }
}
