namespace PlayerControl;

/// <summary>Stand-in for the profile's skin-unlock signal value.</summary>
public readonly record struct SkinUnlockData(string SkinId, bool SyncedFromCloud);
