/*
 * Records a newly created item; itemId is stored first and the optional itemType after it.
 */
namespace TrelSDK;

/// <summary>The "itemCreated" event.</summary>
public sealed class BaseItemCreated : BaseTracking<BaseItemCreated>
{
    internal BaseItemCreated(string itemId)
        : base("itemCreated")
    {
        Put("itemId", itemId);
    }

    public BaseItemCreated AddItemType(string value) => With("itemType", value);
}
