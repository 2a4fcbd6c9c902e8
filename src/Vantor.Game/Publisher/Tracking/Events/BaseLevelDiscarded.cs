/*
 * Records a discarded level by its level string; difficulty is sent if AddDifficulty was called
 * before Track.
 */
namespace TrelSDK;

/// <summary>The "levelDiscarded" event.</summary>
public sealed class BaseLevelDiscarded : BaseTracking<BaseLevelDiscarded>
{
    internal BaseLevelDiscarded(string level)
        : base("levelDiscarded")
    {
        Put("level", level);
    }

    public BaseLevelDiscarded AddDifficulty(string value) => With("difficulty", value);
}
