/*
 * Holds the strings that tie a statistic's threshold to an achievement. AchievementReporter uses
 * the same string as the key of its own records and as the id it hands to the game services, so
 * changing a value breaks the match with the achievements loaded from there.
 */
namespace VantorCore;

/// <summary>Global identifiers of the achievements as they are reported to the game services.</summary>
public static class AchievementIds
{
    /// <summary>
    /// A new constant must also be added to the list below, which is filled by hand.
    /// </summary>
    public const string Tourist = "Tourist";
    public const string Equator = "Equator";
    public const string Pathfinder = "Pathfinder";
    public const string Explorer = "Explorer";
    public const string Sniper = "Sniper";
    public const string Expert = "Expert";
    public const string Destroyer = "Destroyer";
    public const string NailedIt = "NailedIt";
    public const string Perfectionist = "Perfectionist";
    public const string Champion = "Champion";
    public const string TreasureHunter = "TreasureHunter";
    public const string FullyLoaded = "FullyLoaded";
    public const string Banker = "Banker";
    public const string RapidProgress = "RapidProgress";
    public const string Ruzove = "Ruzove";

    /// <summary>Every identifier, in the order the achievements are listed.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Tourist, Equator, Pathfinder, Explorer, Sniper, Expert, Destroyer, NailedIt, Perfectionist, Champion,
        TreasureHunter, FullyLoaded, Banker, RapidProgress, Ruzove,
    ];
}
