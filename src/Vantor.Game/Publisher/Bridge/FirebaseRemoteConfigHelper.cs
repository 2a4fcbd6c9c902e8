using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>The remote-configuration operations of the SDK, with defaults given as a dictionary.</summary>
public sealed class FirebaseRemoteConfigHelper
{
    private readonly TrelImplementationBase _sdk;

    internal FirebaseRemoteConfigHelper(TrelImplementationBase sdk)
    {
        _sdk = sdk;
    }

    /// <summary>
    /// Hands the defaults to the native side as a JSON object (numbers, true/false, strings, null). A dictionary
    /// the serializer refuses (a NaN, an unsupported value) is logged and not sent, so start-up goes on.
    /// </summary>
    public void SetDefaults(IDictionary<string, object?> defaults)
    {
        var json = TrelImplementationBase.TrySerialize(defaults, "the remote configuration defaults");
        if (json is not null)
        {
            _sdk.SetFirebaseRemoteConfigDefaults(json);
        }
    }

    public void RequestRemoteConfig(long cacheExpirationTime) => _sdk.RequestFirebaseRemoteConfig(cacheExpirationTime);

    public bool GetBoolean(string key, string? namespaceValue = null) => _sdk.GetBooleanFirebaseRemoteConfig(key, namespaceValue);

    public double GetDouble(string key, string? namespaceValue = null) => _sdk.GetDoubleFirebaseRemoteConfig(key, namespaceValue);

    public long GetLong(string key, string? namespaceValue = null) => _sdk.GetLongFirebaseRemoteConfig(key, namespaceValue);

    public string? GetString(string key, string? namespaceValue = null) => _sdk.GetStringFirebaseRemoteConfig(key, namespaceValue);

    /// <summary>
    /// The key's value read as a JSON object: strings, booleans, numbers (long when whole, else double), null,
    /// and nested objects or arrays as JSON nodes. Absent or malformed (logged): an empty dictionary.
    /// </summary>
    public Dictionary<string, object?> GetDictionary(string key, string? namespaceValue = null)
    {
        var result = new Dictionary<string, object?>(StringComparer.Ordinal);
        var text = GetString(key, namespaceValue);
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }

        if (TrelJson.TryParseNode(text, $"remote configuration value '{key}'") is not JsonObject obj)
        {
            Debug.LogError($"TrelSDK: remote configuration value '{key}' is not a JSON object");
            return result;
        }

        foreach (var (k, v) in obj)
        {
            result[k] = ToValue(v);
        }

        return result;
    }

    private static object? ToValue(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return node?.DeepClone();
        }

        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => value.TryGetValue<long>(out var l) ? (object)l : value.GetValue<double>(),
            _ => null,
        };
    }
}
