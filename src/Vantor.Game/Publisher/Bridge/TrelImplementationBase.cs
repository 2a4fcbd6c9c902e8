using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// The publisher SDK as the game sees it: the operations (answered by the native side through a concrete
/// bridge), the events raised by native callbacks, and the thin helpers built on both.
/// <para>A fire operation runs in this order: log line, conversion of the native string (even with no
/// subscriber), for the privacy status the native start, then the event in subscription order. A text that
/// does not convert throws <see cref="FormatException"/> (or <see cref="OverflowException"/>) and raises
/// nothing; the message delivery logs and drops it.</para>
/// </summary>
public abstract class TrelImplementationBase
{
    public const string PluginName = "Kelvo";
    public const string PluginVersion = "3.3.0";
    public const string AndroidVersion = "3.3.0";
    public const string iOSVersion = "3.3.0";

    // Events. Field-like events swap their invocation list with a compare-and-swap loop, so subscribing is
    // safe from any thread; raising reads the list once.
    public event Action<enumAdType>? OnAdAvailable;

    public event Action<enumAdType>? OnAdNotAvailable;

    public event Action? OnAdStarted;

    public event Action<TrelAdFinishedResponse>? OnAdFinished;

    public event Action<long>? OnServerTimeRequestSuccess;

    public event Action<TrelErrorMessage>? OnServerTimeRequestFailed;

    public event Action? OnFirebaseRemoteConfigUpdated;

    public event Action? OnConfigUpdated;

    public event Action<TrelErrorMessage>? OnConfigError;

    public event Action<bool>? OnPrivacyPolicyStatus;

    public event Action<PushNotificationRewardResponse>? OnReward;

    public event Action<UpdateStatus>? OnGameVersionStatus;

    public event Action<string?>? OnUserIdChangeRequest;

    public event Action? OnUserIdChangeCompleted;

    public event Action? OnOpenParentalGate;

    public event Action<PermissionResponseObject>? OnPermissionResponse;

    // Operations, answered by the native side.
    public abstract void SendCustomEventInternal(string eventName, IDictionary<string, object?>? eventParams);

    public abstract void TrelInit(bool withPrivacyPolicy);

    public abstract void CheckPrivacyPolicy();

    public abstract void ShowPrivacyPolicySettings();

    public abstract void SavePrivValue(int priv);

    public abstract int GetPrivValue();

    public abstract void SetPluginInformation(string pluginName, string pluginVersion);

    public abstract string? GetConfigAll();

    public abstract void RequestRewardVideo(string? location, string? rewardType);

    public abstract void PlayVideo(string? location, string? rewardType);

    public abstract string? GetTrelUserId();

    public abstract void SetCustomBundleId(string bundleId);

    public abstract void RequestServerTime();

    public abstract void RequestFirebaseRemoteConfig(long cacheExpirationTime);

    public abstract void SetFirebaseRemoteConfigDefaults(string defaultValues);

    public abstract bool GetBooleanFirebaseRemoteConfig(string key, string? namespaceValue);

    public abstract double GetDoubleFirebaseRemoteConfig(string key, string? namespaceValue);

    public abstract long GetLongFirebaseRemoteConfig(string key, string? namespaceValue);

    public abstract string? GetStringFirebaseRemoteConfig(string key, string? namespaceValue);

    // Thin helpers.
    public FirebaseRemoteConfigHelper GetFirebaseRemoteConfig() => new(this);

    /// <summary>The game configuration parsed into a T, or default when there is none or it does not parse (logged).</summary>
    public T? GetConfig<T>() where T : class => TrelJson.TryParse<T>(GetConfigAll(), "the game configuration");

    /// <summary>Start-up entry of the in-game consent: a stored acceptance short-cuts, otherwise the consent screen opens.</summary>
    public void CheckPrivacyPolicyKelvo()
    {
        if (PlayerPrefs.GetInt(PrivacyPolicyHelper.StatusPreferenceKey, 0) != 0)
        {
            var component = Trel.FindComponent();
            if (component is null)
            {
                Debug.LogError(Trel.MissingComponentMessage);
                return;
            }

            component.InvokePrivacyPolicyStatusAfter(0.1f);
            return;
        }

        PrivacyPolicyHelper.OpenConsentScreen(0);
    }

    /// <summary>Sends "privacyChanged"; "acceptGDPR" = true only when the consent was given on the start screen.</summary>
    public void TrackPrivacyPolicyChanged(bool withPersonalisedAds, bool withPersonalisedContent, string location, bool fromStartScreen)
    {
        var parameters = new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            ["personalizedAds"] = withPersonalisedAds,
            ["personalizedContents"] = withPersonalisedContent,
            ["location"] = location,
        };
        if (fromStartScreen)
        {
            parameters["acceptGDPR"] = true;
        }

