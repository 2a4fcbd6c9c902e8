namespace Skins;

/// <summary>Stand-in: how a skin unlocks.</summary>
public enum SkinUnlockType
{
    Distance = 0,
    VIPSubscription = 1,
    HardCurrency = 2,
}
