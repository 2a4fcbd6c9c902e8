/*
 * Reports a sent gift: the platform is required at construction, the location an optional chained
 * addition.
 */
namespace TrelSDK;

/// <summary>The "sendGift" event.</summary>
public sealed class BaseSendGift : BaseTracking<BaseSendGift>
{
    internal BaseSendGift(string platform)
        : base("sendGift")
    {
        Put("platform", platform);
    }

    public BaseSendGift AddLocation(string value) => With("location", value);
}
