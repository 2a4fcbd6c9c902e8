/*
 * Records a failed level with the same required level, optional keys and value types as
 * levelComplete, so the two events can be compared key by key. A key added to one class has to be
 * added to the other to keep that match.
 */
namespace TrelSDK;

/// <summary>The "levelFailed" event.</summary>
public sealed class BaseLevelFailed : BaseTracking<BaseLevelFailed>
{
    internal BaseLevelFailed(string level)
        : base("levelFailed")
    {
        Put("level", level);
    }

    public BaseLevelFailed AddLevelId(string value) => With("levelId", value);

    public BaseLevelFailed AddDifficulty(string value) => With("difficulty", value);

    /// <summary>
    /// Stored as a 32-bit float, which holds whole numbers exactly up to 16,777,216; larger scores
    /// may be rounded.
    /// </summary>
    public BaseLevelFailed AddScore(float value) => With("score", value);

    public BaseLevelFailed AddStars(int value) => With("stars", value);

    public BaseLevelFailed AddSpeed(int value) => With("speed", value);

    public BaseLevelFailed AddMoves(int value) => With("moves", value);

    public BaseLevelFailed AddTurns(int value) => With("turns", value);

    public BaseLevelFailed AddCustomCreated(bool value) => With("customCreated", value);

    public BaseLevelFailed AddCreatorId(string value) => With("creatorId", value);

    /// <summary>
    /// Uses the same element type and TrackingNodes.Array call as levelComplete, so a change to
    /// either affects both events.
    /// </summary>
    public BaseLevelFailed AddObjectUsed(IList<LevelCompleteObjectUsed> value) => With("objectUsed", TrackingNodes.Array(value));

    public BaseLevelFailed AddAchievement(string value) => With("achievement", value);

    public BaseLevelFailed AddAvgCombos(float value) => With("avgCombos", value);

    public BaseLevelFailed AddMovesLeft(int value) => With("movesLeft", value);

    public BaseLevelFailed AddRating(string value) => With("rating", value);

    public BaseLevelFailed AddTimeLeft(int value) => With("timeLeft", value);

    public BaseLevelFailed AddIteration(int value) => With("iteration", value);
}
