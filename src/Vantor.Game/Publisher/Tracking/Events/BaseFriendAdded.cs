/*
 * Records an added friend under the key "friend"; the platform is optional and can be added once.
 */
namespace TrelSDK;

/// <summary>The "friendAdded" event.</summary>
public sealed class BaseFriendAdded : BaseTracking<BaseFriendAdded>
{
    internal BaseFriendAdded(string @friend)
        : base("friendAdded")
    {
        Put("friend", @friend);
    }

    public BaseFriendAdded AddPlatform(string value) => With("platform", value);
}
