/*
 * Reports a registration and the platform it used, which is required.
 */
namespace TrelSDK;

/// <summary>The "register" event.</summary>
public sealed class BaseRegister : BaseTracking<BaseRegister>
{
    internal BaseRegister(string platform)
        : base("register")
    {
        Put("platform", platform);
    }
}
