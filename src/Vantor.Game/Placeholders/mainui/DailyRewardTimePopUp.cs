using Vantor.Engine;

namespace DailyReward;

/// <summary>Stand-in: whether the mini game's time popup is shown.</summary>
public static class DailyRewardTimePopUp
{
    static DailyRewardTimePopUp() => ProcessState.Register("Placeholder.DailyRewardTimePopUp", static () => ActiveNow = false);

    public static bool ActiveNow { get; set; }
}
