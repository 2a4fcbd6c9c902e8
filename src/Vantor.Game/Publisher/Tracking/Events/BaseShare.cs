/*
 * Reports a share on a required platform; the reason and location are optional and can be chained
 * in either order.
 */
namespace TrelSDK;

/// <summary>The "share" event.</summary>
public sealed class BaseShare : BaseTracking<BaseShare>
{
    internal BaseShare(string platform)
        : base("share")
    {
        Put("platform", platform);
    }

    public BaseShare AddReason(string value) => With("reason", value);

    public BaseShare AddLocation(string value) => With("location", value);
}
