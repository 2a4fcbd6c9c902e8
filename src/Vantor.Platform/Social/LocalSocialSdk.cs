/*
 * Implements the social SDK by appending app events to a log, stamped with the injected clock's
 * time. Init stores the visibility callback and finishes through the main thread's queue, and
 * NotifyVisibility later uses that stored callback. Logging does not check IsInitialized.
 */
using Vantor.Engine;
using Vantor.Platform.Services;
using VantorCore;

namespace Vantor.Platform.Social;

/// <summary>The social SDK on the desktop: app events are appended to the tracking log as JSON lines.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string ActivateAppEvent = "activate_app";

    private static readonly Dictionary<string, object> NoParams = new();

    private readonly JsonLinesLog _log;
    private readonly IClock _clock;
    private Action<bool>? _visibilityChanged;

    public LocalSocialSdk(JsonLinesLog log, IClock clock)
    {
        _log = log;
        _clock = clock;
    }

    public bool IsInitialized { get; private set; }

    public void Init(Action initComplete, Action<bool> visibilityChanged)
    {
        _visibilityChanged = visibilityChanged;
        // Completion is posted, not run here. IsInitialized turns true before initComplete runs,
        // so the callback already sees an initialized SDK.
        MainThread.Post(() =>
        {
            IsInitialized = true;
            initComplete();
        });
    }

    public void ActivateApp() => _log.Append(_clock.UnixMilliseconds, ActivateAppEvent, NoParams);

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Debug.LogWarning("SocialSdk: app event without a name dropped");
            return;
        }

        if (valueToSum is null)
        {
            _log.Append(_clock.UnixMilliseconds, eventName, parameters);
            return;
        }

        // The sum goes into a copy, so the caller's dictionary stays unchanged. An existing
        // "valueToSum" entry is replaced in the copy.
        var withValue = new Dictionary<string, object>(parameters) { ["valueToSum"] = valueToSum.Value };
        _log.Append(_clock.UnixMilliseconds, eventName, withValue);
    }

    /// <summary>Tells the game that the SDK hid (false) or showed again (true) the game.</summary>
    public void NotifyVisibility(bool isGameShown)
    {
        // The posted action keeps the callback held at this moment, even if Init replaces the
        // field before it runs. Before Init, the notification is dropped.
        var callback = _visibilityChanged;
        if (callback is not null)
        {
            MainThread.Post(() => callback(isGameShown));
        }
    }
}
