using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// What the publisher library keeps on the device: the consent value (-1 until first saved) and the user id
/// generated on first start, in Publisher/state.json.
/// </summary>
internal sealed class PublisherStateStore
{
    private readonly string _path;
    private readonly Lock _lock = new();

    public PublisherStateStore(string dataDir)
    {
        _path = Path.Combine(dataDir, "Publisher", "state.json");
        Load();
        if (string.IsNullOrEmpty(UserId))
        {
            UserId = Guid.NewGuid().ToString("N");
            Save();
        }
    }

    public int Priv { get; private set; } = -1;

    public string UserId { get; private set; } = string.Empty;

    public void SetPriv(int priv)
    {
        lock (_lock)
        {
            Priv = priv;
            Save();
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            if (root is null)
            {
                Debug.LogError($"Publisher host: {_path} is not a JSON object; starting fresh");
                return;
            }

            if (root["priv"] is JsonValue p && p.TryGetValue<int>(out var priv))
            {
                Priv = priv;
            }

            if (root["userId"] is JsonValue u && u.TryGetValue<string>(out var id) && IsSafeId(id))
            {
                UserId = id;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Publisher host: could not read {_path}: {e.Message}; starting fresh");
        }
    }

    private static bool IsSafeId(string id) => id.Length is > 0 and <= 64 && id.All(char.IsAsciiLetterOrDigit);

    private void Save() => AtomicFile.TryWriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["priv"] = Priv, ["userId"] = UserId }), "Publisher host");
}
