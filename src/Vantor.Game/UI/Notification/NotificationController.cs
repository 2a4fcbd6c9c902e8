/*
 * Drives one menu button's badge from game events. Awake finds the sign and the button, plus the
 * ability tab for the Ability and Gift kinds, then branches once on notificationType to hook up
 * that kind's events; changing the type afterwards has no effect. From then on the handlers do the
 * work, each deciding from the current balance, tab or screen state and ending in ShowSign or
 * HideSign. The ability handlers decide by price first and let CheckFreeAbility have the last
 * word.
 */
using DailyReward;
using PlayerControl;
using R3;
using Skins;
using Utility;
using Vantor.Engine;

namespace UI.Notification;

/// <summary>
/// Shows or hides a menu button's badge by what it tells about: an affordable upgrade of another ability, a
/// gift waiting, a gem skin the player can afford, the shop never opened, or the daily mini game being ready.
/// </summary>
public sealed class NotificationController : Behaviour
{
    public NotificationSign? notificationSign;
    public AbilityButton? abilityButton;
    public Button? button;
    public NotificationType notificationType;

    /// <summary>
    /// Last affordability result for the Skins kind, kept so that closing the skins screen can
    /// bring the badge back without searching the skins again.
    /// </summary>
    private bool _enoughCurrency;

    public bool EnoughCurrency => _enoughCurrency;

    protected override void Awake()
    {
        notificationSign ??= GetComponentInChildren<NotificationSign>(true);
        EditorReference.Check(this, notificationSign);
        button ??= GetComponent<Button>();
        EditorReference.Check(this, button);
        if (notificationType is NotificationType.Ability or NotificationType.Gift)
        {
            abilityButton ??= GetComponent<AbilityButton>();
            EditorReference.Check(this, abilityButton);
        }

        switch (notificationType)
        {
            case NotificationType.Ability:
                // A click hides the badge only until the next currency or tab event evaluates it
                // again.
                button?.onClick.AddListener(HideSign);
                PlayerProfile.SoftCurrencyChanged.Subscribe(OnSoftCurrencyChanged).AddTo(this);
                AbilityButton.InfoUpdated.Subscribe(OnAbilityInfoUpdated).AddTo(this);
                CheckFreeAbility();
                break;
            case NotificationType.Gift:
                button?.onClick.AddListener(HideSign);
                // No starting state is set for this kind: the badge stays as it was until the
                // first tab update arrives.
                AbilityButton.InfoUpdated.Subscribe(OnGiftInfoUpdated).AddTo(this);
                break;
            case NotificationType.Skins:
                _enoughCurrency = false;
                HideSign();
                if (AffordableGemSkin(PlayerProfile.HardCurrency))
                {
                    _enoughCurrency = true;
                    ShowSign();
                }

                PlayerProfile.HardCurrencyChanged.Subscribe(OnHardCurrencyChanged).AddTo(this);
                ParentScreen.ToggleScreen.Subscribe(_ => OnSkinsScreenToggled()).AddTo(this);
                break;
            case NotificationType.Shop:
                if (PlayerProfile.ShopTabHasAlreadyPressed)
                {
                    HideSign();
                }
                else
                {
                    ShowSign();
                }

                ParentScreen.ToggleScreen.Subscribe(_ => OnShopScreenToggled()).AddTo(this);
                break;
            case NotificationType.MiniGame:
                HideSign();
                // The badge hidden above stays hidden until a true value arrives, and follows each
                // later value.
                DailyRewardManager.IsAvailable.Subscribe(available =>
                {
                    if (available)
                    {
                        ShowSign();
                    }
                    else
                    {
                        HideSign();
                    }
                }).AddTo(this);
                break;
        }
    }

    private string? OwnId => abilityButton?.AbilityData?.Id;

    /// <summary>
    /// False for a null tab or one without data. A null ownId differs from any non-null id, so a
    /// tab with data then counts as other.
    /// </summary>
    private static bool IsOther(AbilityButton? tab, string? ownId)
        => tab?.AbilityData is { } d && !string.Equals(d.Id, ownId, StringComparison.Ordinal);

