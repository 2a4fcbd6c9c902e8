namespace PlayerControl;

/// <summary>A skin unlock: the skin's id, and whether it arrived through the cloud merge rather than a local unlock.</summary>
public readonly record struct SkinUnlockData(string SkinId, bool SyncedFromCloud);
