/*
 * Handles selecting, showing and hiding one ability tab. UpdateInfo makes the tab the active one
 * in BottomPanel and announces it through two static signals, which carry the tab as their
 * argument. Showing the FreeGift tab also selects it, while hiding or resetting a tab only
 * restores its default sprite and leaves ActiveTab as it is.
 */
using SignalsFramework;
using UI;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for an ability tab: its data, the selection signal, price and show/hide.</summary>
public class AbilityButton : CustomButton
{
    public static readonly Signal<AbilityButton> InfoUpdated = new();

    public AbilityData? AbilityData { get; set; }

    public bool DefaultActive { get; set; }

    /// <summary>Test hook: the price each ability's next level costs.</summary>
    public static Func<AbilityData, long>? PriceOverride { get; set; }

    static AbilityButton() => ProcessState.Register("Placeholder.AbilityButton", static () => PriceOverride = null);

    /// <summary>
    /// Without an override the price is 0.
    /// </summary>
    public static long GetAbilityPriceByAbilityData(AbilityData data) => PriceOverride?.Invoke(data) ?? 0;

    public virtual void UpdateInfo(bool forceAction)
    {
        // Set before the signals fire, so their handlers already see this tab as active.
        BottomPanel.ActiveTab = this;
        SetActiveSprite();
        BottomPanel.ResetTabsExceptOne.Fire(this);
        InfoUpdated.Fire(this);
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        // A tab without data compares as not equal here, so it is shown but not selected.
        if (AbilityData?.AbilityType == AbilityType.FreeGift)
        {
            UpdateInfo(false);
        }
    }

    public virtual void Hide()
    {
        SetDefaultSprite();
        gameObject.SetActive(false);
    }

    public virtual void ResetTab() => SetDefaultSprite();
}
