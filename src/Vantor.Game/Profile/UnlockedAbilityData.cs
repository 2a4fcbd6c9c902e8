namespace PlayerControl;

/// <summary>An ability id and its upgrade level (0 when never upgraded).</summary>
public readonly record struct UnlockedAbilityData(string Id, int UpgradeLevel);
