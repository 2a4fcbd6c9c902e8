/*
 * Records a finished level: level is required, and the adders append optional results such as
 * score, moves or time in the order they are called. Each writes a fixed key, so a second call to
 * the same adder throws ArgumentException and keeps the first value.
 */
namespace TrelSDK;

/// <summary>The "levelComplete" event.</summary>
public sealed class BaseLevelComplete : BaseTracking<BaseLevelComplete>
{
    internal BaseLevelComplete(string level)
        : base("levelComplete")
    {
        Put("level", level);
    }

    public BaseLevelComplete AddLevelId(string value) => With("levelId", value);

    public BaseLevelComplete AddDifficulty(string value) => With("difficulty", value);

    public BaseLevelComplete AddScore(float value) => With("score", value);

    public BaseLevelComplete AddStars(int value) => With("stars", value);

    public BaseLevelComplete AddSpeed(int value) => With("speed", value);

    public BaseLevelComplete AddMoves(int value) => With("moves", value);

    public BaseLevelComplete AddTurns(int value) => With("turns", value);

    public BaseLevelComplete AddCustomCreated(bool value) => With("customCreated", value);

    public BaseLevelComplete AddCreatorId(string value) => With("creatorId", value);

    /// <summary>
    /// A list of this element type is not among the value kinds BaseTracking accepts, so the list
    /// goes through TrackingNodes.Array first.
    /// </summary>
    public BaseLevelComplete AddObjectUsed(IList<LevelCompleteObjectUsed> value) => With("objectUsed", TrackingNodes.Array(value));

    public BaseLevelComplete AddAchievement(string value) => With("achievement", value);

    public BaseLevelComplete AddAvgCombos(float value) => With("avgCombos", value);

    public BaseLevelComplete AddMovesLeft(int value) => With("movesLeft", value);

    /// <summary>
    /// Text here, while levelDownload and levelRate take the rating as a float.
    /// </summary>
    public BaseLevelComplete AddRating(string value) => With("rating", value);

    public BaseLevelComplete AddTimeLeft(int value) => With("timeLeft", value);

    public BaseLevelComplete AddIteration(int value) => With("iteration", value);
}
