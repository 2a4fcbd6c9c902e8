using SignalsFramework;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Stand-in for the rewarded-video manager: only the signals and the availability flag the abilities use.</summary>
public static class AdmobManager
{
    public static readonly Signal ShowRewardedVideo = new();
    public static readonly Signal RewardedVideoWatched = new();
    public static readonly Signal<bool> VideoAvailabilitiyChanged = new();

    static AdmobManager()
    {
        ProcessState.Register("VantorCore.AdmobManager", static () => IsVideoAvailable = false);
    }

    public static bool IsVideoAvailable { get; set; }
}
