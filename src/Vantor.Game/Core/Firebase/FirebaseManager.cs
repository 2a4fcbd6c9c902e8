using System.Collections;
using SignalsFramework;
using TrelSDK;
using Utility;
using Vantor.Engine;
using VantorCore;

namespace FirebaseModules;

/// <summary>
/// The remote configuration through the publisher SDK: hands it the local defaults, fetches, and fetches
/// again every <see cref="FirebaseSettings.FetchEachXMinutes"/> minutes once the device is online.
/// <see cref="HasConfig"/> turns true on the first update or <see cref="ConfigTimeout"/> seconds after the
/// first fetch request, whichever comes first.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    public const float ConfigTimeout = 2f;

    /// <summary>Fired every time a configuration update arrives.</summary>
    public static readonly Signal NewConfigFetched = new();

    private static TrelImplementationBase? s_trel;
    private static bool s_timeoutRunning;
    private static bool s_refreshRunning;

    public FirebaseSettings _firebaseSettings = new();

    static FirebaseManager()
    {
        ProcessState.Register("FirebaseModules.FirebaseManager", static () =>
        {
            if (s_trel is not null)
            {
                s_trel.OnFirebaseRemoteConfigUpdated -= OnConfigUpdated;
            }

            s_trel = null;
            Instance = null;
            HasConfig = false;
            s_timeoutRunning = false;
            s_refreshRunning = false;
        });
    }

    public static FirebaseManager? Instance { get; private set; }

    public static bool HasConfig { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Takes the SDK object and listens for configuration updates.</summary>
    public static void StartInitialization()
    {
        if (s_trel is not null)
        {
            s_trel.OnFirebaseRemoteConfigUpdated -= OnConfigUpdated;
        }

        s_trel = Trel.Instance;
        if (s_trel is null)
        {
            Debug.LogError("FirebaseManager: no publisher SDK object; the game runs on local settings");
            return;
        }

        s_trel.OnFirebaseRemoteConfigUpdated += OnConfigUpdated;
    }

    /// <summary>Hands the defaults to the remote configuration, fetches once and starts the refresh cycle.</summary>
    public static void StartFetching(IDictionary<string, object?> defaults)
    {
        s_trel ??= Trel.Instance;
        if (s_trel is not null)
        {
            try
            {
                s_trel.GetFirebaseRemoteConfig().SetDefaults(defaults);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                Debug.LogError("FirebaseManager: remote defaults not sent (" + e.Message + ")");
            }
        }

        Fetch();
        var owner = Instance;
        if (owner.IsActive() && !s_refreshRunning)
        {
            s_refreshRunning = true;
            owner!.StartCoroutine(owner.RefreshCycle());
        }
    }

    private static void Fetch()
    {
        var owner = Instance;
        var settings = owner?._firebaseSettings ?? new FirebaseSettings();
        s_trel?.RequestFirebaseRemoteConfig(settings.CacheExpirationTicks);
        if (HasConfig || s_timeoutRunning)
        {
            return;
        }

        if (owner.IsActive())
        {
            s_timeoutRunning = true;
            owner!.StartCoroutine(owner.WaitForConfigTimeout());
        }
        else
        {
            // Nothing could time the wait: do not hold start-up back.
            Debug.LogWarning("FirebaseManager: no live component for the configuration time-out; going on with the defaults");
            HasConfig = true;
        }
    }

    private IEnumerator WaitForConfigTimeout()
    {
        yield return Wait.TwoSeconds;
        s_timeoutRunning = false;
        HasConfig = true;
    }

    private IEnumerator RefreshCycle()
    {
        while (true)
        {
            if (!this.IsActive())
            {
                s_refreshRunning = false;
                yield break;
            }

            // A period below one minute would fetch every frame: one minute is the shortest period.
            var wait = Math.Max(1, _firebaseSettings.FetchEachXMinutes) * 60f;
            var elapsed = 0f;
            while (elapsed < wait)
            {
                yield return null;
                elapsed += Time.deltaTime;
            }

            while (!NativeServices.IsConnected)
            {
                yield return null;
            }

            Fetch();
        }
    }

    private static void OnConfigUpdated()
    {
        HasConfig = true;
        NewConfigFetched.Fire();
    }
}
