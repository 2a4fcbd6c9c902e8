namespace TrelSDK;

/// <summary>The ad-kind words of the native side.</summary>
public static class TrelAdTypes
{
    /// <summary>Maps a kind word, trimmed and compared in lower case; anything else is <see cref="enumAdType.Unknown"/>.</summary>
    public static enumAdType Parse(string? type)
    {
        var word = (type ?? string.Empty).Trim().ToLowerInvariant();
        return word switch
        {
            "rewardvideo" => enumAdType.RewardVideo,
            "interstitial" => enumAdType.Interstitial,
            "moreapps" => enumAdType.MoreApps,
            "banner" => enumAdType.Banner,
            _ => enumAdType.Unknown,
        };
    }
}
