using System.Buffers;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// What the publisher library keeps on the device: the consent value (-1 until first saved) and the user id
/// generated on first start, in Publisher/state.json.
/// </summary>
internal sealed class PublisherStateStore
{
    /// <summary>The state is two small values; anything much larger is not this file.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly string _path;
    private readonly Lock _lock = new();
    private bool _writeBlocked;

    /// <param name="dataDir">The data directory.</param>
    /// <param name="newUserId">Makes the id of a first start (a random one when null).</param>
    public PublisherStateStore(string dataDir, Func<string>? newUserId = null)
    {
        _path = Path.Combine(dataDir, "Publisher", "state.json");
        Load();
        if (string.IsNullOrEmpty(UserId))
        {
            UserId = newUserId?.Invoke() ?? Guid.NewGuid().ToString("N");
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
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(_path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            // Not broken, only unreadable for now: play on with a session id, and keep the file as it is.
            _writeBlocked = true;
            Debug.LogError($"Publisher host: could not read {_path} now ({e.Message}); this session will not write over it");
            return;
        }

        if (bytes is null)
        {
            return;
        }

        try
        {
            // JsonDocument keeps a duplicated key instead of throwing on it; the first one counts.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("it is not a JSON object");
                return;
            }

            if (doc.RootElement.TryGetProperty("priv", out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out var priv))
            {
                Priv = priv;
            }

            if (doc.RootElement.TryGetProperty("userId", out var u) && u.ValueKind == JsonValueKind.String && u.GetString() is { } id && IsSafeId(id))
            {
                UserId = id;
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string problem)
    {
        Debug.LogError($"Publisher host: {_path} is not a readable state file ({problem}); starting fresh");
        AtomicFile.Quarantine(_path, "Publisher host");
    }

    private static bool IsSafeId(string id) => id.Length is > 0 and <= 64 && id.All(char.IsAsciiLetterOrDigit);

    private void Save()
    {
        if (!_writeBlocked)
        {
            // Two members written directly: the serializer's first use costs some 40 ms of a first start, on the way
            // to the consent screen. The same bytes as the serializer writes for the same object.
            var buffer = new ArrayBufferWriter<byte>(64);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteNumber("priv", Priv);
                json.WriteString("userId", UserId);
                json.WriteEndObject();
            }

            AtomicFile.TryWriteAllBytes(_path, buffer.WrittenSpan, "Publisher host");
        }
    }
}
