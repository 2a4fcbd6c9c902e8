/*
 * Reports a drawn match with the same optional string keys as "matchLost"; a key renamed in one
 * class has to be renamed in the other to keep them alike.
 */
namespace TrelSDK;

/// <summary>The "matchTie" event.</summary>
public sealed class BaseMatchTie : BaseTracking<BaseMatchTie>
{
    internal BaseMatchTie()
        : base("matchTie")
    {
    }

    public BaseMatchTie AddMatchId(string value) => With("matchId", value);

    public BaseMatchTie AddItemId(string value) => With("itemId", value);

    public BaseMatchTie AddItemType(string value) => With("itemType", value);

    public BaseMatchTie AddLabel(string value) => With("label", value);
}
