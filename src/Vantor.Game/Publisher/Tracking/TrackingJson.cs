using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>Turns a tracking parameter map into the JSON object sent to the native side.</summary>
internal static class TrackingJson
{
    /// <summary>Converts key by key in insertion order; a value of another kind is logged and left out.</summary>
    public static JsonObject ToJsonObject(IEnumerable<KeyValuePair<string, object?>> map, bool logIllegal)
    {
        var obj = new JsonObject();
        foreach (var (key, value) in map)
        {
            var (ok, node) = Convert(value, logIllegal);
            if (ok)
            {
                obj[key] = node;
            }
            else if (logIllegal)
            {
                Debug.LogError("Tried to add a value with an illegal type to a JSONObject: Key \"" + key + "\" with value type "
                    + (value?.GetType().Name ?? "null")
                    + ". Only values of type string, bool, float, int, JSONOBject or DIctionary<string, object> are allowed.");
            }
        }

        return obj;
    }

    private static (bool Ok, JsonNode? Node) Convert(object? value, bool logIllegal)
    {
        switch (value)
        {
            case null:
                return (true, null);
            case JsonNode node:
                return (true, node.DeepClone());
            case IEnumerable<KeyValuePair<string, object?>> nested:
                return (true, ToJsonObject(nested, logIllegal));
            case string s:
                return (true, JsonValue.Create(s));
            case bool b:
                return (true, JsonValue.Create(b));
            case int i:
                return (true, JsonValue.Create(i));
            case float f:
                // JSON has no NaN or infinity.
                return float.IsFinite(f) ? (true, JsonValue.Create(f)) : (false, null);
            case IList<string> or IList<bool> or IList<int> or IList<float>:
                try
                {
                    return (true, JsonValue.Create(JsonSerializer.Serialize(value, TrelJson.Options)));
                }
                catch (ArgumentException)
                {
                    return (false, null);
                }

            default:
                return (false, null);
        }
    }

    /// <summary>
    /// For "updatePlayerData": the nested "inventory" and "wallet" maps travel as JSON text with every double
    /// quote escaped. Works on a copy, so the event keeps its own map.
    /// </summary>
    public static IDictionary<string, object?> FlattenPlayerData(IDictionary<string, object?> source)
    {
        var copy = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in source)
        {
            if ((key == "inventory" || key == "wallet") && value is IDictionary<string, object?> nested)
            {
                copy.Add(key, ToJsonObject(nested, logIllegal: true).ToJsonString().Replace("\"", "\\\"", StringComparison.Ordinal));
            }
            else
            {
                copy.Add(key, value);
            }
        }

        return copy;
    }
}
