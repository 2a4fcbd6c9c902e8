/*
 * Records an invite with its required platform; location is absent unless AddLocation is called.
 */
namespace TrelSDK;

/// <summary>The "invite" event.</summary>
public sealed class BaseInvite : BaseTracking<BaseInvite>
{
    internal BaseInvite(string platform)
        : base("invite")
    {
        Put("platform", platform);
    }

    public BaseInvite AddLocation(string value) => With("location", value);
}
