namespace PlayerControl;

/// <summary>The kinds of ability tab: the chest gift and the three upgradable abilities.</summary>
public enum AbilityType
{
    FreeGift = 0,
    Speed = 1,
    Bouncing = 2,
    OfflineEarning = 3,
}
