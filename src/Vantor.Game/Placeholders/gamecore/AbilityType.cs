namespace PlayerControl;

/// <summary>Stand-in: the improvable abilities.</summary>
public enum AbilityType
{
    FreeGift = 0,
    Speed = 1,
    Bouncing = 2,
    OfflineEarning = 3,
}
