/*
 * Fixes the spelling of the ability ids and settings keys, so that callers and SettingsKeys use
 * the same text. A key must equal the "id" of its entry in the group's data file, case included,
 * since SettingsRemoteAdapter looks it up ordinally; a miss logs an error and yields 0, false or
 * empty text. The same text is also the remote key. The value type is not visible here:
 * SettingsKeys pairs each key with it.
 */
namespace RuntimeSettings;

/// <summary>The settings keys that game code reads, and the ability ids.</summary>
public static class SettingsConst
{
    /// <summary>
    /// Ability ids are not settings keys themselves, so SettingsKeys does not list them.
    /// </summary>
    public const string FreeGiftAbilityId = "freeGift";
    /// <summary>
    /// This id is also the prefix of the ability's three keys further down, as in "speed" and
    /// "speedStartPrice"; keep them in step when renaming.
    /// </summary>
    public const string SpeedAbilityId = "speed";
    public const string BouncingAbilityId = "bouncing";
    public const string OfflineEarningAbilityId = "offlineEarning";

    // Game settings.
    public const string DailyTimer = "dailyTimer";
    /// <summary>
    /// Read as a Bool: a remote "1" does not convert, only true or false in any letter case, so the
    /// local value would be used.
    /// </summary>
    public const string MiniGameEnabled = "miniGameEnabled";
    public const string LevelProgressionInitialValue = "levelProgressionInitialValue";
    public const string LevelProgressionConstant = "levelProgressionConstant";
    public const string MinDistanceToIncome = "minDistanceToIncome";
    public const string MaxDistanceToIncome = "maxDistanceToIncome";
    public const string LevelsToDistanceToIncome = "levelsToDistanceToIncome";
    public const string HardBonusChance = "hardBonusChance";
    public const string ChestBonusChance = "chestBonusChance";
    public const string NothingBonusChance = "nothingBonusChance";
    public const string SoftBonusChance = "softBonusChance";
    /// <summary>
    /// Read as an Int: a remote "2.5" does not convert and leaves the local value in force.
    /// </summary>
    public const string MaxStaticBonuses = "maxStaticBonuses";
    public const string MaxFloatingBonuses = "maxFloatingBonuses";
    /// <summary>
    /// Belongs to GameSettings, as does the next key, although the ability keys below share the
    /// "offlineEarning" prefix.
    /// </summary>
    public const string OfflineEarningInitial = "offlineEarningInitial";
    public const string OfflineEarningMultiplier = "offlineEarningMultiplier";
    public const string OfflineMinimumMinutesForReward = "offlineMinimumMinutesForReward";
    public const string OfflineRewardMaxMinutes = "offlineRewardMaxMinutes";
    public const string OfflineMultPerMinutes = "offlineMultPerMinutes";
    /// <summary>
    /// Text keys return a non-empty remote text unchanged, with no check of its form.
    /// </summary>
    public const string OfflineRewardPattern = "offlineRewardPattern";
    public const string OfflineMultiplierPattern = "offlineMultiplierPattern";
    public const string FreeGiftSoftCurrencyIncreasePerLevel = "freeGiftSoftCurrencyIncreasePerLevel";
    public const string FreeGiftSoftCurrencyMultiplierIncrease = "freeGiftSoftCurrencyMultiplierIncrease";
    public const string FreeGiftHardCurrencyIncrease = "freeGiftHardCurrencyIncrease";
    public const string SoftCurrencyPattern = "softCurrencyPattern";
    public const string ScoreToUnlockLevelPattern = "scoreToUnlockLevelPattern";
    public const string LevelTextPattern = "levelTextPattern";
    /// <summary>
    /// The five test keys cover one value type each: Int, Long, Bool, Float and String.
    /// </summary>
    public const string TestParameterInt = "testParameterInt";
    public const string TestParameterLong = "testParameterLong";
    public const string TestParameterBool = "testParameterBool";
    public const string TestParameterFloat = "testParameterFloat";
    public const string TestParameterString = "testParameterString";

    /// <summary>The mini game's zone reward keys (each zone's <c>ZoneDropId</c>), left to right.</summary>
    public static readonly string[] MiniGameZoneIds =
    [
        "miniGameZone0", "miniGameZone1", "miniGameZone2", "miniGameZone3", "miniGameZone4", "miniGameZone5", "miniGameZone6",
    ];

    // Monetization settings.
    public const string MultiplierPerAds = "multiplierPerAds";
    public const string DoubleMultiplierPerAds = "doubleMultiplierPerAds";
    public const string ExtraRewardPerVideoWatched = "extraRewardPerVideoWatched";
    public const string FreeAbilityAfterThrow = "freeAbilityAfterThrow";
    public const string FreeAbilityThrowDuration = "freeAbilityThrowDuration";
    public const string CrossPromoBannerEnabled = "crossPromoBannerEnabled";
    /// <summary>
    /// Read as a String, so the data file must hold the JSON as quoted, escaped text; a nested
    /// object as "value" is skipped by the loader.
    /// </summary>
    public const string CrossPromoJSON = "crossPromoJSON";
    public const string ShowRateUsEachX = "showRateUsEachX";
    public const string VipSubscriptionSoftCurrencyReward = "vipSubscriptionSoftCurrencyReward";
    public const string AdmobSettingsJSON = "admobSettingsJSON";

    // Ability settings: each ability's start price, price multiplier and upgrade percent.
    public const string SpeedStartPrice = "speedStartPrice";
    public const string SpeedPriceMultiplier = "speedPriceMultiplier";
    public const string SpeedUpgradePercent = "speedUpgradePercent";
    public const string BouncingStartPrice = "bouncingStartPrice";
    public const string BouncingPriceMultiplier = "bouncingPriceMultiplier";
    public const string BouncingUpgradePercent = "bouncingUpgradePercent";
    public const string OfflineEarningStartPrice = "offlineEarningStartPrice";
    public const string OfflineEarningPriceMultiplier = "offlineEarningPriceMultiplier";
    public const string OfflineEarningUpgradePercent = "offlineEarningUpgradePercent";
}
