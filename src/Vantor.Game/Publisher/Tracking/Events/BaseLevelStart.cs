/*
 * Records the start of a level; level is required and the rest is optional, appended in call
 * order. An adder that is not called leaves its key out of the event instead of sending a default.
 */
namespace TrelSDK;

/// <summary>The "levelStart" event.</summary>
public sealed class BaseLevelStart : BaseTracking<BaseLevelStart>
{
    internal BaseLevelStart(string level)
        : base("levelStart")
    {
        Put("level", level);
    }

    public BaseLevelStart AddLevelId(string value) => With("levelId", value);

    public BaseLevelStart AddDifficulty(string value) => With("difficulty", value);

    public BaseLevelStart AddCustomCreated(bool value) => With("customCreated", value);

    public BaseLevelStart AddCreatorId(string value) => With("creatorId", value);

    /// <summary>
    /// Puts the whole list under one key, so the boosters must be gathered before the call; a
    /// second call throws.
    /// </summary>
    public BaseLevelStart AddActiveBooster(IList<string> value) => With("activeBooster", TrackingNodes.Array(value));

    public BaseLevelStart AddAchievement(string value) => With("achievement", value);

    public BaseLevelStart AddIteration(int value) => With("iteration", value);
}
