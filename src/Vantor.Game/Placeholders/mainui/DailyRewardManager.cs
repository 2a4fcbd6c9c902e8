using SignalsFramework;
using Vantor.Engine;

namespace DailyReward;

/// <summary>Stand-in: the daily reward's availability signal and the time popup's close callback.</summary>
public static class DailyRewardManager
{
    public static readonly Signal<bool> IsAvailable = new();

    static DailyRewardManager() => ProcessState.Register("Placeholder.DailyRewardManager", static () => DailyRewardTimePopUpClose = null);

    public static Action? DailyRewardTimePopUpClose { get; set; }
}
