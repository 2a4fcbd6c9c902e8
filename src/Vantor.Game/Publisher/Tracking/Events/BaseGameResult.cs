/*
 * Starts with an empty parameter map, so item, label and match details are present just when their
 * adders were called, in call order.
 */
namespace TrelSDK;

/// <summary>The "gameResult" event.</summary>
public sealed class BaseGameResult : BaseTracking<BaseGameResult>
{
    internal BaseGameResult()
        : base("gameResult")
    {
    }

    public BaseGameResult AddItemId(string value) => With("itemId", value);

    public BaseGameResult AddItemType(string value) => With("itemType", value);

    public BaseGameResult AddLabel(string value) => With("label", value);

    public BaseGameResult AddMatchId(string value) => With("matchId", value);
}
