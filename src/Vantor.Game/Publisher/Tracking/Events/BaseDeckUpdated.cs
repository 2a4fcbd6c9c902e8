/*
 * Records a deck change; the constructor stores content first, then itemId, and the two optional
 * adders append in call order, each key once.
 */
namespace TrelSDK;

/// <summary>The "deckUpdated" event.</summary>
public sealed class BaseDeckUpdated : BaseTracking<BaseDeckUpdated>
{
    internal BaseDeckUpdated(string content, string itemId)
        : base("deckUpdated")
    {
        Put("content", content);
        Put("itemId", itemId);
    }

    public BaseDeckUpdated AddItemType(string value) => With("itemType", value);

    public BaseDeckUpdated AddLabel(string value) => With("label", value);
}
