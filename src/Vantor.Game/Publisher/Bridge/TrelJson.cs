using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>JSON reading and writing of the SDK: public fields by their exact names, compact output.</summary>
internal static class TrelJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
    };

    public static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 32 };

    /// <summary>Parses a payload; a text that is not JSON of that shape (or is the literal null) throws <see cref="FormatException"/>.</summary>
    public static T Parse<T>(string? json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json ?? string.Empty, Options)
                ?? throw new FormatException($"JSON text is null where a {typeof(T).Name} was expected");
        }
        catch (JsonException e)
        {
            Debug.LogError($"TrelSDK: JsonException while reading a {typeof(T).Name}: {e.Message}");
            throw new FormatException($"Malformed {typeof(T).Name} JSON", e);
        }
    }

    /// <summary>Parses a payload, or logs and answers null.</summary>
    public static T? TryParse<T>(string? json, string what) where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            Debug.LogError($"TrelSDK: JsonException while reading {what}: {e.Message}");
            return null;
        }
    }

    public static JsonNode? TryParseNode(string? json, string what)
    {
        if (json is null)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(json, null, DocumentOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError($"TrelSDK: JsonException while reading {what}: {e.Message}");
            return null;
        }
    }
}