    /// <summary>
    /// The badge invites the player to another tab, so it needs an open tab that is not this one
    /// and a balance that covers this ability's price. With a price of 100, a balance of 100 shows
    /// it and 99 hides it.
    /// </summary>
    private void OnSoftCurrencyChanged(long soft)
    {
        var active = BottomPanel.ActiveTab;
        if (active is not null && IsOther(active, OwnId) && abilityButton?.AbilityData is { } own)
        {
            SetSign(soft >= AbilityButton.GetAbilityPriceByAbilityData(own));
        }
        else
        {
            HideSign();
        }

        // Must run after the price decision, because a matching free offer overrides it in either
        // direction.
        CheckFreeAbility();
    }

    private void OnAbilityInfoUpdated(AbilityButton tab)
    {
        // Here the tab carried by the event is compared, not BottomPanel.ActiveTab as in the
        // currency handler.
        if (IsOther(tab, OwnId))
        {
            var own = abilityButton?.AbilityData;
            SetSign(own is not null && PlayerProfile.SoftCurrency >= AbilityButton.GetAbilityPriceByAbilityData(own));
        }
        else
        {
            HideSign();
        }

        CheckFreeAbility();
    }

    /// <summary>An offered free upgrade of this ability is announced by the badge unless its tab is the one open.</summary>
    private void CheckFreeAbility()
    {
        var offer = FreeAbilityGenerator.GeneratedReward;
        var own = abilityButton?.AbilityData;
        // Without an offer for this ability's type, the sign keeps what the caller has just
        // decided.
        if (offer is null || own is null || offer.AbilityType != own.AbilityType)
        {
            return;
        }

        var active = BottomPanel.ActiveTab;
        // No open tab at all also hides the badge, as does an open tab of the same ability type.
        if (active is null || active.AbilityData?.AbilityType == own.AbilityType)
        {
            HideSign();
        }
        else
        {
            ShowSign();
        }
    }

    private void OnGiftInfoUpdated(AbilityButton tab)
    {
        if (IsOther(tab, OwnId))
        {
            ShowSign();
        }
        else
        {
            HideSign();
        }
    }

    private void OnHardCurrencyChanged(long hard)
    {
        // Stored even while the skins screen is open, when the badge is held back, so
        // OnSkinsScreenToggled can show it on closing.
        _enoughCurrency = AffordableGemSkin(hard);
        if (_enoughCurrency)
        {
            if (!SkinsScreenOpen())
            {
                ShowSign();
            }
        }
        else
        {
            HideSign();
        }
    }

    private void OnSkinsScreenToggled()
    {
        if (SkinsScreenOpen())
        {
            HideSign();
        }
        else if (_enoughCurrency)
        {
            ShowSign();
        }
    }

    private void OnShopScreenToggled()
    {
        var shop = GUIManager.Instance?.ShopScreen;
        if (shop.IsAlive() && shop!.ActiveNow)
        {
            // Reported before the flag is read below, so a flag raised by this call hides the
            // badge in the same pass.
            PlayerProfile.ShopTabPress();
        }

        if (PlayerProfile.ShopTabHasAlreadyPressed)
        {
            HideSign();
        }
        else
        {
            ShowSign();
        }
    }

    private static bool SkinsScreenOpen()
    {
        var skins = GUIManager.Instance?.SkinsScreen;
        return skins.IsAlive() && skins!.ActiveNow;
    }

    private static bool AffordableGemSkin(long hard) => SkinUnlocker.AnyLockedWithin(SkinUnlockType.HardCurrency, hard);

    private void SetSign(bool show)
    {
        if (show)
        {
            ShowSign();
        }
        else
        {
            HideSign();
        }
    }

    private void ShowSign() => notificationSign?.Show();

    private void HideSign() => notificationSign?.Hide();
}
