/*
 * Reports an upgrade by its required id and level, with optional details chained afterwards.
 */
namespace TrelSDK;

/// <summary>The "upgrade" event.</summary>
public sealed class BaseUpgrade : BaseTracking<BaseUpgrade>
{
    internal BaseUpgrade(string upgradeId, string level)
        : base("upgrade")
    {
        Put("upgradeId", upgradeId);
        Put("level", level);
    }

    public BaseUpgrade AddReason(string value) => With("reason", value);

    /// <summary>
    /// Sent as a JSON number, whereas the level given to the constructor is text.
    /// </summary>
    public BaseUpgrade AddIteration(int value) => With("iteration", value);

    public BaseUpgrade AddAchievement(string value) => With("achievement", value);

    public BaseUpgrade AddKey(string value) => With("key", value);
}
