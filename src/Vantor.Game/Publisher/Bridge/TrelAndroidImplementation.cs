using System.Globalization;
using System.Text;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// The bridge to the host application: each SDK operation becomes a call of a named method on the host's
/// current activity. With no host every call answers nothing (null, 0 or false).
/// <para>All calls come from the main thread: the argument holders (one per arity the game's calls use) are shared and refilled for
/// every call of that arity.</para>
/// </summary>
public sealed class TrelAndroidImplementation : TrelImplementationBase
{
    /// <summary>
    /// Shared by calls without arguments, so the host gets an array rather than null; with length
    /// zero it holds nothing that could be overwritten.
    /// </summary>
    private static readonly object?[] NoArgs = [];

    private readonly object?[] _singleParamArray;
    private readonly object?[] _twoParamArray;
    /// <summary>
    /// Filled from HostActivity.Current by the first call that finds a host, then kept for the life
    /// of this object. While it is null each call looks again, so calls made before the host is set
    /// do not block later ones.
    /// </summary>
    private IHostActivity? _hostActivity;

    public TrelAndroidImplementation()
    {
        _singleParamArray = new object?[1];
        _twoParamArray = new object?[2];
    }

    public override void SetPluginInformation(string pluginName, string pluginVersion)
        => CallNativeMethod("setPluginInformation", Two(pluginName, pluginVersion));

    public override void SetCustomBundleId(string bundleId)
        => CallNativeMethod("setApplicationPackageName", One(bundleId));

    /// <summary>
    /// The caches are created in Trel.Awake before it calls Initialize; when this runs without
    /// them, the matching host queries are skipped.
    /// </summary>
    public override void TrelInit(bool withPrivacyPolicy)
    {
        if (Trel.GameDataCache is { } gameData)
        {
            var json = CallNativeMethod("getTrelGameData", null);
            if (json is not null)
            {
                gameData.Refresh(json);
            }
        }

        if (Trel.PlayerDataCache is { } playerData)
        {
            var wallet = CallNativeMethod("getWallet", null);
            var inventory = CallNativeMethod("getInventory", null);
            // Wallet and inventory are refreshed as a pair: if either answer is null, the cache
            // keeps what it had.
            if (wallet is not null && inventory is not null)
            {
                playerData.Refresh(wallet, inventory);
            }
        }

        CallNativeMethod("init", One(withPrivacyPolicy));
        var component = Trel.FindComponent();
        if (component is not null)
        {
            RegisterDevice(component.ProjectId);
        }
        else
        {
            TrelLogging.Log("Trel object was not found in the scene. Could not retrieve ProjectId. Initialization was not fully completed.");
        }
    }

    /// <summary>Registers the device with the project id and the store name.</summary>
    public void RegisterDevice(string? projectID)
    {
        // Without a component the store falls back to GooglePlay, and a value other than Amazon is
        // also sent as "GooglePlay".
        var store = Trel.FindComponent()?.AndroidStore ?? enumAndroidStore.GooglePlay;
        CallNativeMethod("registerDevice", Two(projectID, store == enumAndroidStore.Amazon ? "Amazon" : "GooglePlay"));
    }

    public override void CheckPrivacyPolicy() => CallNativeMethod("checkPrivacyPolicy", null);

    public override void ShowPrivacyPolicySettings()
    {
        var component = Trel.FindComponent();
        if (component is null)
        {
            Debug.LogError(Trel.MissingComponentMessage);
            return;
        }

        if (!component.checkPrivacyPolicyAndroid)
        {
            TrelLogging.Log("Privacy Policy not enabled. Will not show privacy policy settings screen");
            return;
        }

        // Reads the static copy that Trel.Initialize takes from the component's field, so a later
        // change to the field has no effect here until Initialize runs again.
        if (!Trel.UseInGameConsent)
        {
            CallNativeMethod("showPrivacyPolicySettings", null);
            return;
        }

        PrivacyPolicyHelper.OpenConsentScreen(1);
    }

    public override void SavePrivValue(int priv) => CallNativeMethod("savePrivValue", One(priv));

    /// <summary>
    /// A result of 0 is ambiguous: the host may have answered "0", answered null or unreadable
    /// text, or be absent.
    /// </summary>
    public override int GetPrivValue() => ToInt(CallNativeMethod("getPrivValue", null), "getPrivValue");

    public override string? GetConfigAll() => CallNativeMethod("getConfigAll", null);

    public override void SendCustomEventInternal(string eventName, IDictionary<string, object?>? eventParams)
    {
        // The text is built only when logging is on, which spares a serialization per event. It
        // shows the parameters before any flattening, so for "updatePlayerData" it can differ from
        // what is sent.
        if (TrelLogging.Enabled)
        {
            var shown = eventParams is null ? "null" : TrackingJson.ToJsonObject(eventParams, logIllegal: false).ToJsonString();
            TrelLogging.Log("SendCustomEvent: " + eventName + " params: " + shown);
        }

        if (eventName == "updatePlayerData" && eventParams is not null)
        {
            eventParams = TrackingJson.FlattenPlayerData(eventParams);
        }

        // Null parameters stay null for the host instead of becoming an empty JSON object.
        var json = eventParams is null ? null : TrackingJson.ToJsonObject(eventParams, logIllegal: true).ToJsonString();
        CallNativeMethod("trackEvent", Two(eventName, json));
    }

    public override void RequestRewardVideo(string? location, string? rewardType)
        => CallNativeMethod("requestRewardVideo", Two(location, rewardType));

    public override void PlayVideo(string? location, string? rewardType)
        => CallNativeMethod("playVideo", Two(location, rewardType));

