/*
 * Keeps the run's counters, skins and best score in static state, and shares UpgradeLevels,
 * UnlockedSkinCount and HighScoreChanged with the rest of this class. Scores fired on NewScore
 * reach HighScore once ListenForScores has been called. ResetRun runs from the reset callback that
 * the static constructor registers.
 */
using SignalsFramework;

namespace PlayerControl;

/// <summary>Stand-in: the profile operations and signals the run and the skins use.</summary>
public static partial class PlayerProfile
{
    public static readonly Signal<long> NewScore = new();
    public static readonly Signal<SkinData> CurrentSkinChanged = new();

    private static readonly HashSet<string> s_unlockedSkins = new(StringComparer.Ordinal);
    private static IDisposable? s_newScore;

    public static long HighScore { get; set; }

    public static int LaunchCount { get; private set; }

    public static int BounceCount { get; private set; }

    public static int DestroyedObjCount { get; private set; }

    /// <summary>
    /// Summed afresh on each read: levels 2 and 3 give 5, and no entries give 0.
    /// </summary>
    public static int TotalUpgradeLevels
    {
        get
        {
            var sum = 0;
            foreach (var level in UpgradeLevels.Values)
            {
                sum += level;
            }

            return sum;
        }
    }

    /// <summary>
    /// After a reset CurrentSkin is the default struct with a null Id, so this stays false until
    /// ChangeSkinTo stores a non-empty id.
    /// </summary>
    public static bool HasSkinAssigned => !string.IsNullOrEmpty(CurrentSkin.Id);

    public static SkinData CurrentSkin { get; private set; }

    /// <summary>Unlocks reported with a tracking event, in order.</summary>
    public static List<string> ReportedUnlocks { get; } = new();

    public static void SetUpgradeLevel(string abilityId, int level) => UpgradeLevels[abilityId] = level;

    public static void IncreaseLaunchCount() => LaunchCount++;

    public static void IncreaseBounceCount() => BounceCount++;

    public static void IncreaseDestroyedObjCount() => DestroyedObjCount++;

    public static bool HasUnlockedSkin(string id) => s_unlockedSkins.Contains(id);

    public static void UnlockSkin(string id, bool report)
    {
        // Add returns false for a known id, so a repeated unlock changes neither the count nor the
        // report list, even with report set.
        if (s_unlockedSkins.Add(id))
        {
            UnlockedSkinCount = s_unlockedSkins.Count;
            if (report)
            {
                ReportedUnlocks.Add(id);
            }
        }
    }

    public static void ChangeSkinTo(string id, bool isPopUpActive = false)
    {
        // Stored before the signal fires, so a listener that reads CurrentSkin already sees the
        // new one.
        CurrentSkin = new SkinData(id, isPopUpActive);
        CurrentSkinChanged.Fire(CurrentSkin);
    }

    /// <summary>Makes the profile keep the best of the scores fired on <see cref="NewScore"/>.</summary>
    public static void ListenForScores() => s_newScore ??= R3.ObservableSubscribeExtensions.Subscribe(NewScore, static score =>
    {
        // Strictly greater: with 100 stored, another 100 is ignored and 101 is stored and
        // announced.
        if (score > HighScore)
        {
            HighScore = score;
            HighScoreChanged.Fire(score);
        }
    });

    private static void ResetRun()
    {
        s_unlockedSkins.Clear();
        ReportedUnlocks.Clear();
        HighScore = 0;
        LaunchCount = 0;
        BounceCount = 0;
        DestroyedObjCount = 0;
        CurrentSkin = default;
        // A null field lets the next ListenForScores subscribe again.
        s_newScore = null;
    }
}
