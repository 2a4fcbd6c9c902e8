/*
 * Records that a level appeared, identified by a level string; difficulty is free text and may be
 * left out.
 */
namespace TrelSDK;

/// <summary>The "levelAppeared" event.</summary>
public sealed class BaseLevelAppeared : BaseTracking<BaseLevelAppeared>
{
    internal BaseLevelAppeared(string level)
        : base("levelAppeared")
    {
        Put("level", level);
    }

    public BaseLevelAppeared AddDifficulty(string value) => With("difficulty", value);
}
