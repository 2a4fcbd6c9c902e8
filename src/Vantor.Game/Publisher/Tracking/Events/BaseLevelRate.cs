/*
 * Records a level rating; levelId and creatorId are required, but the rating itself is absent
 * unless AddRating is called.
 */
namespace TrelSDK;

/// <summary>The "levelRate" event.</summary>
public sealed class BaseLevelRate : BaseTracking<BaseLevelRate>
{
    internal BaseLevelRate(string levelId, string creatorId)
        : base("levelRate")
    {
        Put("levelId", levelId);
        Put("creatorId", creatorId);
    }

    public BaseLevelRate AddRating(float value) => With("rating", value);
}
