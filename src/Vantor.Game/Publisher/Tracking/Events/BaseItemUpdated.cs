/*
 * Records a changed item: content, then itemId, are both required, and a second AddItemType call
 * throws on the existing key.
 */
namespace TrelSDK;

/// <summary>The "itemUpdated" event.</summary>
public sealed class BaseItemUpdated : BaseTracking<BaseItemUpdated>
{
    internal BaseItemUpdated(string content, string itemId)
        : base("itemUpdated")
    {
        Put("content", content);
        Put("itemId", itemId);
    }

    public BaseItemUpdated AddItemType(string value) => With("itemType", value);
}
