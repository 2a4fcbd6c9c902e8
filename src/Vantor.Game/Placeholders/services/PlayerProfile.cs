/*
 * Holds the profile's signals, the upgrade levels and the ready flag as static state. The static
 * constructor registers one reset callback that clears this state and, through ResetRun, the run's
 * counters and skins too.
 */
using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the profile service: only the signals and queries the services code uses.</summary>
public static partial class PlayerProfile
{
    public static readonly Signal ProfileReady = new();
    public static readonly Signal<long> HighScoreChanged = new();
    public static readonly Signal<long> TotalDistanceChanged = new();
    public static readonly Signal<long> TotalBounceChanged = new();
    public static readonly Signal<long> TotalLaunchesChanged = new();
    public static readonly Signal<long> DestroyedObjCountChanged = new();
    public static readonly Signal<long> PerfectLaunchCountChanged = new();
    public static readonly Signal<long> TotalHighscoresChanged = new();
    public static readonly Signal<long> ChestsOpenedCountChanged = new();
    public static readonly Signal<long> TotalSoftCurrencyChanged = new();
    public static readonly Signal<SkinUnlockData> UnlockedSkinsChanged = new();
    public static readonly Signal<UnlockedAbilityData> AbilityDataChanged = new();
    public static readonly Signal AbilitiesChanged = new();

    /// <summary>
    /// Filled by SetUpgradeLevel and summed by TotalUpgradeLevels.
    /// </summary>
    internal static readonly Dictionary<string, int> UpgradeLevels = new();

    static PlayerProfile()
    {
        ProcessState.Register("Placeholder.PlayerProfile", static () =>
        {
            UpgradeLevels.Clear();
            UnlockedSkinCount = 0;
            IsReady = false;
            // A new static field that must not outlive a reset has to be cleared here or in
            // ResetRun.
            ResetRun();
        });
    }

    public static bool IsReady { get; private set; }

    /// <summary>
    /// Written by UnlockSkin from the size of its id set, so it counts distinct skins.
    /// </summary>
    public static int UnlockedSkinCount { get; internal set; }

    public static int GetUpgradeLevel(string abilityId) => UpgradeLevels.TryGetValue(abilityId, out var level) ? level : 0;

    public static void SetProfileReady()
    {
        // Set before the signal, so listeners find IsReady true; calling again fires the signal
        // again.
        IsReady = true;
        ProfileReady.Fire();
    }
}