    public override string? GetTrelUserId() => CallNativeMethod("getTrelUserId", null);

    public override void RequestServerTime() => CallNativeMethod("requestServerTime", null);

    public override void RequestFirebaseRemoteConfig(long cacheExpirationTime)
    {
        // Refreshes come again and again with the same expiry: its boxed value is kept while it stays the same.
        if (_cacheExpiryBox is not long boxed || boxed != cacheExpirationTime)
        {
            // Also runs on the first call, when the field is still null. Expiries of 3600, 3600,
            // 7200 box twice: the second call reuses the first box.
            _cacheExpiryBox = cacheExpirationTime;
        }

        CallNativeMethod("requestFirebaseRemoteConfig", One(_cacheExpiryBox));
    }

    public override void SetFirebaseRemoteConfigDefaults(string defaultValues)
        => CallNativeMethod("setFirebaseRemoteConfigDefaults", One(defaultValues));

    public override bool GetBooleanFirebaseRemoteConfig(string key, string? namespaceValue)
        => ToBool(CallNativeMethod("getBooleanFirebaseRemoteConfig", Two(key, namespaceValue)), "getBooleanFirebaseRemoteConfig");

    public override double GetDoubleFirebaseRemoteConfig(string key, string? namespaceValue)
        => ToDouble(CallNativeMethod("getDoubleFirebaseRemoteConfig", Two(key, namespaceValue)), "getDoubleFirebaseRemoteConfig");

    public override long GetLongFirebaseRemoteConfig(string key, string? namespaceValue)
        => ToLong(CallNativeMethod("getLongFirebaseRemoteConfig", Two(key, namespaceValue)), "getLongFirebaseRemoteConfig");

    /// <summary>
    /// Null passes through unchanged, unlike in the numeric and boolean getters;
    /// FirebaseRemoteConfigHelper.GetDictionary turns it into an empty dictionary.
    /// </summary>
    public override string? GetStringFirebaseRemoteConfig(string key, string? namespaceValue)
        => CallNativeMethod("getStringFirebaseRemoteConfig", Two(key, namespaceValue));

    private object? _cacheExpiryBox;

    /// <summary>
    /// The returned array is valid only until the next One call, which overwrites its slot; pass it
    /// straight to CallNativeMethod and do not store it.
    /// </summary>
    private object?[] One(object? a)
    {
        _singleParamArray[0] = a;
        return _singleParamArray;
    }

    private object?[] Two(object? a, object? b)
    {
        _twoParamArray[0] = a;
        _twoParamArray[1] = b;
        return _twoParamArray;
    }

    /// <summary>
    /// The one path of every native call. A method that has no result makes the string-returning call fail on
    /// some hosts; it is then called once more as a call without result, whose failure reaches the caller.
    /// </summary>
    private string? CallNativeMethod(string methodName, object?[]? args)
    {
        if (TrelLogging.Enabled)
        {
            TrelLogging.Log(args is null ? "CallNativeMethod " + methodName : "CallNativeMethod " + methodName + " param: " + Describe(args));
        }

        _hostActivity ??= HostActivity.Current;
        if (_hostActivity is null)
        {
            return null;
        }

        var list = args ?? NoArgs;
        try
        {
            return _hostActivity.CallString(methodName, list);
        }
        catch (Exception)
        {
            // Reached on any exception from CallString, not only for a missing result, so the host
            // can see the same method invoked twice. The shared array still carries this call's
            // arguments.
            _hostActivity.CallVoid(methodName, list);
            return null;
        }
    }

    /// <summary>
    /// Builds log text only: ("level", null) gives "level, null". Numbers use the invariant
    /// culture, so logs read the same on every device.
    /// </summary>
    private static string Describe(object?[] args)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            sb.Append(args[i] switch
            {
                null => "null",
                string s => s,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString(),
            });
        }

        return sb.ToString();
    }

    // Native answers are strings; a null answer is 0 or false, and an answer that is not a number or boolean is
    // logged and treated the same way rather than thrown into game code.
    private static int ToInt(string? s, string method)
    {
        if (s is null)
        {
            return 0;
        }

        // Surrounding spaces and a leading sign are accepted, so " -5 " gives -5. "3.0" and the
        // too large "3000000000" fail and end as 0.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
        {
            return v;
        }

        Debug.LogError($"TrelSDK: {method} answered '{s}', which is not a 32-bit integer; using 0");
        return 0;
    }

    private static long ToLong(string? s, string method)
    {
        if (s is null)
        {
            return 0;
        }

        // The wider range accepts "3000000000", which ToInt rejects; a decimal point still fails.
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
        {
            return v;
        }

        Debug.LogError($"TrelSDK: {method} answered '{s}', which is not a 64-bit integer; using 0");
        return 0;
    }

    private static double ToDouble(string? s, string method)
    {
        if (s is null)
        {
            return 0;
        }

        // The point is the decimal mark and the comma a group separator whatever the device
        // language: "1,234.5" gives 1234.5 and "1e3" gives 1000.
        if (double.TryParse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var v))
        {
            return v;
        }

        Debug.LogError($"TrelSDK: {method} answered '{s}', which is not a number; using 0");
        return 0;
    }

    private static bool ToBool(string? s, string method)
    {
        if (s is null)
        {
            return false;
        }

        // Letter case and surrounding spaces do not matter, so "TRUE" is true; "1" and "yes" are
        // not recognised and end as false.
        if (bool.TryParse(s, out var v))
        {
            return v;
        }

        Debug.LogError($"TrelSDK: {method} answered '{s}', which is not a boolean; using false");
        return false;
    }
}
