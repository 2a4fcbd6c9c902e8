namespace PlayerControl;

/// <summary>Stand-in for the profile's current-skin signal value.</summary>
public readonly record struct SkinData(string Id, bool IsPopUpActive);
