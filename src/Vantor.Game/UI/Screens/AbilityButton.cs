using R3;
using SignalsFramework;
using UI;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// One tab of the main menu's ability bar. Selecting it makes it the bar's active tab, highlights it and fills the
/// shared ability panel: the name, the effect of the next level and the purchase button (coins, or a rewarded video
/// while this ability is on free offer). The gift tab shows the gift description and the video button.
/// At most one selection happens per frame, however many fingers tap.
/// </summary>
public sealed class AbilityButton : CustomButton
{
    public static readonly Signal<AbilityButton> InfoUpdated = new();

    private static int s_selectionFrame = -1;

    private readonly MissingReferenceLog _missing = new();
    private Action? _onClick;
    private Tweener _scaleTween;

    static AbilityButton()
    {
        ProcessState.Register("PlayerControl.AbilityButton", static () =>
        {
            s_selectionFrame = -1;
            PriceOverride = null;
        });
    }

    /// <summary>A tab was selected in this frame; further non-forced selections wait for the next frame.</summary>
    public static bool ActiveNow => EngineRuntime.Current is not null && s_selectionFrame == Time.frameCount;

    /// <summary>The bottom panel (looked up in the scene when not set).</summary>
    public BottomPanel? BottomPanel { get; set; }

    public AbilityData? AbilityData { get; set; }

    /// <summary>The tab selected at start.</summary>
    public bool DefaultActive { get; set; }

    /// <summary>The shared ability panel (found under the bottom panel when not set).</summary>
    public Ability? ability { get; set; }

    public RectTransform? buttonRT { get; set; }

    public float sourceScale { get; set; } = 1f;

    public float targetScale { get; set; } = 1.1f;

    public float scaleDuration { get; set; } = 0.1f;

    public bool IsGiftTab => AbilityData?.AbilityType == AbilityType.FreeGift;

    /// <summary>The price of the ability's next level at the profile's current level.</summary>
    /// <summary>Test seam: prices by ability instead of the settings' curve.</summary>
    internal static Func<AbilityData, long>? PriceOverride { get; set; }

    public static long GetAbilityPriceByAbilityData(AbilityData data) => PriceOverride?.Invoke(data) ?? AbilityPricing.GetPrice(data);

    protected override void Awake()
    {
        base.Awake();
        BottomPanel ??= FindObjectOfType<BottomPanel>(true);
        if (ability is null && BottomPanel is not null)
        {
            ability = BottomPanel.GetComponentInChildren<Ability>(true);
        }

        if (_missing.Check(this, Button, nameof(Button)))
        {
            _onClick = () => UpdateInfo(false);
            Button!.onClick.AddListener(_onClick);
        }

        // The selected tab shows a changed free offer at once.
        FreeAbilityGenerator.OfferChanged.Subscribe(_ =>
        {
            if (BottomPanel.ActiveTab == this)
            {
                UpdateInfo(false);
            }
        }).AddTo(this);

        PlayerProfile.AbilitiesChanged.Take(1).Subscribe(_ =>
        {
            if (DefaultActive)
            {
                UpdateInfo(true);
            }
        }).AddTo(this);
    }

    protected override void Start()
    {
        if (DefaultActive)
        {
            UpdateInfo(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_onClick is not null && Button is { IsDestroyed: false })
        {
            Button.onClick.RemoveListener(_onClick);
        }

        if (BottomPanel.ActiveTab == this)
        {
            BottomPanel.ActiveTab = null;
        }
    }

    /// <summary>Selects this tab; unless <paramref name="forceAction"/>, only the first selection of a frame happens.</summary>
    public void UpdateInfo(bool forceAction)
    {
        if (!forceAction)
        {
            if (ActiveNow)
            {
                return;
            }

            s_selectionFrame = Time.frameCount;
        }

        var data = AbilityData;
        if (data is null)
        {
            Debug.LogWarning(this.ComponentName() + "no ability data; the tab cannot be selected");
            return;
        }

        BottomPanel.ActiveTab = this;
        SetActiveSprite();
        TweenScale(targetScale);
        BottomPanel.ResetTabsExceptOne.Fire(this);
        InfoUpdated.Fire(this);

        var panel = _missing.Check(this, ability, nameof(ability)) ? ability! : null;
        if (data.AbilityType == AbilityType.FreeGift)
        {
            panel?.Setup(data);
            return;
        }

        var level = PlayerProfile.GetUpgradeLevel(data.Id);
        var price = AbilityPricing.GetPrice(data, level);
        var effect = AbilityPricing.GetEffectText(data, level);
        var offered = FreeAbilityGenerator.IsOffered(data) && AdmobManager.IsVideoAvailable && !UpgradeEffects.TutorialRunning;
        panel?.Setup(data, effect, level + 1, price, !offered);
    }

    /// <summary>Activates the tab; the gift tab also selects itself.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        if (IsGiftTab)
        {
            UpdateInfo(false);
        }
    }

    /// <summary>Deactivates the tab; the gift tab first returns to its idle look.</summary>
    public void Hide()
    {
        if (IsGiftTab)
        {
            SetDefaultSprite();
            _scaleTween.Kill();
            if (buttonRT is { IsDestroyed: false })
            {
                buttonRT.transform.localScale = new System.Numerics.Vector3(sourceScale);
            }
        }

        gameObject.SetActive(false);
    }

    /// <summary>The idle look: default sprite, scaled back to <see cref="sourceScale"/>.</summary>
    public void ResetTab()
    {
        SetDefaultSprite();
        TweenScale(sourceScale);
    }

    /// <summary>The selected look: active sprite, scaled up to <see cref="targetScale"/>.</summary>
    public void ChooseTab()
    {
        SetActiveSprite();
        TweenScale(targetScale);
    }

    private void TweenScale(float scale)
    {
        if (!_missing.Check(this, buttonRT, nameof(buttonRT)))
        {
            return;
        }

        _scaleTween.Kill();
        _scaleTween = buttonRT!.transform.TweenScale(scale, scaleDuration);
    }
}
