/*
 * Reports an elapsed load time as an integer with the point in the game it was measured at; the
 * start point is optional.
 */
namespace TrelSDK;

/// <summary>The "timeElapLoad" event.</summary>
public sealed class BaseTimeElapLoad : BaseTracking<BaseTimeElapLoad>
{
    internal BaseTimeElapLoad(int timeElap, string pointInGame)
        : base("timeElapLoad")
    {
        Put("timeElap", timeElap);
        Put("pointInGame", pointInGame);
    }

    public BaseTimeElapLoad AddStartPoint(string value) => With("startPoint", value);
}
