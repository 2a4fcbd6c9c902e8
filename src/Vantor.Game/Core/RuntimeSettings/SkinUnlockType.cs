namespace Skins;

/// <summary>How a skin unlocks: by best distance, by the VIP subscription, or for gems.</summary>
public enum SkinUnlockType
{
    Distance = 0,
    VIPSubscription = 1,
    HardCurrency = 2,
}
