using System.Collections;
using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// The publisher SDK's scene component: holds the SDK settings, starts the native SDK and receives the native
/// callbacks (addressed to its object, renamed "TrelSDK"). One per app run; its root survives scene loads.
/// </summary>
public sealed class Trel : Behaviour
{
    /// <summary>Name of the scene object that native callbacks are addressed to.</summary>
    public const string SdkObjectName = "TrelSDK";

    internal const string MissingComponentMessage =
        "TrelSDK: no scene object named \"TrelSDK\" could be found. Please add the TrelSDK object to your start-up scene.";

    internal const string MissingProjectIdMessage =
        "Project ID not set!! Please set your Project Id with the id provided by the Trel representative!";

    private static TrelImplementationBase s_instance = new TrelAndroidImplementation();
    private static Trel? s_componentInstance;

    public bool initializeOnAwake = true;
    public bool TrelLoggingEnabled = true;
    public bool checkPrivacyPolicyAndroid = true;
    public bool checkPrivacyPolicyIOS = true;
    public bool checkPrivacyPolicyWeb = true;
    public bool useInGameConsent;
    public ConsentOrientation ConsentOrientation = ConsentOrientation.Landscape;
    public Template? privacyPolicyLandscape;
    public Template? privacyPolicyPortrait;
    public string? ProjectId = string.Empty;
    public enumAndroidStore AndroidStore = enumAndroidStore.GooglePlay;
    public string? CustomPackageName;

    static Trel()
    {
        ProcessState.Register("TrelSDK.Trel", () =>
        {
            s_instance = new TrelAndroidImplementation();
            s_componentInstance = null;
            UseInGameConsent = false;
            GameDataCache = null;
            PlayerDataCache = null;
        });
    }

    /// <summary>The one SDK object of the process.</summary>
    public static TrelImplementationBase Instance => s_instance;

    public static bool UseInGameConsent { get; private set; }

    public static TrelGameDataCache? GameDataCache { get; private set; }

    public static TrelPlayerDataCache? PlayerDataCache { get; private set; }

    /// <summary>Whether a privacy consent is required before the native SDK starts.</summary>
    public static bool CheckPrivacyPolicy => ComponentInstance.checkPrivacyPolicyAndroid;

    /// <summary>The SDK component; throws when there is none in the loaded scenes.</summary>
    public static Trel ComponentInstance => FindComponent() ?? throw new InvalidOperationException(MissingComponentMessage);

    /// <summary>The cached SDK component, looked up in the loaded scenes when the cache is empty; null when there is none.</summary>
    internal static Trel? FindComponent()
    {
        if (s_componentInstance is null || s_componentInstance.IsDestroyed)
        {
            s_componentInstance = EngineRuntime.Current is null ? null : FindObjectOfType<Trel>(true);
        }

        return s_componentInstance;
    }

    protected override void Awake()
    {
        if (Application.isPlaying)
        {
            DontDestroyOnLoad(gameObject);
        }

        if (s_componentInstance is null || s_componentInstance.IsDestroyed)
        {
            s_componentInstance = this;
        }

        GameDataCache = new TrelGameDataCache();
        PlayerDataCache = new TrelPlayerDataCache();
        if (initializeOnAwake)
        {
            Initialize();
        }
    }

    protected override void OnDestroy()
    {
        if (s_componentInstance == this)
        {
            s_componentInstance = null;
        }
    }

    /// <summary>Starts the SDK: plug-in information, package name, then the native start or the consent check.</summary>
    public void Initialize()
    {
        TrelLogging.Log("TrelSDK-Kelvo Init");
        Instance.SetPluginInformation(TrelImplementationBase.PluginName, TrelImplementationBase.PluginVersion);
        if (ProjectId is null)
        {
            Debug.LogError(MissingProjectIdMessage);
            return;
        }

        if (!string.IsNullOrEmpty(CustomPackageName))
        {
            Instance.SetCustomBundleId(CustomPackageName);
        }

        UseInGameConsent = useInGameConsent;
        if (!checkPrivacyPolicyAndroid)
        {
            Instance.TrelInit(false);
        }
        else if (useInGameConsent)
        {
            Instance.CheckPrivacyPolicyKelvo();
        }
        else
        {
            Instance.CheckPrivacyPolicy();
        }

        gameObject.name = SdkObjectName;
    }

    /// <summary>Raises an accepted privacy status after a delay of scaled game time.</summary>
    internal void InvokePrivacyPolicyStatusAfter(float seconds) => StartCoroutine(InvokeLater(seconds));

    private IEnumerator InvokeLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        InvokePrivacyPolicyStatus();
    }

    // Receivers of native messages (see TrelMessageRouter for the table that reaches them).
    public void AdAvailable(string? type) => Instance.fireAdAvailable(type);

    public void AdNotAvailable(string? type) => Instance.fireAdNotAvailable(type);

    public void AdStart() => Instance.fireAdStart();

    public void AdFinished(string? response) => Instance.fireAdFinished(response);

    public void ServerTimeRequestSuccess(string? time) => Instance.fireServerTimeRequestSuccess(time);

    public void ServerTimeRequestSuccess(long unixMilliseconds) => Instance.fireServerTimeRequestSuccess(unixMilliseconds);

    public void ServerTimeRequestFailed(string? error) => Instance.fireServerTimeRequestFailed(error);

    public void FirebaseRemoteConfigUpdated() => Instance.fireFirebaseRemoteConfigUpdated();

    public void ConfigUpdated() => Instance.fireConfigUpdated();

    public void ConfigError(string? error) => Instance.fireConfigError(error);

    public void PrivacyPolicyStatus(string? sAccepted) => Instance.firePrivacyPolicyStatus(sAccepted);

    public void InvokePrivacyPolicyStatus() => Instance.firePrivacyPolicyStatus("true");

    public void OnResponseReceived(string? response) => Instance.fireResponseReceived(response);

    public void GameVersionStatus(string? status) => Instance.fireGameVersionStatus(status);

    public void UserIdChangeRequest(string? newUid) => Instance.fireUserIdChangeRequest(newUid);

    public void UserIdChangeCompleted() => Instance.fireUserIdChangeCompleted();

    public void OpenParentalGate() => Instance.fireOpenParentalGate();

    public void PermissionResponse(string? message) => Instance.firePermissionResponse(message);
}
