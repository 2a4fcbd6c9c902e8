/*
 * Records that an error was shown, with the reason as its one built-in parameter.
 */
namespace TrelSDK;

/// <summary>The "errorShown" event.</summary>
public sealed class BaseErrorShown : BaseTracking<BaseErrorShown>
{
    internal BaseErrorShown(string reason)
        : base("errorShown")
    {
        Put("reason", reason);
    }
}
