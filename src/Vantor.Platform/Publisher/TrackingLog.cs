using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;
using Vantor.Platform.Services;

namespace Vantor.Platform;

/// <summary>
/// The publisher's tracking events, in Tracking/events.jsonl: the event's parameters arrive as JSON object text, are
/// checked here, and the line goes through the file's one writer (<see cref="JsonLinesLog"/>, which the social SDK's
/// events share, lock and rotation included).
/// </summary>
public sealed class TrackingLog
{
    private static readonly JsonDocumentOptions Parse = new() { MaxDepth = 32 };
    private readonly JsonLinesLog _log;

    public TrackingLog(string dataDir)
    {
        _log = new JsonLinesLog(JsonLinesLog.DefaultPath(dataDir));
    }

    public string FilePath => _log.Path;

    /// <summary>Appends an event; parameters are JSON object text (null or malformed text gives an empty object, logged).</summary>
    public void Append(long unixMilliseconds, string eventName, string? parametersJson)
    {
        JsonObject parameters;
        try
        {
            parameters = parametersJson is null ? new JsonObject() : JsonNode.Parse(parametersJson, null, Parse) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (JsonException e)
        {
            Debug.LogError($"Publisher host: parameters of tracking event '{eventName}' are not a JSON object ({e.Message}); logged without them");
            parameters = new JsonObject();
        }

        _log.Append(unixMilliseconds, eventName, parameters);
    }
}
