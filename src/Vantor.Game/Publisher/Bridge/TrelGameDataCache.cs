using System.Text.Json.Nodes;

namespace TrelSDK;

/// <summary>The publisher's game data as last reported by the native side (the game itself does not read it).</summary>
public sealed class TrelGameDataCache
{
    public JsonNode? Data { get; private set; }

    /// <summary>Replaces the data with a fresh JSON text; a text that does not parse is logged and the old data kept.</summary>
    public void Refresh(string json)
    {
        var node = TrelJson.TryParseNode(json, "the game data");
        if (node is not null)
        {
            Data = node;
        }
    }
}
