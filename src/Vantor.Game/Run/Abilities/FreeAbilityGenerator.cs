using R3;
using RuntimeSettings;
using SignalsFramework;
using TrelSDK;
using UI;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// The free-ability offer: after "freeAbilityAfterThrow" finished runs one random ability is offered as a free
/// upgrade for a rewarded video, for "freeAbilityThrowDuration" runs. The counters move once per finished run
/// (on <see cref="RewardPopup.Reset"/>), and only while a rewarded video is available; they live for the process.
/// </summary>
public sealed class FreeAbilityGenerator : Behaviour
{
    public const string FreeAbilityUpgradeEvent = "freeAbilityUpgrade";

    /// <summary>Fired after the gift tab's video was watched: open the collected chest.</summary>
    public static readonly Signal GetFreeGift = new();

    public static int throwsLeft;
    public static int totalThrows;

    static FreeAbilityGenerator()
    {
        ProcessState.Register("PlayerControl.FreeAbilityGenerator", static () =>
        {
            GeneratedReward = null;
            throwsLeft = 0;
            totalThrows = 0;
        });
    }

    /// <summary>The ability on free offer, or null.</summary>
    public static AbilityData? GeneratedReward { get; internal set; }

    /// <summary>The abilities an offer is drawn from (the ability settings when not set).</summary>
    public AbilitySettings? allAbilities { get; set; }

    /// <summary>The settings with the offer's run counts (the monetization settings when not set).</summary>
    public MonetizationSettings? monetizationSettings { get; set; }

    public GameSettings? gameSettings { get; set; }

    /// <summary>Whether <paramref name="data"/> is the ability on offer (compared by id).</summary>
    public static bool IsOffered(AbilityData? data)
        => data is not null && GeneratedReward is { } offer && string.Equals(offer.Id, data.Id, StringComparison.Ordinal);

    protected internal override void Awake()
    {
        RewardPopup.Reset.Subscribe(_ => DoGenerationLogic()).AddTo(this);
    }

    /// <summary>
    /// One finished run. "freeAbilityAfterThrow" below 1 counts as 1 (an offer after every run); an offer with a
    /// "freeAbilityThrowDuration" below 1 lasts until the end of the next run.
    /// </summary>
    public void DoGenerationLogic()
    {
        if (!AdmobManager.IsVideoAvailable)
        {
            return;
        }

        if (GeneratedReward is not null)
        {
            throwsLeft--;
            if (throwsLeft <= 0)
            {
                GeneratedReward = null;
                RefreshSelectedTab();
            }

            return;
        }

        var monetization = monetizationSettings ?? Settings.MonetizationSettings;
        var after = Math.Max(1, monetization.GetInt(SettingsConst.FreeAbilityAfterThrow));
        totalThrows++;
        if (totalThrows < after)
        {
            return;
        }

        totalThrows = 0;
        var offer = (allAbilities ?? Settings.AbilitySettings).GetRandomAbility();
        if (offer is null)
        {
            Debug.LogWarning(this.ComponentName() + "no abilities to offer");
            return;
        }

        GeneratedReward = offer;
        throwsLeft = monetization.GetInt(SettingsConst.FreeAbilityThrowDuration);
        RefreshSelectedTab();
    }

    /// <summary>Grants the offered ability's next level for free (after its video) and withdraws the offer.</summary>
    public static void RedeemAbility()
    {
        var offer = GeneratedReward;
        if (offer is null)
        {
            return;
        }

        PlayerProfile.UpgradeAbility(offer.Id);
        try
        {
            TrelTracking.CustomEvent(FreeAbilityUpgradeEvent).Track();
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "free ability tracking");
        }

        GeneratedReward = null;
        RefreshSelectedTab();
    }

    private static void RefreshSelectedTab()
    {
        var tab = BottomPanel.ActiveTab;
        if (tab is { IsDestroyed: false })
        {
            tab.UpdateInfo(false);
        }
    }
}
