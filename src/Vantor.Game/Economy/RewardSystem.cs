using PlayerControl;
using RuntimeSettings;
using TrelSDK;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The one rule for claiming a reward plainly or multiplied by a rewarded video. A counter of plain claims
/// (kept for one app run only) decides the video multiplier: every n-th claim ("extraRewardPerVideoWatched")
/// pays "doubleMultiplierPerAds" on top of "multiplierPerAds". Plain claims stop the counter where the next
/// video claim pays the extra; a video claim that paid it starts the count again.
/// </summary>
public static class RewardSystem
{
    public const string X2RewardUse = "x2RewardUse";
    public const string X4RewardUse = "x4RewardUse";

    private static int s_totalVideosWatched;

    static RewardSystem()
    {
        ProcessState.Register("Vantor.RewardSystem", static () => s_totalVideosWatched = 0);
    }

    /// <summary>The counter of plain claims since the last extra-paying video claim.</summary>
    public static int TotalVideosWatched => s_totalVideosWatched;

    /// <summary>The claim period n; 0 or less counts as 1.</summary>
    public static int ClaimPeriod
    {
        get
        {
            var n = Settings.MonetizationSettings.GetInt(SettingsConst.ExtraRewardPerVideoWatched);
            return n <= 0 ? 1 : n;
        }
    }

    public static float GetCurrentAdsMultiplier() => GetMultiplier(s_totalVideosWatched);

    /// <summary>The multiplier that the next video claim pays; every video-claim screen shows and pays this one.</summary>
    public static float GetNextAdsMultiplier() => GetMultiplier(s_totalVideosWatched + 1);

    public static float GetMultiplier(int totalWatched)
    {
        var monetization = Settings.MonetizationSettings;
        var multiplier = monetization.GetFloat(SettingsConst.MultiplierPerAds);
        if (PaysExtra(totalWatched, ClaimPeriod))
        {
            multiplier += monetization.GetFloat(SettingsConst.DoubleMultiplierPerAds);
        }

        return multiplier;
    }

    /// <summary>Moves the counter after a claim: <paramref name="burndown"/> false after a plain claim, true after a video claim.</summary>
    public static void IncrementRewardedVideoWatches(bool burndown)
    {
        var n = ClaimPeriod;
        var t = s_totalVideosWatched;
        var atExtra = t > 0 && IsMultiple((long)t + 1, n);
        if (!burndown)
        {
            if (!atExtra)
            {
                s_totalVideosWatched = t == int.MaxValue ? t : t + 1;
            }

            return;
        }

        TrackEvent(n);
        if (atExtra)
        {
            s_totalVideosWatched = 0;
        }
    }

    /// <summary>
    /// Reports a video claim: "x4RewardUse" when the claim paid the extra multiplier, "x2RewardUse" otherwise.
    /// Call it before the counter moves.
    /// </summary>
    public static void TrackEvent(int videosToWatch)
    {
        var n = videosToWatch <= 0 ? 1 : videosToWatch;
        var name = PaysExtra(s_totalVideosWatched + 1, n) ? X4RewardUse : X2RewardUse;
        try
        {
            TrelTracking.CustomEvent(name).Track();
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "reward tracking");
        }
    }

    /// <summary>
    /// <paramref name="amount"/> times the next video multiplier (a float product), truncated toward zero. The result is never
    /// negative (a negative multiplier from the settings must not take coins away) and saturates at the 64-bit limit.
    /// </summary>
    public static long GetVideoAmount(long amount)
    {
        var multiplier = GetNextAdsMultiplier();
        var product = amount * multiplier;
        if (!(product >= 0))
        {
            Debug.LogWarning($"RewardSystem: {amount} x {multiplier} is not a reward; crediting 0");
            return 0;
        }

        return product >= long.MaxValue ? long.MaxValue : (long)product;
    }

    /// <summary>A plain claim of soft currency: credits the amount, then counts the claim.</summary>
    public static long ClaimPlain(long amount)
    {
        var credited = Math.Max(0, amount);
        PlayerProfile.AddSoftCurrency(credited);
        IncrementRewardedVideoWatches(false);
        return credited;
    }

    /// <summary>A video claim of soft currency (after the video was watched): credits amount × the next multiplier, then counts the claim.</summary>
    public static long ClaimWithVideo(long amount)
    {
        var credited = GetVideoAmount(Math.Max(0, amount));
        PlayerProfile.AddSoftCurrency(credited);
        IncrementRewardedVideoWatches(true);
        return credited;
    }

    private static bool PaysExtra(long k, int n) => k > 0 && IsMultiple(k, n);

    private static bool IsMultiple(long k, int n) => k % n == 0;
}
