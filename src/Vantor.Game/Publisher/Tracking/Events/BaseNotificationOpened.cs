/*
 * Reports an opened notification by its id, with a boolean for whether it launched the app and
 * "type" fixed to "local".
 */
namespace TrelSDK;

/// <summary>The "notificationOpened" event.</summary>
public sealed class BaseNotificationOpened : BaseTracking<BaseNotificationOpened>
{
    internal BaseNotificationOpened(string uniqueNotificationId, bool didLaunchApp)
        : base("notificationOpened")
    {
        Put("uniqueNotificationId", uniqueNotificationId);
        Put("didLaunchApp", didLaunchApp);
        Put("type", "local");
    }
}
