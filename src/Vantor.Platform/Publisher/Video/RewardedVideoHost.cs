using System.Text.Json;
using TrelSDK;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform;

/// <summary>
/// The publisher library's rewarded videos on the desktop. "requestRewardVideo" loads a video: after
/// <see cref="LoadSeconds"/> of frame time (counted on the main thread, frame by frame, so a headless run and a
/// window behave alike) it sends "AdAvailable" with "rewardVideo"; offline it sends "AdNotAvailable".
/// "playVideo" sends "AdStart" and puts an advertisement on screen through the game's <see cref="IAdPresenter"/>;
/// when it goes, "AdFinished" carries reason "close" (watched to the end) or "dismiss" (closed early). A played
/// video is used up: the game asks for the next one.
/// </summary>
public sealed class RewardedVideoHost
{
    public const string RewardVideoType = "rewardVideo";
    public const string NetworkName = "desktop";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly Action<string, string?> _send;
    private readonly Func<bool> _offline;
    private int _generation;
    private bool _loading;
    private bool _loaded;
    private bool _playing;

    // Whether this stretch offline has been logged (the game asks again and again while none is available).
    private bool _offlineReported;

    /// <param name="send">Posts a native message (receiver, payload) to the main thread.</param>
    /// <param name="offline">Whether the network is gone (no ads load then).</param>
    public RewardedVideoHost(Action<string, string?> send, Func<bool> offline)
    {
        _send = send;
        _offline = offline;
    }

    /// <summary>Frame-time seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>What shows the advertisement; the game's full-screen overlay unless replaced.</summary>
    public IAdPresenter Presenter { get; set; } = new AdvertisementPresenter();

    /// <summary>A video is loaded and can be played.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>A video is on screen.</summary>
    public bool IsPlaying => _playing;

    /// <summary>The JSON text of the "AdFinished" message for a rewarded video that ended for <paramref name="reason"/>.</summary>
    public static string FinishedJson(string reason)
        => JsonSerializer.Serialize(new TrelAdFinishedResponse { type = RewardVideoType, reason = reason, network = NetworkName }, Json);

    /// <summary>"requestRewardVideo": starts a load unless one is loaded or loading.</summary>
    public void Request()
    {
        if (_offline())
        {
            // The game asks again and again while none is available: said once for each stretch offline.
            if (!_offlineReported)
            {
                _offlineReported = true;
                Debug.Log("Publisher host: offline; no rewarded video can be loaded (reported once while offline)");
            }

            _send("AdNotAvailable", RewardVideoType);
            return;
        }

        _offlineReported = false;

        if (_loaded)
        {
            _send("AdAvailable", RewardVideoType);
            return;
        }

        if (_loading)
        {
            return;
        }

        var queue = EngineRuntime.Current?.MainThread;
        if (queue is null)
        {
            Debug.LogWarning("Publisher host: no engine is running; the rewarded video is not loaded");
            return;
        }

        _loading = true;
        var generation = _generation;
        var waited = 0f;
        void Tick()
        {
            if (generation != _generation)
            {
                return;
            }

            waited += Time.unscaledDeltaTime;
            if (waited < LoadSeconds)
            {
                queue.Post(Tick);
                return;
            }

            _loading = false;
            _loaded = true;
            Debug.Log("Publisher host: rewarded video loaded");
            _send("AdAvailable", RewardVideoType);
        }

        queue.Post(Tick);
    }

    /// <summary>"playVideo": shows the loaded video; without one, answers that none is available.</summary>
    public void Play()
    {
        if (_playing)
        {
            Debug.LogWarning("Publisher host: playVideo while a video is on screen; ignored");
            return;
        }

        if (!_loaded)
        {
            Debug.LogWarning("Publisher host: playVideo without a loaded video");
            _send("AdNotAvailable", RewardVideoType);
            return;
        }

        var queue = EngineRuntime.Current?.MainThread;
        if (queue is null)
        {
            Debug.LogWarning("Publisher host: no engine is running; the rewarded video is not shown");
            return;
        }

        _loaded = false;
        _playing = true;
        _send("AdStart", null);
        queue.Post(Show);
    }

    /// <summary>Forgets loads in flight (the engine they were counting on is gone).</summary>
    public void Reset()
    {
        _generation++;
        _loading = false;
        _loaded = false;
        _playing = false;
    }

    private void Show()
    {
        bool shown;
        try
        {
            shown = Presenter.Present(OnEnded);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Debug.LogError($"Publisher host: the advertisement could not be shown: {e.Message}");
            shown = false;
        }

        if (!shown)
        {
            // The game paused for the ad on "AdStart": end it so the game goes on, without a reward.
            OnEnded(AdOutcome.Dismissed);
        }
    }

    private void OnEnded(AdOutcome outcome)
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        var reason = outcome == AdOutcome.Watched ? "close" : "dismiss";
        Debug.Log($"Publisher host: rewarded video ended ({reason})");
        _send("AdFinished", FinishedJson(reason));
    }
}
