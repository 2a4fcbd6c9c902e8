/*
 * Holds shared signals and a flag for rewarded video; the reset action registered with
 * ProcessState sets the flag to false and does not touch the signals.
 */
using SignalsFramework;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Stand-in: the rewarded-video signals and availability flag.</summary>
public static class AdmobManager
{
    public static readonly Signal ShowRewardedVideo = new();
    public static readonly Signal CancelVideoRequest = new();
    public static readonly Signal RewardedVideoWatched = new();

    static AdmobManager() => ProcessState.Register("Placeholder.AdmobManager", static () => IsVideoAvailable = false);

    public static bool IsVideoAvailable { get; set; }
}
