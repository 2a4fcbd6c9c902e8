using System.Text.Json;
using System.Text.Json.Nodes;

namespace TrelSDK;

/// <summary>Shapes list parameters as JSON nodes, so they travel as arrays rather than as text.</summary>
internal static class TrackingNodes
{
    public static JsonNode? Array<T>(IList<T> values) => JsonSerializer.SerializeToNode(values, TrelJson.Options);

    public static OrderedDictionary<string, object?> Container<T>(string listKey, IList<T> values)
        => new(StringComparer.Ordinal) { [listKey] = Array(values), ["offset"] = 0 };
}
