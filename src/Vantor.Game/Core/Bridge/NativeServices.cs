using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// The native-services bridge as the game reaches it: set once by the host at start-up (the composition root hands
/// over the platform's desktop stand-ins, or a test's fakes). A service the platform does not have stays null and
/// its feature stays off; a read before anything was installed says so in the log, once.
/// </summary>
public static class NativeServices
{
    private static ICloudKeyValueStore? s_cloud;
    private static IGameServices? s_gameServices;
    private static IReachability? s_reachability;
    private static IReviewPrompt? s_reviewPrompt;
    private static ISocialSdk? s_social;
    private static bool s_installed;
    private static bool s_warned;

    static NativeServices()
    {
        ProcessState.Register("NativeServices", Clear);
    }

    public static ICloudKeyValueStore? Cloud
    {
        get => Installed(s_cloud);
        set => s_cloud = Install(value);
    }

    public static IGameServices? GameServices
    {
        get => Installed(s_gameServices);
        set => s_gameServices = Install(value);
    }

    public static IReachability? Reachability
    {
        get => Installed(s_reachability);
        set => s_reachability = Install(value);
    }

    public static IReviewPrompt? ReviewPrompt
    {
        get => Installed(s_reviewPrompt);
        set => s_reviewPrompt = Install(value);
    }

    public static ISocialSdk? Social
    {
        get => Installed(s_social);
        set => s_social = Install(value);
    }

    /// <summary>Connected when a reachability source says so; unknown counts as offline.</summary>
    public static bool IsConnected => Reachability?.IsConnected ?? false;

    private static T? Install<T>(T? service)
        where T : class
    {
        s_installed = true;
        return service;
    }

    private static T? Installed<T>(T? service)
        where T : class
    {
        if (!s_installed && !s_warned)
        {
            s_warned = true;
            Debug.LogWarning("NativeServices: read before the host installed the platform's services; cloud, game services, reachability, review prompt and social stay off");
        }

        return service;
    }

    private static void Clear()
    {
        s_cloud = null;
        s_gameServices = null;
        s_reachability = null;
        s_reviewPrompt = null;
        s_social = null;
        s_installed = false;
        s_warned = false;
    }
}
