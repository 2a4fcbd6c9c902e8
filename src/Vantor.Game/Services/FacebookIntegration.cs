/*
 * Activates the social SDK when the component awakes, at once if it is already initialised and
 * otherwise from the callback given to Init. The two static Track methods need no component: they
 * fill the shared parameter map and pass the event name to Log, which looks up the SDK again and
 * sends both.
 */
using Vantor.Engine;

namespace VantorCore;

/// <summary>Starts the social SDK and sends its two app events: completed early levels and rewarded-video clicks.</summary>
public sealed class FacebookIntegration : Behaviour
{
    /// <summary>One parameter map shared by every app event; keys set by an earlier event stay and are sent again.</summary>
    internal static readonly Dictionary<string, object> paramsBuffer = new();

    static FacebookIntegration()
    {
        ProcessState.Register("FacebookIntegration", paramsBuffer.Clear);
    }

    protected override void Awake()
    {
        var sdk = NativeServices.Social;
        if (sdk is null)
        {
            Debug.LogWarning($"FacebookIntegration:: ({name}) no social SDK; app events are not sent");
            return;
        }

        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            sdk.Init(OnInitComplete, OnVisibilityChanged);
        }
    }

    private static void OnInitComplete()
    {
        var sdk = NativeServices.Social;
        // Being called back does not prove success, so the state is checked before activating.
        if (sdk is not null && sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Debug.LogWarning("FacebookIntegration: the social SDK failed to initialise");
        }
    }

    private static void OnVisibilityChanged(bool isGameShown) => SocialSignals.GameShown.Fire(isGameShown);

    /// <summary>
    /// Level 7 is sent as level_7_completed. No limit on the level is applied here; the caller
    /// decides which ones to report.
    /// </summary>
    public static void TrackLevelCompleted(long levelCompleted)
    {
        var eventName = $"level_{levelCompleted}_completed";
        paramsBuffer["fb_content_id"] = eventName;
        paramsBuffer["fb_description"] = $"Completed level {levelCompleted}";
        paramsBuffer["fb_success"] = "1";
        Log(eventName);
    }

    public static void TrackAdClicked()
    {
        // Only these two keys are overwritten, so after a completed level the map still carries
        // fb_success as 1.
        paramsBuffer["fb_content_id"] = "ad_clicked";
        paramsBuffer["fb_description"] = "Clicked on rewarded video";
        Log("ad_clicked");
    }

    private static void Log(string eventName)
    {
        var sdk = NativeServices.Social;
        if (sdk is null)
        {
            Debug.LogWarning($"FacebookIntegration: no social SDK; app event '{eventName}' dropped");
            return;
        }

        sdk.LogAppEvent(eventName, null, paramsBuffer);
    }
}
