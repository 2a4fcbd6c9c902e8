namespace TrelSDK;

/// <summary>The reward attached to a finished ad.</summary>
public sealed class AdvertisementRewardData
{
    public string currencyName = string.Empty;
    public string currencyId = string.Empty;
    public int reward;
}
