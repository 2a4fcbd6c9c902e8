namespace PlayerControl;

/// <summary>A worn-skin change: the skin's id, and whether it comes from the new-skin popup.</summary>
public readonly record struct SkinData(string Id, bool IsPopUpActive);
