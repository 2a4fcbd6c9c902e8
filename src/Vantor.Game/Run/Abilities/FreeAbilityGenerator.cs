using R3;
using RuntimeSettings;
using SignalsFramework;
using TrelSDK;
using Utility;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// The free-ability offer: after "freeAbilityAfterThrow" finished runs one random ability is offered as a free
/// upgrade for a rewarded video, for "freeAbilityThrowDuration" runs. The counters move once per finished run
/// (on <see cref="RunSignals.Reset"/>), and only while a rewarded video is available; they live for the process.
/// It also opens the chest caught in flight when the gift tab's video was watched (<see cref="GetFreeGift"/>):
/// one gift drawn by weight from <see cref="freeGiftList"/>, its amount grown with the player's upgrade levels.
/// </summary>
public sealed class FreeAbilityGenerator : Behaviour
{
    public const string FreeAbilityUpgradeEvent = "freeAbilityUpgrade";

    /// <summary>Fired after the gift tab's video was watched: open the collected chest.</summary>
    public static readonly Signal GetFreeGift = new();

    /// <summary>A gift chest was opened: the bottom panel puts its gift tab away.</summary>
    public static readonly Signal GiftChestOpened = new();

    /// <summary>The opened chest's gift, for the gift popup (the same signal as <c>GUIManager.GiftRewardAvailable</c>).</summary>
    public static readonly Signal<GiftReward> GiftRewardAvailable = new();

    /// <summary>The free offer changed: the selected tab shows it anew.</summary>
    public static readonly Signal OfferChanged = new();

    public static int throwsLeft;
    public static int totalThrows;

    static FreeAbilityGenerator()
    {
        ProcessState.Register("PlayerControl.FreeAbilityGenerator", static () =>
        {
            GeneratedReward = null;
            throwsLeft = 0;
            totalThrows = 0;
            ChestsAvailable = false;
        });
    }

    /// <summary>The ability on free offer, or null.</summary>
    public static AbilityData? GeneratedReward { get; internal set; }

    /// <summary>The abilities an offer is drawn from (the ability settings when not set).</summary>
    public AbilitySettings? allAbilities { get; set; }

    /// <summary>The settings with the offer's run counts (the monetization settings when not set).</summary>
    public MonetizationSettings? monetizationSettings { get; set; }

    public GameSettings? gameSettings { get; set; }

    /// <summary>The gifts a chest holds (read from the data file before the first frame when not set).</summary>
    public FreeGiftList? freeGiftList { get; set; }

    /// <summary>
    /// True while a live generator has a gift to give: without one a caught chest could never be opened, so the
    /// bonuses in flight offer no chest then.
    /// </summary>
    public static bool ChestsAvailable { get; private set; }

    /// <summary>Whether <paramref name="data"/> is the ability on offer (compared by id).</summary>
    public static bool IsOffered(AbilityData? data)
        => data is not null && GeneratedReward is { } offer && string.Equals(offer.Id, data.Id, StringComparison.Ordinal);

    protected override void Awake()
    {
        RunSignals.Reset.Subscribe(_ => DoGenerationLogic()).AddTo(this);
        GetFreeGift.Subscribe(_ => OpenChest()).AddTo(this);
    }

    protected override void Start()
    {
        freeGiftList ??= FreeGiftList.Load();
        freeGiftList.CacheGifts();
        ChestsAvailable = freeGiftList.HasGifts;
        if (!ChestsAvailable)
        {
            Debug.LogWarning(this.ComponentName() + "the gift list has no gift to give; no chest is offered in flight");
        }
    }

    protected override void OnDestroy()
    {
        ChestsAvailable = false;
    }

    /// <summary>
    /// Opens the caught chest: draws the gift, hides the gift tab, counts the opened chest, hands the gift to the
    /// popup and marks the chest used. Without a caught chest nothing happens, so a second video answer cannot
    /// open the same chest twice.
    /// </summary>
    public void OpenChest()
    {
        if (!PlayerProfile.IsChestCollected)
        {
            Debug.LogWarning(this.ComponentName() + "no chest waits to be opened; ignored");
            return;
        }

        var gift = freeGiftList?.GetRandomizedFreeGift();
        if (gift is null)
        {
            Debug.LogWarning(this.ComponentName() + "the gift list is empty; the chest is put away without a gift");
            PlayerProfile.ChestCollected.Fire(false);
            return;
        }

        var soft = gift.RewardType == RewardType.SoftCurrency;
        var amount = FreeGiftAmount.Compute(gift.Reward, soft, PlayerProfile.TotalUpgradeLevels);
        GiftChestOpened.Fire();
        PlayerProfile.IncreaseChestOpened();
        GiftRewardAvailable.Fire(new GiftReward { SoftCurrency = soft, Amount = amount });
        PlayerProfile.ChestCollected.Fire(false);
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

    private static void RefreshSelectedTab() => OfferChanged.Fire();
}
