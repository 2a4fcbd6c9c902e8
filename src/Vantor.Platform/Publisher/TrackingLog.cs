using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// The tracking log: one JSON object per line, {"time":…, "event":…, "params":{…}}, in Tracking/events.jsonl.
/// At <see cref="MaxBytes"/> the file is rotated (events.jsonl.1, .2), so it never fills the disk.
/// </summary>
public sealed class TrackingLog
{
    public const long MaxBytes = 4 << 20;
    public const int KeepFiles = 2;

    private static readonly JsonDocumentOptions s_parse = new() { MaxDepth = 32 };
    private readonly Lock _lock = new();

    public TrackingLog(string dataDir)
    {
        FilePath = Path.Combine(dataDir, "Tracking", "events.jsonl");
    }

    public string FilePath { get; }

    /// <summary>Appends an event; parameters are JSON object text (null or malformed text gives an empty object, logged).</summary>
    public void Append(long unixMilliseconds, string eventName, string? parametersJson)
    {
        JsonObject parameters;
        try
        {
            parameters = parametersJson is null ? new JsonObject() : JsonNode.Parse(parametersJson, null, s_parse) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (JsonException e)
        {
            Debug.LogError($"Publisher host: parameters of tracking event '{eventName}' are not a JSON object ({e.Message}); logged without them");
            parameters = new JsonObject();
        }

        var line = new JsonObject { ["time"] = unixMilliseconds, ["event"] = eventName, ["params"] = parameters }.ToJsonString();
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                FileRotation.RotateIfFull(FilePath, MaxBytes, KeepFiles);
                File.AppendAllText(FilePath, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Publisher host: could not append to {FilePath}: {e.Message}");
            }
        }
    }
}
