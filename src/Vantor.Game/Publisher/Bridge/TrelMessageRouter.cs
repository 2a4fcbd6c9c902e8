using System.Collections.Frozen;
using System.Text.Json;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// Delivers native messages to the SDK component's receivers through a fixed table of receiver names; a name
/// outside the table is never resolved any other way. Call on the main thread (hosts post the delivery to the
/// engine's main-thread queue). A payload that does not convert is logged and dropped: it never leaves the frame.
/// </summary>
public static class TrelMessageRouter
{
    private static readonly FrozenDictionary<string, Action<Trel, string?>> Receivers = new Dictionary<string, Action<Trel, string?>>(StringComparer.Ordinal)
    {
        ["AdAvailable"] = static (t, m) => t.AdAvailable(m),
        ["AdNotAvailable"] = static (t, m) => t.AdNotAvailable(m),
        ["AdStart"] = static (t, _) => t.AdStart(),
        ["AdFinished"] = static (t, m) => t.AdFinished(m),
        ["ServerTimeRequestSuccess"] = static (t, m) => t.ServerTimeRequestSuccess(m),
        ["ServerTimeRequestFailed"] = static (t, m) => t.ServerTimeRequestFailed(m),
        ["FirebaseRemoteConfigUpdated"] = static (t, _) => t.FirebaseRemoteConfigUpdated(),
        ["ConfigUpdated"] = static (t, _) => t.ConfigUpdated(),
        ["ConfigError"] = static (t, m) => t.ConfigError(m),
        ["PrivacyPolicyStatus"] = static (t, m) => t.PrivacyPolicyStatus(m),
        ["InvokePrivacyPolicyStatus"] = static (t, _) => t.InvokePrivacyPolicyStatus(),
        ["OnResponseReceived"] = static (t, m) => t.OnResponseReceived(m),
        ["GameVersionStatus"] = static (t, m) => t.GameVersionStatus(m),
        ["UserIdChangeRequest"] = static (t, m) => t.UserIdChangeRequest(m),
        ["UserIdChangeCompleted"] = static (t, _) => t.UserIdChangeCompleted(),
        ["OpenParentalGate"] = static (t, _) => t.OpenParentalGate(),
        ["PermissionResponse"] = static (t, m) => t.PermissionResponse(m),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The receiver names this game answers.</summary>
    public static IEnumerable<string> ReceiverNames => Receivers.Keys;

    /// <summary>Delivers one message; answers whether a receiver ran it to the end.</summary>
    public static bool SendMessage(string objectName, string methodName, string? message)
    {
        if (objectName != Trel.SdkObjectName)
        {
            Debug.LogWarning($"TrelSDK: dropped native message {methodName}: no receiver object named '{objectName}'");
            return false;
        }

        if (!Receivers.TryGetValue(methodName, out var receiver))
        {
            Debug.LogWarning($"TrelSDK: dropped native message '{methodName}': no such receiver");
            return false;
        }

        var component = Receiver(methodName);
        if (component is null)
        {
            return false;
        }

        try
        {
            receiver(component, message);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or ArgumentException)
        {
            Debug.LogError($"TrelSDK: dropped native message {methodName}({Shorten(message)}): {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Delivers "ServerTimeRequestSuccess" with the time as a number, as a host in this process can: the same
    /// receiver as the text message, without a text to build for every answer. Answers whether it was delivered.
    /// </summary>
    public static bool SendServerTime(string objectName, long unixMilliseconds)
    {
        const string methodName = "ServerTimeRequestSuccess";
        if (objectName != Trel.SdkObjectName)
        {
            Debug.LogWarning($"TrelSDK: dropped native message {methodName}: no receiver object named '{objectName}'");
            return false;
        }

        var component = Receiver(methodName);
        if (component is null)
        {
            return false;
        }

        component.ServerTimeRequestSuccess(unixMilliseconds);
        return true;
    }

    private static Trel? Receiver(string methodName)
    {
        var component = Trel.FindComponent();
        if (component is null || component.name != Trel.SdkObjectName)
        {
            Debug.LogWarning($"TrelSDK: dropped native message {methodName}: the TrelSDK object is not in the scene");
            return null;
        }

        return component;
    }

    private static string Shorten(string? message)
    {
        if (message is null)
        {
            return "null";
        }

        return message.Length <= 200 ? message : message[..200] + "...";
    }
}
