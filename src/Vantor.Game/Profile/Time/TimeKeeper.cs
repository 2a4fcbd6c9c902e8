using System.Collections;
using SignalsFramework;
using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>
/// The current time for reward timers, in Unix milliseconds (UTC): the publisher server's time when it can be
/// had, the device clock otherwise. Polls the server every <see cref="RetryTimer"/> seconds while the
/// component is enabled. To learn the current time, subscribe for the next <see cref="NewTimeReceived"/>,
/// then call <see cref="RequestServerTime"/> (offline, the answer comes inside that call).
/// </summary>
public sealed class TimeKeeper : Behaviour
{
    public const float RetryTimer = 20f;

    /// <summary>Fired after every update, from the server or from the device clock.</summary>
    public static readonly Signal NewTimeReceived = new();

    /// <summary>Fired on every set of <see cref="LastTimeReceivedWithDiff"/>, just before <see cref="NewTimeReceived"/>.</summary>
    public static readonly Signal LastTimeDiffReceived = new();

    private static TimeKeeper? s_instance;
    private static TrelImplementationBase? s_trel;
    private static long s_lastTimeReceivedWithDiff;

    static TimeKeeper()
    {
        ProcessState.Register("PlayerControl.TimeKeeper", static () =>
        {
            Unsubscribe();
            s_instance = null;
            CurrentLocalTime = 0;
            CurrentServerTime = 0;
            LastTimeReceived = 0;
            s_lastTimeReceivedWithDiff = 0;
            LocalToServerDiff = 0;
        });
    }

    /// <summary>Device clock at the last update.</summary>
    public static long CurrentLocalTime { get; private set; }

    /// <summary>Last time answered by the server.</summary>
    public static long CurrentServerTime { get; private set; }

    /// <summary>Server time after a successful request, device time after a device-clock update.</summary>
    public static long LastTimeReceived { get; private set; }

    /// <summary>Absolute difference between device and server clock at the last successful request; 0 until then.</summary>
    public static long LocalToServerDiff { get; private set; }

    /// <summary><see cref="LastTimeReceived"/> + <see cref="LocalToServerDiff"/> after a success; <see cref="LastTimeReceived"/> after a device-clock update.</summary>
    public static long LastTimeReceivedWithDiff
    {
        get => s_lastTimeReceivedWithDiff;
        private set
        {
            s_lastTimeReceivedWithDiff = value;
            LastTimeDiffReceived.Fire();
        }
    }

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        // The SDK subscription stays: the time is static and RequestServerTime must still be answered
        // after the component's scene has gone; only the polling ends with the component.
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Listens for the SDK's time answers, sets the device time at once and starts polling.</summary>
    public static void StartInitialization()
    {
        Unsubscribe();
        s_trel = Trel.Instance;
        if (s_trel is null)
        {
            Debug.LogWarning("TimeKeeper: no publisher SDK object; using the device clock");
        }
        else
        {
            s_trel.OnServerTimeRequestSuccess += OnServerTimeSuccess;
            s_trel.OnServerTimeRequestFailed += OnServerTimeFailed;
        }

        SetLastToLocal();
        if (IsAlive(s_instance) && s_instance!.isActiveAndEnabled)
        {
            s_instance.StartCoroutine(s_instance.Poll());
        }
        else
        {
            Debug.LogWarning("TimeKeeper: no live time keeper component; the time is updated only on request");
        }
    }

    /// <summary>Asks for a fresh time now; the answer arrives as <see cref="NewTimeReceived"/>.</summary>
    public static void RequestServerTime() => RequestServerTime_Internal();

    private static void RequestServerTime_Internal()
    {
        if (NativeServices.IsConnected && s_trel is not null)
        {
            s_trel.RequestServerTime();
            return;
        }

        SetLastToLocal();
    }

    private IEnumerator Poll()
    {
        // The loop runs on the frame loop: its first request is on the next frame.
        yield return null;
        while (isActiveAndEnabled)
        {
            RequestServerTime_Internal();
            var countdown = RetryTimer;
            while (countdown > 0f)
            {
                yield return null;
                countdown -= Time.deltaTime;
            }

            yield return null;
        }
    }

    private static void SetLastToLocal()
    {
        CurrentLocalTime = Application.Clock.UnixMilliseconds;
        LastTimeReceived = CurrentLocalTime;
        LastTimeReceivedWithDiff = LastTimeReceived;
        NewTimeReceived.Fire();
    }

    private static void OnServerTimeSuccess(long unixTimestamp)
    {
        CurrentServerTime = unixTimestamp;
        CurrentLocalTime = Application.Clock.UnixMilliseconds;
        LastTimeReceived = CurrentServerTime;
        LocalToServerDiff = AbsoluteDifference(CurrentLocalTime, CurrentServerTime);
        LastTimeReceivedWithDiff = LastTimeReceived + LocalToServerDiff;
        NewTimeReceived.Fire();
    }

    private static void OnServerTimeFailed(TrelErrorMessage message) => SetLastToLocal();

    /// <summary>|a − b| in exact 64-bit arithmetic, saturating instead of overflowing.</summary>
    internal static long AbsoluteDifference(long a, long b)
    {
        var d = a > b ? (ulong)(a - b) : (ulong)(b - a);
        return d > long.MaxValue ? long.MaxValue : (long)d;
    }

    private static void Unsubscribe()
    {
        if (s_trel is null)
        {
            return;
        }

        s_trel.OnServerTimeRequestSuccess -= OnServerTimeSuccess;
        s_trel.OnServerTimeRequestFailed -= OnServerTimeFailed;
        s_trel = null;
    }
}