        SendCustomEventInternal("privacyChanged", parameters);
    }

    // Fire operations: the native callbacks.
    public void fireAdAvailable(string? type)
    {
        TrelLogging.Log("Ad " + type + " ready!");
        var kind = TrelAdTypes.Parse(type);
        if (kind == enumAdType.Unknown)
        {
            TrelLogging.Log("AdAvailable event fired but type is unknown. Type: " + type);
        }

        OnAdAvailable?.Invoke(kind);
    }

    public void fireAdNotAvailable(string? type)
    {
        TrelLogging.Log("Ad " + type + " is not available");
        var kind = TrelAdTypes.Parse(type);
        if (kind == enumAdType.Unknown)
        {
            TrelLogging.Log("AdNotAvailable event fired but type is unknown. Type: " + type);
        }

        OnAdNotAvailable?.Invoke(kind);
    }

    public void fireAdStart()
    {
        TrelLogging.Log("Ad started");
        OnAdStarted?.Invoke();
    }

    public void fireAdFinished(string? response)
    {
        TrelLogging.Log("Ad finished! Response = " + response);
        var parsed = TrelJson.Parse<TrelAdFinishedResponse>(response);
        parsed.reward ??= new AdvertisementRewardData();
        OnAdFinished?.Invoke(parsed);
    }

    public void fireServerTimeRequestSuccess(string? time)
    {
        if (TrelLogging.Enabled)
        {
            TrelLogging.Log("fireServerTimeRequestSuccess with data: " + time);
        }

        var value = long.Parse(time ?? throw new FormatException("Server time is missing"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        OnServerTimeRequestSuccess?.Invoke(value);
    }

    /// <summary>The server's time handed over as a number by a host in this process (no text to build or parse).</summary>
    public void fireServerTimeRequestSuccess(long unixMilliseconds)
    {
        if (TrelLogging.Enabled)
        {
            TrelLogging.Log("fireServerTimeRequestSuccess with data: " + unixMilliseconds.ToString(CultureInfo.InvariantCulture));
        }

        OnServerTimeRequestSuccess?.Invoke(unixMilliseconds);
    }

    public void fireServerTimeRequestFailed(string? error)
    {
        TrelLogging.Log("fireServerTimeRequestFailed with data: " + error);
        OnServerTimeRequestFailed?.Invoke(TrelJson.Parse<TrelErrorMessage>(error));
    }

    public void fireFirebaseRemoteConfigUpdated()
    {
        TrelLogging.Log("Firebase remote config updated!");
        OnFirebaseRemoteConfigUpdated?.Invoke();
    }

    public void fireConfigUpdated()
    {
        TrelLogging.Log("Config updated!");
        OnConfigUpdated?.Invoke();
    }

    public void fireConfigError(string? error)
    {
        TrelLogging.Log("Config Error with message: " + error);
        OnConfigError?.Invoke(TrelJson.Parse<TrelErrorMessage>(error));
    }

    public void firePrivacyPolicyStatus(string? sAccepted)
    {
        TrelLogging.Log("firePrivacyPolicyStatus= " + sAccepted);
        var accepted = sAccepted is not null && bool.Parse(sAccepted);
        if (accepted)
        {
            TrelInit(!Trel.UseInGameConsent);
        }

        OnPrivacyPolicyStatus?.Invoke(accepted);
    }

    public void fireResponseReceived(string? response)
    {
        TrelLogging.Log("TrelSDK-Kelvo OnResponseReceived " + response);
        var generic = TrelJson.Parse<TrelResponse>(response);
        if ((generic.type ?? string.Empty).Trim().ToLowerInvariant() != "notificationreward")
        {
            return;
        }

        var reward = TrelJson.Parse<PushNotificationRewardResponse>(response);
        reward.data ??= new PushNotificationRewardData();
        reward.data.eventData ??= new NotificationRewardData();
        OnReward?.Invoke(reward);
    }

    public void fireGameVersionStatus(string? status)
    {
        TrelLogging.Log("fireGameVersionStatus");
        OnGameVersionStatus?.Invoke(status == "forced" ? UpdateStatus.Forced : UpdateStatus.Recommended);
    }

    public void fireUserIdChangeRequest(string? newUid)
    {
        TrelLogging.Log("fireUserIdChangeRequest");
        OnUserIdChangeRequest?.Invoke(newUid);
    }

    public void fireUserIdChangeCompleted()
    {
        TrelLogging.Log("fireUserIdChangeCompleted");
        OnUserIdChangeCompleted?.Invoke();
    }

    public void fireOpenParentalGate()
    {
        TrelLogging.Log("OpenParentalGate");
        OnOpenParentalGate?.Invoke();
    }

    public void firePermissionResponse(string? message)
    {
        TrelLogging.Log("Permission response with message: " + message);
        OnPermissionResponse?.Invoke(TrelJson.Parse<PermissionResponseObject>(message));
    }

    /// <summary>Serializes a value to JSON text; a value the serializer refuses is logged and answers null.</summary>
    internal static string? TrySerialize<T>(T value, string what)
    {
        try
        {
            return JsonSerializer.Serialize(value, TrelJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"TrelSDK: {e.GetType().Name} while writing {what}: {e.Message}");
            return null;
        }
    }
}
