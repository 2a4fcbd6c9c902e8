/*
 * Builds one fixed table that tells, for each key in SettingsConst, which settings group holds it
 * and which typed getter reads it. Build runs once, when the type is initialized, and joins a
 * written-out list with the mini game zones. The table holds no values and reads no data file; it
 * only describes what the groups are expected to define. UISettings has no entry here.
 */
using static RuntimeSettings.SettingsConst;

namespace RuntimeSettings;

/// <summary>Every key the game reads from the typed-in settings groups (skin keys come from the skins themselves).</summary>
public static class SettingsKeys
{
    /// <summary>
    /// Holds 57 entries: the 50 written out in Build, then the 7 zones.
    /// </summary>
    public static IReadOnlyList<SettingsKey> All { get; } = Build();

    /// <summary>
    /// The type given must match the getter, because each getter reads only its own field of
    /// LocalSettingsData. If the data file defines dailyTimer as an Int of 5, IntValue is 5 but
    /// LongValue stays 0, so a local GetLong returns 0. A key added to SettingsConst does not
    /// appear here by itself.
    /// </summary>
    private static SettingsKey[] Build()
    {
        // The group is the class name, the same text from which SettingsLoader forms the file
        // name, so nameof keeps both in step when a class is renamed.
        const string game = nameof(GameSettings);
        const string money = nameof(MonetizationSettings);
        const string ability = nameof(AbilitySettings);
        // A list rather than an array, because the zone entries are appended afterwards.
        var keys = new List<SettingsKey>
        {
            new(game, DailyTimer, SettingType.Long),
            new(game, MiniGameEnabled, SettingType.Bool),
            new(game, LevelProgressionInitialValue, SettingType.Long),
            new(game, LevelProgressionConstant, SettingType.Long),
            new(game, MinDistanceToIncome, SettingType.Float),
            new(game, MaxDistanceToIncome, SettingType.Float),
            new(game, LevelsToDistanceToIncome, SettingType.Float),
            new(game, HardBonusChance, SettingType.Float),
            new(game, ChestBonusChance, SettingType.Float),
            new(game, NothingBonusChance, SettingType.Float),
            new(game, SoftBonusChance, SettingType.Float),
            new(game, MaxStaticBonuses, SettingType.Int),
            new(game, MaxFloatingBonuses, SettingType.Int),
            new(game, OfflineEarningInitial, SettingType.Float),
            new(game, OfflineEarningMultiplier, SettingType.Float),
            new(game, OfflineMinimumMinutesForReward, SettingType.Int),
            new(game, OfflineRewardMaxMinutes, SettingType.Int),
            new(game, OfflineMultPerMinutes, SettingType.Float),
            new(game, OfflineRewardPattern, SettingType.String),
            new(game, OfflineMultiplierPattern, SettingType.String),
            new(game, FreeGiftSoftCurrencyIncreasePerLevel, SettingType.Int),
            new(game, FreeGiftSoftCurrencyMultiplierIncrease, SettingType.Int),
            new(game, FreeGiftHardCurrencyIncrease, SettingType.Int),
            new(game, SoftCurrencyPattern, SettingType.String),
            new(game, ScoreToUnlockLevelPattern, SettingType.String),
            new(game, LevelTextPattern, SettingType.String),
            new(game, TestParameterInt, SettingType.Int),
            new(game, TestParameterLong, SettingType.Long),
            new(game, TestParameterBool, SettingType.Bool),
            new(game, TestParameterFloat, SettingType.Float),
            new(game, TestParameterString, SettingType.String),
            new(money, MultiplierPerAds, SettingType.Float),
            new(money, DoubleMultiplierPerAds, SettingType.Float),
            new(money, ExtraRewardPerVideoWatched, SettingType.Int),
            new(money, FreeAbilityAfterThrow, SettingType.Int),
            new(money, FreeAbilityThrowDuration, SettingType.Int),
            new(money, CrossPromoBannerEnabled, SettingType.Bool),
            new(money, CrossPromoJSON, SettingType.String),
            new(money, ShowRateUsEachX, SettingType.Long),
            new(money, VipSubscriptionSoftCurrencyReward, SettingType.Long),
            new(money, AdmobSettingsJSON, SettingType.String),
            new(ability, SpeedStartPrice, SettingType.Long),
            new(ability, SpeedPriceMultiplier, SettingType.Float),
            new(ability, SpeedUpgradePercent, SettingType.Float),
            new(ability, BouncingStartPrice, SettingType.Long),
            new(ability, BouncingPriceMultiplier, SettingType.Float),
            new(ability, BouncingUpgradePercent, SettingType.Float),
            new(ability, OfflineEarningStartPrice, SettingType.Long),
            new(ability, OfflineEarningPriceMultiplier, SettingType.Float),
            new(ability, OfflineEarningUpgradePercent, SettingType.Float),
        };
        // Zone keys come from the array, so a zone added there is listed here without another
        // edit; the entries keep the array's order, left to right.
        foreach (var zone in MiniGameZoneIds)
        {
            // Every zone reward is listed as a Long, so its local definition needs type Long as
            // well.
            keys.Add(new SettingsKey(game, zone, SettingType.Long));
        }

        return keys.ToArray();
    }
}
