namespace PlayerControl;

/// <summary>Stand-in for the profile's ability entry.</summary>
public sealed record UnlockedAbilityData(string Id, int UpgradeLevel);
