namespace TrelSDK;

/// <summary>An item count reported with an inventory update.</summary>
public sealed class TrackingItem
{
    public string itemId = string.Empty;
    public int amount;
}
