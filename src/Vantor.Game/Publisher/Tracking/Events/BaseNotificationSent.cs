/*
 * Reports a sent notification, using the same "uniqueNotificationId" key as the received, opened
 * and dismissed events.
 */
namespace TrelSDK;

/// <summary>The "notificationSent" event.</summary>
public sealed class BaseNotificationSent : BaseTracking<BaseNotificationSent>
{
    internal BaseNotificationSent(string uniqueNotificationId)
        : base("notificationSent")
    {
        Put("uniqueNotificationId", uniqueNotificationId);
        Put("type", "local");
    }
}
