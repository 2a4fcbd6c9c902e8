/*
 * Builds the "matchComplete" event: the constructor fixes only the name, so match, item and label
 * details are optional and are attached through adders that return the event for chaining.
 */
namespace TrelSDK;

/// <summary>The "matchComplete" event.</summary>
public sealed class BaseMatchComplete : BaseTracking<BaseMatchComplete>
{
    internal BaseMatchComplete()
        : base("matchComplete")
    {
    }

    public BaseMatchComplete AddMatchId(string value) => With("matchId", value);

    public BaseMatchComplete AddItemId(string value) => With("itemId", value);

    public BaseMatchComplete AddItemType(string value) => With("itemType", value);

    public BaseMatchComplete AddLabel(string value) => With("label", value);
}
