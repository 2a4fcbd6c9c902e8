/*
 * Records a level gain: level and objectId are required, while skill, source and unique-id details
 * are optional.
 */
namespace TrelSDK;

/// <summary>The "levelUp" event.</summary>
public sealed class BaseLevelUp : BaseTracking<BaseLevelUp>
{
    internal BaseLevelUp(string level, string objectId)
        : base("levelUp")
    {
        Put("level", level);
        Put("objectId", objectId);
    }

    public BaseLevelUp AddSkillId(string value) => With("skillId", value);

    public BaseLevelUp AddSourceId(string value) => With("sourceId", value);

    public BaseLevelUp AddSourceUniqueId(string value) => With("sourceUniqueId", value);

    public BaseLevelUp AddObjectUniqueId(string value) => With("objectUniqueId", value);

    /// <summary>
    /// A separate key from objectUniqueId; adding one neither adds nor requires the other.
    /// </summary>
    public BaseLevelUp AddObjectUniqueIdType(string value) => With("objectUniqueIdType", value);
}
