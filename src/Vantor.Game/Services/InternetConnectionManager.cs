using SignalsFramework;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Keeps the app-wide online flag from the platform's reachability notifications; one per app run.</summary>
public sealed class InternetConnectionManager : Behaviour
{
    public static readonly Signal BecomeOnline = new();
    public static readonly Signal Offline = new();

    /// <summary>Show the no-connection popup (the same signal as <c>NoInternetConnectionPopUp.Show</c>).</summary>
    public static readonly Signal ShowNoInternetPopUp = new();

    /// <summary>Hide the no-connection popup (the same signal as <c>NoInternetConnectionPopUp.Hide</c>).</summary>
    public static readonly Signal HideNoInternetPopUp = new();

    private IReachability? _reachability;
    private bool _duplicate;

    static InternetConnectionManager()
    {
        ProcessState.Register("InternetConnectionManager", static () =>
        {
            IsOnline = false;
            instance = null;
        });
    }

    /// <summary>False until the first reachability notification of the app run.</summary>
    public static bool IsOnline { get; private set; }

    internal static InternetConnectionManager? instance { get; private set; }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && instance != this)
        {
            _duplicate = true;
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (_duplicate)
        {
            return;
        }

        _reachability = NativeServices.Reachability;
        if (_reachability is null)
        {
            Debug.LogWarning($"InternetConnectionManager:: ({name}) no reachability service; staying offline");
            return;
        }

        _reachability.Initialize();
        _reachability.ReachabilityChanged += OnReachabilityChanged;
    }

    protected override void OnDestroy()
    {
        if (_reachability is not null)
        {
            _reachability.ReachabilityChanged -= OnReachabilityChanged;
            _reachability = null;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private static void OnReachabilityChanged(bool connected)
    {
        IsOnline = connected;
        if (connected)
        {
            BecomeOnline.Fire();
        }
        else
        {
            Offline.Fire();
        }
    }

    /// <summary>True when online (and hides the no-internet popup); otherwise shows the popup and returns false.</summary>
    public static bool HasConnection()
    {
        if (IsOnline)
        {
            HideNoInternetPopUp.Fire();
            return true;
        }

        ShowNoInternetPopUp.Fire();
        return false;
    }
}
