namespace RuntimeSettings;

/// <summary>Stand-in for the settings key table: the ability ids only.</summary>
public static class SettingsConst
{
    public const string SpeedAbilityId = "speed";
    public const string BouncingAbilityId = "bouncing";
    public const string OfflineEarningAbilityId = "offlineEarning";
}
