/*
 * Reports a lost match with nothing required up front; the four chained adders supply optional
 * details, and the item type is a single string, not a list.
 */
namespace TrelSDK;

/// <summary>The "matchLost" event.</summary>
public sealed class BaseMatchLost : BaseTracking<BaseMatchLost>
{
    internal BaseMatchLost()
        : base("matchLost")
    {
    }

    public BaseMatchLost AddMatchId(string value) => With("matchId", value);

    public BaseMatchLost AddItemId(string value) => With("itemId", value);

    public BaseMatchLost AddItemType(string value) => With("itemType", value);

    public BaseMatchLost AddLabel(string value) => With("label", value);
}
