using System.Globalization;
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// The publisher's native library on the desktop, behind the host activity: answers the SDK calls the game
/// makes and sends the callback messages. Consent value and user id are kept under Publisher/, tracking events
/// go to Tracking/events.jsonl, the game configuration comes from a data file, remote configuration from a JSON
/// file or an http(s) address. Messages are posted to the engine's main-thread queue and delivered at the start
/// of a frame, never during the call that caused them.
/// </summary>
public sealed class PublisherHost : IHostActivity, IDisposable
{
    private readonly PublisherHostOptions _options;
    private readonly PublisherStateStore _state;
    private readonly RemoteConfigStore _remoteConfig;
    private readonly string _gameConfigPath;
    private readonly Lock _fetchLock = new();

    // The remote configuration is fetched by one long-lived worker, woken by a signal, so a refresh asked for in
    // play makes no task, closure or answer object of its own.
    private static readonly Action DeliverRemoteConfigUpdated = static () => TrelMessageRouter.SendMessage(Trel.SdkObjectName, "FirebaseRemoteConfigUpdated", string.Empty);
    private readonly SemaphoreSlim _fetchWake = new(0);
    private readonly ManualResetEventSlim _fetchIdle = new(true);
    private Thread? _fetchWorker;
    private bool _fetchBusy;
    private bool _disposed;
    private PendingAnswer? _fetchAnswer;
    private MainThreadQueue? _fetchQueue;

    // Server times answered and not yet delivered, in order; each posted delivery takes the oldest. The delivery is
    // one action made once, so a poll posts no closure and no text.
    private readonly Queue<long> _serverTimes = new(4);
    private readonly Lock _serverTimesLock = new();
    private readonly Action _deliverServerTime;

    // Deliveries of the video's repeated messages (see SendRepeated), at most this many kept.
    private const int RepeatedDeliveriesKept = 16;
    private readonly Dictionary<(string Receiver, string? Message), Action> _repeatedDeliveries = new(RepeatedDeliveriesKept);
    private MainThreadQueue? _serverTimesQueue;
    private string? _gameConfig;
    private bool _gameConfigLoaded;

    public PublisherHost(PublisherHostOptions options)
    {
        _options = options;
        _state = new PublisherStateStore(options.DataDir, options.NewUserId);
        Tracking = new TrackingLog(options.DataDir);
        _remoteConfig = new RemoteConfigStore(options.RemoteConfigSource, options.FetchTimeout, options.FetchTimer);
        _gameConfigPath = options.GameConfigPath ?? Path.Combine(AppContext.BaseDirectory, "PlatformData", "Publisher", "GameConfig.json");
        Video = new RewardedVideoHost(SendRepeated, () => _options.Offline);
        _deliverServerTime = DeliverServerTime;
    }

    /// <summary>Rewarded videos: loading, the full-screen advertisement, its outcome.</summary>
    public RewardedVideoHost Video { get; }

    public TrackingLog Tracking { get; }

    /// <summary>Whether the game started the native SDK ("init").</summary>
    public bool Initialized { get; private set; }

    /// <summary>Whether a fetch was asked for and has not finished (tests look).</summary>
    internal bool FetchRunning => !_fetchIdle.IsSet;

    /// <summary>Waits until no fetch runs; false if one still runs after the limit (tests wait on it).</summary>
    internal bool WaitForFetch(TimeSpan limit) => _fetchIdle.Wait(limit);

    public string? CallString(string method, object?[] args) => Dispatch(method, args);

    public void CallVoid(string method, object?[] args) => Dispatch(method, args);

