namespace TrelSDK;

/// <summary>The data part of a push-notification reward.</summary>
public sealed class PushNotificationRewardData
{
    public NotificationRewardData eventData = new();
}
