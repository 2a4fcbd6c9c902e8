/*
 * Reports a received notification; the id is the caller's only input, since "type" is set to
 * "local" here.
 */
namespace TrelSDK;

/// <summary>The "notificationReceived" event.</summary>
public sealed class BaseNotificationReceived : BaseTracking<BaseNotificationReceived>
{
    internal BaseNotificationReceived(string uniqueNotificationId)
        : base("notificationReceived")
    {
        Put("uniqueNotificationId", uniqueNotificationId);
        Put("type", "local");
    }
}
