using System.Text.Json.Nodes;

namespace TrelSDK;

/// <summary>The publisher's wallet and inventory as last reported by the native side (the game itself does not read them).</summary>
public sealed class TrelPlayerDataCache
{
    public JsonNode? Wallet { get; private set; }

    public JsonNode? Inventory { get; private set; }

    public void Refresh(string walletJson, string inventoryJson)
    {
        var wallet = TrelJson.TryParseNode(walletJson, "the wallet");
        var inventory = TrelJson.TryParseNode(inventoryJson, "the inventory");
        if (wallet is not null && inventory is not null)
        {
            Wallet = wallet;
            Inventory = inventory;
        }
    }
}
