/*
 * Carries a notification's reward, with a numeric currencyId, unlike the string in
 * AdvertisementRewardData.
 */
namespace TrelSDK;

public sealed class NotificationRewardData
{
    public string currencyName = string.Empty;
    public int currencyId;
    public int reward;
}
