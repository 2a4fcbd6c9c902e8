using System.Collections;
using PlayerControl;
using R3;
using SignalsFramework;
using TrelSDK;
using Utility;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// Keeps one rewarded video loaded through the publisher SDK, tells the UI whether one can be shown, plays it on
/// request, pauses the game clock and the sounds while it runs and announces how it ended. A requester subscribes
/// once to <see cref="RewardedVideoWatched"/> (bound to its own life) and then fires <see cref="ShowRewardedVideo"/>.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    /// <summary>Frame-time seconds between load requests while no video is loaded.</summary>
    public const float ReloadInterval = 5f;

    /// <summary>A request to play a rewarded video (ignored while none is loaded).</summary>
    public static readonly Signal ShowRewardedVideo = new();

    /// <summary>The video was watched to the end; the requester pays its reward.</summary>
    public static readonly Signal RewardedVideoWatched = new();

    /// <summary>The video was closed before the end; no reward.</summary>
    public static readonly Signal RewardedVideoClosed = new();

    /// <summary>The availability flag changed to the value carried.</summary>
    public static readonly Signal<bool> VideoAvailabilitiyChanged = new();

    /// <summary>A pending request is no longer wanted (the reward popup hid). Nothing acts on it.</summary>
    public static readonly Signal CancelVideoRequest = new();

    private static bool s_isVideoAvailable;

    private TrelImplementationBase? _trelInstance;
    private bool _pausedForAd;

    static AdmobManager()
    {
        ProcessState.Register("VantorCore.AdmobManager", static () => s_isVideoAvailable = false);
    }

    /// <summary>Whether a rewarded video is loaded; a change of value fires <see cref="VideoAvailabilitiyChanged"/>.</summary>
    public static bool IsVideoAvailable
    {
        get => s_isVideoAvailable;
        set
        {
            if (s_isVideoAvailable == value)
            {
                return;
            }

            s_isVideoAvailable = value;
            VideoAvailabilitiyChanged.Fire(value);
        }
    }

    /// <summary>The game is paused for a running ad.</summary>
    public bool IsPausedForAd => _pausedForAd;

    private TrelImplementationBase Sdk => _trelInstance ??= Trel.Instance;

    protected override void Start()
    {
        var sdk = Sdk;
        sdk.OnAdAvailable -= HandleAdAvailable;
        sdk.OnAdAvailable += HandleAdAvailable;
        sdk.OnAdNotAvailable -= HandleAdNotAvailable;
        sdk.OnAdNotAvailable += HandleAdNotAvailable;
        sdk.OnAdFinished -= HandleAdFinished;
        sdk.OnAdFinished += HandleAdFinished;
        sdk.OnAdStarted -= HandleAdStarted;
        sdk.OnAdStarted += HandleAdStarted;
        ShowRewardedVideo.Subscribe(_ => OnShowRewardedVideo()).AddTo(this);
        StartCoroutine(VideoReloadRoutine());
    }

    protected override void OnDestroy()
    {
        if (_trelInstance is { } sdk)
        {
            sdk.OnAdAvailable -= HandleAdAvailable;
            sdk.OnAdNotAvailable -= HandleAdNotAvailable;
            sdk.OnAdFinished -= HandleAdFinished;
            sdk.OnAdStarted -= HandleAdStarted;
        }

        // A manager that goes while its ad runs must not leave the game frozen and silent.
        ResumeGame();
    }

    private IEnumerator VideoReloadRoutine()
    {
        IsVideoAvailable = false;
        while (!IsDestroyed && isActiveAndEnabled)
        {
            while (IsVideoAvailable)
            {
                yield return null;
            }

            if (!IsVideoAvailable)
            {
                Sdk.RequestRewardVideo(null, null);
            }

            var left = ReloadInterval;
            while (left > 0f)
            {
                yield return null;
                left -= Time.deltaTime;
            }
        }
    }

    private void OnShowRewardedVideo()
    {
        if (!IsVideoAvailable)
        {
            Debug.Log(this.ComponentName() + "no rewarded video is loaded; the request is ignored");
            return;
        }

        FacebookIntegration.TrackAdClicked();
        Sdk.PlayVideo(null, null);
    }

    private void HandleAdStarted()
    {
        _pausedForAd = true;
        AudioManager.PauseAll();
        CustomTime.LocalTimeScale = 0f;
    }

    private static void HandleAdAvailable(enumAdType adType)
    {
        if (adType == enumAdType.RewardVideo)
        {
            IsVideoAvailable = true;
        }
    }

    private static void HandleAdNotAvailable(enumAdType adType)
    {
        if (adType == enumAdType.RewardVideo)
        {
            IsVideoAvailable = false;
        }
    }

    private void HandleAdFinished(TrelAdFinishedResponse response)
    {
        ResumeGame();
        IsVideoAvailable = false;
        if (response.GetTypeAsEnum() != enumAdType.RewardVideo)
        {
            return;
        }

        if (response.reason == "close")
        {
            RewardedVideoWatched.Fire();
        }
        else if (response.reason == "dismiss")
        {
            RewardedVideoClosed.Fire();
        }
        else
        {
            Debug.LogWarning(this.ComponentName() + "a rewarded video ended with the unknown reason '" + response.reason + "'; no reward");
        }

        Sdk.RequestRewardVideo(null, null);
    }

    /// <summary>Undoes the pause of a running ad; does nothing when no ad paused the game.</summary>
    private void ResumeGame()
    {
        if (!_pausedForAd)
        {
            return;
        }

        _pausedForAd = false;
        CustomTime.LocalTimeScale = 1f;
        AudioManager.ResumeAll();
    }
}
