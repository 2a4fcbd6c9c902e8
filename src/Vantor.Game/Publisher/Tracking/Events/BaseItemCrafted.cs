/*
 * Records a crafted item by its required id; itemType joins the event when AddItemType is called.
 */
namespace TrelSDK;

/// <summary>The "itemCrafted" event.</summary>
public sealed class BaseItemCrafted : BaseTracking<BaseItemCrafted>
{
    internal BaseItemCrafted(string itemId)
        : base("itemCrafted")
    {
        Put("itemId", itemId);
    }

    public BaseItemCrafted AddItemType(string value) => With("itemType", value);
}
