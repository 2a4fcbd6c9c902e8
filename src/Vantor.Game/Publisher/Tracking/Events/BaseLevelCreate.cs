/*
 * Records a created level from three required strings, stored in argument order: levelId, level,
 * creatorId.
 */
namespace TrelSDK;

/// <summary>The "levelCreate" event.</summary>
public sealed class BaseLevelCreate : BaseTracking<BaseLevelCreate>
{
    internal BaseLevelCreate(string levelId, string level, string creatorId)
        : base("levelCreate")
    {
        Put("levelId", levelId);
        Put("level", level);
        Put("creatorId", creatorId);
    }
}