    private string? Dispatch(string method, object?[] args)
    {
        switch (method)
        {
            case "setPluginInformation":
            case "setApplicationPackageName":
            case "registerDevice":
                Debug.Log($"Publisher host: {method}({string.Join(", ", args)})");
                return null;
            case "init":
                Initialized = true;
                Debug.Log($"Publisher host: SDK started (withPrivacyPolicy {Arg<bool>(args, 0, method)})");
                return null;
            case "checkPrivacyPolicy":
                CheckPrivacyPolicy();
                return null;
            case "showPrivacyPolicySettings":
                Debug.LogWarning("Publisher host: the desktop has no native consent screen; the game's own consent screen is used");
                return null;
            case "savePrivValue":
                if (args.Length > 0 && args[0] is int priv)
                {
                    _state.SetPriv(priv);
                }
                else
                {
                    Debug.LogError("Publisher host: savePrivValue needs one 32-bit integer; ignored");
                }

                return null;
            case "getPrivValue":
                return _state.Priv.ToString(CultureInfo.InvariantCulture);
            case "getTrelUserId":
                return _state.UserId;
            case "getConfigAll":
                return GameConfig();
            case "trackEvent":
                TrackEvent(args);
                return null;
            case "requestServerTime":
                RequestServerTime();
                return null;
            case "setFirebaseRemoteConfigDefaults":
                _remoteConfig.SetDefaults(Arg<string>(args, 0, method));
                return null;
            case "requestFirebaseRemoteConfig":
                RequestRemoteConfig();
                return null;
            case "getStringFirebaseRemoteConfig":
                return _remoteConfig.GetString(Arg<string>(args, 0, method));
            case "getBooleanFirebaseRemoteConfig":
                return RemoteConfigDocument.AsBoolean(_remoteConfig.GetString(Arg<string>(args, 0, method)));
            case "getLongFirebaseRemoteConfig":
                return RemoteConfigDocument.AsLong(_remoteConfig.GetString(Arg<string>(args, 0, method)));
            case "getDoubleFirebaseRemoteConfig":
                return RemoteConfigDocument.AsDouble(_remoteConfig.GetString(Arg<string>(args, 0, method)));
            case "getTrelGameData":
            case "getWallet":
            case "getInventory":
                // The publisher's shop, wallet and inventory are not used on the desktop.
                return null;
            case "requestRewardVideo":
                Video.Request();
                return null;
            case "playVideo":
                Video.Play();
                return null;
            default:
                Debug.LogWarning($"Publisher host: unknown method '{method}' ignored");
                return null;
        }
    }

    private static T? Arg<T>(object?[] args, int index, string method)
    {
        if (index < args.Length && args[index] is T value)
        {
            return value;
        }

        if (index < args.Length && args[index] is not null)
        {
            Debug.LogError($"Publisher host: argument {index} of {method} is a {args[index]!.GetType().Name}, not a {typeof(T).Name}");
        }

        return default;
    }

    private void CheckPrivacyPolicy()
    {
        if (_state.Priv != -1)
        {
            Send("PrivacyPolicyStatus", "true");
            return;
        }

        Debug.LogWarning("Publisher host: the desktop has no native consent screen; turn on the game's own consent screen");
    }

    private void TrackEvent(object?[] args)
    {
        var name = Arg<string>(args, 0, "trackEvent");
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError("Publisher host: trackEvent without an event name; ignored");
            return;
        }

