/*
 * Records a level download with the required levelId and creatorId; the optional rating is a
 * float, unlike levelComplete's text.
 */
namespace TrelSDK;

/// <summary>The "levelDownload" event.</summary>
public sealed class BaseLevelDownload : BaseTracking<BaseLevelDownload>
{
    internal BaseLevelDownload(string levelId, string creatorId)
        : base("levelDownload")
    {
        Put("levelId", levelId);
        Put("creatorId", creatorId);
    }

    public BaseLevelDownload AddRating(float value) => With("rating", value);
}
