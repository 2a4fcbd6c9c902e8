/*
 * Reports wallet and inventory contents under the name "updatePlayerData", which differs from the
 * class name, and marks the event as "trackingOnly".
 */
namespace TrelSDK;

/// <summary>The "updatePlayerData" event.</summary>
public sealed class BaseWalletInventoryEvent : BaseTracking<BaseWalletInventoryEvent>
{
    internal BaseWalletInventoryEvent(string reason, string location)
        : base("updatePlayerData")
    {
        Put("reason", reason);
        Put("location", location);
        Put("trackingOnly", true);
    }

    /// <summary>
    /// Nests the list in a map under "currencies" with offset 0; TrackingJson.FlattenPlayerData
    /// looks for the exact key "wallet" to turn that map into escaped text.
    /// </summary>
    public BaseWalletInventoryEvent AddWallet(IList<TrackingCurrency> value) => With("wallet", TrackingNodes.Container("currencies", value));

    public BaseWalletInventoryEvent AddInventory(IList<TrackingItem> value) => With("inventory", TrackingNodes.Container("items", value));

    public BaseWalletInventoryEvent AddReasonDetails(string value) => With("reasonDetails", value);
}
