using Vantor.Engine;

namespace TrelSDK;

/// <summary>How an ad ended: its kind, the reason ("close" watched to the end, "dismiss" closed early), reward and network.</summary>
public sealed class TrelAdFinishedResponse
{
    public string type = string.Empty;
    public string reason = string.Empty;
    public AdvertisementRewardData reward = new();
    public string network = string.Empty;

    public enumAdType GetTypeAsEnum()
    {
        var kind = TrelAdTypes.Parse(type);
        if (kind == enumAdType.Unknown)
        {
            Debug.Log("TrelSDK-Kelvo AdNotAvailable event fired but type is unknown. Type: " + type);
        }

        return kind;
    }
}
