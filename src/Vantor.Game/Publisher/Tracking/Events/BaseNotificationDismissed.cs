/*
 * Reports a dismissed notification by its id, with "type" fixed to "local" so callers cannot vary
 * it.
 */
namespace TrelSDK;

/// <summary>The "notificationDismissed" event.</summary>
public sealed class BaseNotificationDismissed : BaseTracking<BaseNotificationDismissed>
{
    internal BaseNotificationDismissed(string uniqueNotificationId)
        : base("notificationDismissed")
    {
        Put("uniqueNotificationId", uniqueNotificationId);
        Put("type", "local");
    }
}
