namespace TrelSDK;

/// <summary>A response of type "notificationreward" with the reward it carries.</summary>
public sealed class PushNotificationRewardResponse : TrelResponse
{
    public PushNotificationRewardData data = new();
}