        Tracking.Append(_options.Clock.UnixMilliseconds, name, Arg<string>(args, 1, "trackEvent"));
    }

    private void RequestServerTime()
    {
        if (_options.Offline)
        {
            Send("ServerTimeRequestFailed", TrelErrors.Create(TrelErrors.ServerTimeRequestError)!.ToJson());
            return;
        }

        var queue = EngineRuntime.Current?.MainThread;
        if (queue is null)
        {
            Debug.LogWarning("Publisher host: no engine is running; message ServerTimeRequestSuccess dropped");
            return;
        }

        lock (_serverTimesLock)
        {
            if (!ReferenceEquals(queue, _serverTimesQueue))
            {
                // A new engine: deliveries posted to the old one's queue never run, so their times are dropped too.
                _serverTimes.Clear();
                _serverTimesQueue = queue;
            }

            _serverTimes.Enqueue(_options.Clock.UnixMilliseconds);
        }

        queue.Post(_deliverServerTime);
    }

    private void DeliverServerTime()
    {
        long time;
        lock (_serverTimesLock)
        {
            if (!_serverTimes.TryDequeue(out time))
            {
                return;
            }
        }

        TrelMessageRouter.SendServerTime(Trel.SdkObjectName, time);
    }

    private void RequestRemoteConfig()
    {
        if (_options.Offline)
        {
            Debug.Log("Publisher host: offline; remote configuration not fetched");
            return;
        }

        var queue = EngineRuntime.Current?.MainThread;
        lock (_fetchLock)
        {
            if (_fetchBusy)
            {
                Debug.Log("Publisher host: a remote configuration fetch is already running");
                return;
            }

            if (_fetchWorker is null)
            {
                _fetchWorker = new Thread(FetchLoop) { IsBackground = true, Name = "Remote configuration" };
                _fetchWorker.Start();
            }

            // The answer is promised on the main thread, so the engine decides the frame it arrives at. The worker
            // has finished with the last one, so once delivered it is promised again instead of a new one.
            _fetchBusy = true;
            _fetchIdle.Reset();
            _fetchQueue = queue;
            _fetchAnswer = queue?.ExpectAgain(_fetchAnswer, "the remote configuration");
        }

        _fetchWake.Release();
    }

    // The one fetch worker: woken for each request, it fetches and completes the answer promised for it.
    private void FetchLoop()
    {
        while (true)
        {
            _fetchWake.Wait();
            PendingAnswer? answer;
            MainThreadQueue? queue;
            lock (_fetchLock)
            {
                if (_disposed)
                {
                    return;
                }

                answer = _fetchAnswer;
                queue = _fetchQueue;
            }

            var updated = false;
            try
            {
                updated = _remoteConfig.FetchAsync().GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Debug.LogError($"Publisher host: the remote configuration fetch failed ({e.GetType().Name}: {e.Message}); defaults kept");
            }
            finally
            {
                if (answer is null)
                {
                    if (updated)
                    {
                        Post(queue, "FirebaseRemoteConfigUpdated", string.Empty);
                    }
                }
                else if (updated)
                {
                    answer.Post(DeliverRemoteConfigUpdated);
                }
                else
                {
                    answer.Complete();
                }

                lock (_fetchLock)
                {
                    _fetchBusy = false;
                }

                _fetchIdle.Set();
            }
        }
    }

    private string? GameConfig()
    {
        if (!_gameConfigLoaded)
        {
            _gameConfigLoaded = true;
            try
            {
                var text = File.ReadAllText(_gameConfigPath);
                if (RemoteConfigDocument.Parse(text, "the game configuration") is not null)
                {
                    _gameConfig = text;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Publisher host: could not read the game configuration {_gameConfigPath}: {e.Message}");
            }
        }

        return _gameConfig;
    }

    private void Send(string receiver, string? message) => Post(EngineRuntime.Current?.MainThread, receiver, message);

    /// <summary>
    /// Sends a message whose text is one of a few that repeat (a video's availability): its delivery is made at its
    /// first sending and posted again after, so a game that asks again and again makes nothing.
    /// </summary>
    private void SendRepeated(string receiver, string? message)
    {
        var queue = EngineRuntime.Current?.MainThread;
        if (queue is null || _repeatedDeliveries.Count >= RepeatedDeliveriesKept && !_repeatedDeliveries.ContainsKey((receiver, message)))
        {
            Post(queue, receiver, message);
            return;
        }

        if (!_repeatedDeliveries.TryGetValue((receiver, message), out var deliver))
        {
            deliver = () => TrelMessageRouter.SendMessage(Trel.SdkObjectName, receiver, message);
            _repeatedDeliveries.Add((receiver, message), deliver);
        }

        queue.Post(deliver);
    }

    private static void Post(MainThreadQueue? queue, string receiver, string? message)
    {
        if (queue is null)
        {
            Debug.LogWarning($"Publisher host: no engine is running; message {receiver} dropped");
            return;
        }

        queue.Post(() => TrelMessageRouter.SendMessage(Trel.SdkObjectName, receiver, message));
    }

    public void Dispose()
    {
        lock (_fetchLock)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }

        _fetchWake.Release();
        _remoteConfig.Dispose();
    }
}
