using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// The native-services bridge as the game reaches it: set once by the host at start-up (real desktop
/// stand-ins, or fakes in tests).
/// </summary>
public static class NativeServices
{
    static NativeServices()
    {
        ProcessState.Register("NativeServices", Clear);
    }

    public static ICloudKeyValueStore? Cloud { get; set; }

    public static IGameServices? GameServices { get; set; }

    public static IReachability? Reachability { get; set; }

    public static IReviewPrompt? ReviewPrompt { get; set; }

    public static ISocialSdk? Social { get; set; }

    /// <summary>Connected when a reachability source says so; unknown counts as offline.</summary>
    public static bool IsConnected => Reachability?.IsConnected ?? false;

    private static void Clear()
    {
        Cloud = null;
        GameServices = null;
        Reachability = null;
        ReviewPrompt = null;
        Social = null;
    }
}
