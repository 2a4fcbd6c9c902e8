/*
 * Ad kinds that TrelAdTypes.Parse returns; an unset value is RewardVideo (0), not Unknown.
 */
namespace TrelSDK;

public enum enumAdType
{
    RewardVideo = 0,
    Interstitial = 1,
    MoreApps = 2,
    Banner = 3,
    Unknown = 4,
}
