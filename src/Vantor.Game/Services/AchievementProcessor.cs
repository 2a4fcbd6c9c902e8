/*
 * Subscribes to the profile's change signals and compares each new value with a fixed threshold.
 * Values at or above it go to AchievementReporter as completions, smaller positive ones as a
 * percentage. Nothing is remembered here: the same completion may be reported on each later
 * change, and the reporter drops repeats, completed achievements and progress that grew by less
 * than one percent.
 */
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// Turns the profile's lifetime statistics into achievement reports: a completion when a threshold is reached, and
/// the share of the way before that, so the achievements' bars move as the statistics grow.
/// </summary>
public sealed class AchievementProcessor : Behaviour
{
    public const long TouristDistance = 2500;
    public const long EquatorDistance = 5500;
    public const long PathfinderDistance = 7000;
    public const long ExplorerTotalDistance = 150_000;

    /// <summary>"Sniper" needs strictly more bounces than this.</summary>
    public const long SniperBouncesAbove = 30;
    public const long ExpertLaunches = 50;
    public const long DestroyerObjects = 500;
    public const long PerfectionistPerfectLaunches = 50;
    public const long ChampionHighscores = 50;
    public const long TreasureHunterChests = 30;
    public const long FullyLoadedSkins = 7;
    public const long BankerSoftCurrency = 1_000_000;
    public const long RapidProgressLevel = 20;
    public const long RuzoveLevel = 50;

    private static readonly string[] UpgradeAbilities =
    [
        SettingsConst.SpeedAbilityId, SettingsConst.BouncingAbilityId, SettingsConst.OfflineEarningAbilityId,
    ];

    protected override void Awake()
    {
        // AddTo ties each subscription to this component, so the handlers stop with it.
        PlayerProfile.HighScoreChanged.Subscribe(OnHighScore).AddTo(this);
        PlayerProfile.TotalDistanceChanged.Subscribe(v => ReportTowards(v, ExplorerTotalDistance, AchievementIds.Explorer)).AddTo(this);
        // The target is 31, one above the constant, because ReportTowards completes on equality:
        // 30 bounces give about 96.8 percent, 31 complete it.
        PlayerProfile.TotalBounceChanged.Subscribe(v => ReportTowards(v, SniperBouncesAbove + 1, AchievementIds.Sniper)).AddTo(this);
        PlayerProfile.TotalLaunchesChanged.Subscribe(v => ReportTowards(v, ExpertLaunches, AchievementIds.Expert)).AddTo(this);
        PlayerProfile.DestroyedObjCountChanged.Subscribe(v => ReportTowards(v, DestroyerObjects, AchievementIds.Destroyer)).AddTo(this);
        PlayerProfile.PerfectLaunchCountChanged.Subscribe(OnPerfectLaunches).AddTo(this);
        PlayerProfile.TotalHighscoresChanged.Subscribe(v => ReportTowards(v, ChampionHighscores, AchievementIds.Champion)).AddTo(this);
        PlayerProfile.ChestsOpenedCountChanged.Subscribe(v => ReportTowards(v, TreasureHunterChests, AchievementIds.TreasureHunter)).AddTo(this);
        // The signal's own value is ignored; the number of unlocked skins is read from the profile
        // instead.
        PlayerProfile.UnlockedSkinsChanged.Subscribe(_ => ReportTowards(PlayerProfile.UnlockedSkinCount, FullyLoadedSkins, AchievementIds.FullyLoaded)).AddTo(this);
        PlayerProfile.TotalSoftCurrencyChanged.Subscribe(v => ReportTowards(v, BankerSoftCurrency, AchievementIds.Banker)).AddTo(this);
        PlayerProfile.AbilityDataChanged.Subscribe(d => OnUpgradeLevel(d.UpgradeLevel)).AddTo(this);
        PlayerProfile.AbilitiesChanged.Subscribe(_ => OnAbilitiesChanged()).AddTo(this);
    }

    private static void OnHighScore(long best)
    {
        // One score feeds three goals: 6000 completes the first two and reports about 85.7 percent
        // of the third.
        ReportTowards(best, TouristDistance, AchievementIds.Tourist);
        ReportTowards(best, EquatorDistance, AchievementIds.Equator);
        ReportTowards(best, PathfinderDistance, AchievementIds.Pathfinder);
    }

    private static void OnPerfectLaunches(long count)
    {
        // The first perfect launch; a count that is still 0 is not one.
        ReportIf(count >= 1, AchievementIds.NailedIt);
        ReportTowards(count, PerfectionistPerfectLaunches, AchievementIds.Perfectionist);
    }

    private static void OnUpgradeLevel(long level)
    {
        ReportTowards(level, RapidProgressLevel, AchievementIds.RapidProgress);
        ReportTowards(level, RuzoveLevel, AchievementIds.Ruzove);
    }

    private static void OnAbilitiesChanged()
    {
        // Each ability is judged by its own level, not by the sum. With levels 10, 30 and 5 the
        // goal of 50 gets 20, 60 and 10 percent; the reporter drops the last because it is below
        // what it already recorded.
        foreach (var id in UpgradeAbilities)
        {
            OnUpgradeLevel(PlayerProfile.GetUpgradeLevel(id));
        }
    }

    /// <summary>Completion once <paramref name="value"/> reaches <paramref name="target"/>; before that, the share of the way as progress.</summary>
    private static void ReportTowards(long value, long target, string achievementId)
    {
        // Zero or negative values match neither branch, so an untouched statistic reports nothing.
        if (value >= target)
        {
            AchievementReporter.ReportAchievement(achievementId, 1, 100d);
        }
        else if (value > 0 && target > 0)
        {
            // Starting with 100d keeps the arithmetic in double; dividing the two longs first
            // would give 0 for every value below the target.
            AchievementReporter.ReportProgress(achievementId, 100d * value / target);
        }
    }

    private static void ReportIf(bool condition, string achievementId)
    {
        if (condition)
        {
            AchievementReporter.ReportAchievement(achievementId, 1, 100d);
        }
    }
}
