namespace Vantor;

/// <summary>What a chest gift pays.</summary>
public enum RewardType
{
    SoftCurrency = 0,
    HardCurrency = 1,
}
