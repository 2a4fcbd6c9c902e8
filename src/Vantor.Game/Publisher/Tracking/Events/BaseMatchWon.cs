/*
 * Reports a won match, with its optional details supplied by chained adders.
 */
namespace TrelSDK;

/// <summary>The "matchWon" event.</summary>
public sealed class BaseMatchWon : BaseTracking<BaseMatchWon>
{
    internal BaseMatchWon()
        : base("matchWon")
    {
    }

    public BaseMatchWon AddMatchId(string value) => With("matchId", value);

    public BaseMatchWon AddItemId(string value) => With("itemId", value);

    /// <summary>
    /// Wrapped as a JSON node so it travels as an array; the converter would turn a plain list into
    /// JSON text.
    /// </summary>
    public BaseMatchWon AddItemType(IList<string> value) => With("itemType", TrackingNodes.Array(value));

    public BaseMatchWon AddLabel(string value) => With("label", value);
}
