using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in: the rewarded-video multiplier and claim counter.</summary>
public static class RewardSystem
{
    static RewardSystem() => ProcessState.Register("Placeholder.RewardSystem", static () =>
    {
        NextAdsMultiplier = 2f;
        Increments.Clear();
    });

    public static float NextAdsMultiplier { get; set; } = 2f;

    /// <summary>The burndown flag of every claim, in order.</summary>
    public static List<bool> Increments { get; } = new();

    public static float GetNextAdsMultiplier() => NextAdsMultiplier;

    public static void IncrementRewardedVideoWatches(bool burndown) => Increments.Add(burndown);
}
