/*
 * Plays the host side of the SDK for tests. Calls arrive as a method name with an argument array;
 * Record sorts the names it knows into counters and lists, and CallString answers remote config
 * reads from the Remote table. The Fire methods go the other way, raising the SDK's callbacks on
 * Trel.Instance as a host would.
 */
using TrelSDK;

namespace Vantor.Game.Tests.Core;

/// <summary>A host activity that records the SDK calls the core makes and answers remote values from a table.</summary>
public sealed class FakeSdk : IHostActivity
{
    public Dictionary<string, string?> Remote { get; } = new();

    public int ServerTimeRequests { get; private set; }

    public List<long> ConfigRequests { get; } = new();

    public string? DefaultsJson { get; private set; }

    /// <summary>
    /// The call is recorded first, then answered; another method, a key that is not a string or one
    /// absent from the table gives null.
    /// </summary>
    public string? CallString(string method, object?[] args)
    {
        Record(method, args);
        return method == "getStringFirebaseRemoteConfig" && args.Length > 0 && args[0] is string key && Remote.TryGetValue(key, out var v) ? v : null;
    }

    public void CallVoid(string method, object?[] args) => Record(method, args);

    /// <summary>Parameters (as JSON) of every tracking event of this name sent so far.</summary>
    public List<string> Tracked(string eventName)
        => _tracked.Where(t => t.Name == eventName).Select(t => t.Params).ToList();

    private readonly List<(string Name, string Params)> _tracked = new();

    private void Record(string method, object?[] args)
    {
        // Method names without a case are accepted and leave no trace.
        switch (method)
        {
            case "trackEvent":
                // A null event name or missing parameters become empty strings, so Tracked never
                // returns null entries.
                _tracked.Add(((string?)args[0] ?? string.Empty, args.Length > 1 ? (string?)args[1] ?? string.Empty : string.Empty));
                break;
            case "requestServerTime":
                ServerTimeRequests++;
                break;
            case "requestFirebaseRemoteConfig":
                // Convert accepts a boxed int as well as a long, where a direct cast to long would
                // throw on an int.
                ConfigRequests.Add(Convert.ToInt64(args[0], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "setFirebaseRemoteConfigDefaults":
                DefaultsJson = (string?)args[0];
                break;
        }
    }

    public void FireServerTimeRequestSuccess(long unixMs)
        => Trel.Instance.fireServerTimeRequestSuccess(unixMs.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void FireServerTimeRequestFailed(TrelErrorMessage message)
        => Trel.Instance.fireServerTimeRequestFailed("{}");

    public void FireFirebaseRemoteConfigUpdated() => Trel.Instance.fireFirebaseRemoteConfigUpdated();
}
