using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Turns the profile's lifetime statistics into achievement reports when their thresholds are reached.</summary>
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

    private static readonly string[] s_upgradeAbilities =
    [
        SettingsConst.SpeedAbilityId, SettingsConst.BouncingAbilityId, SettingsConst.OfflineEarningAbilityId,
    ];

    protected internal override void Awake()
    {
        PlayerProfile.HighScoreChanged.Subscribe(OnHighScore).AddTo(this);
        PlayerProfile.TotalDistanceChanged.Subscribe(v => ReportIf(v >= ExplorerTotalDistance, AchievementIds.Explorer)).AddTo(this);
        PlayerProfile.TotalBounceChanged.Subscribe(v => ReportIf(v > SniperBouncesAbove, AchievementIds.Sniper)).AddTo(this);
        PlayerProfile.TotalLaunchesChanged.Subscribe(v => ReportIf(v >= ExpertLaunches, AchievementIds.Expert)).AddTo(this);
        PlayerProfile.DestroyedObjCountChanged.Subscribe(v => ReportIf(v >= DestroyerObjects, AchievementIds.Destroyer)).AddTo(this);
        PlayerProfile.PerfectLaunchCountChanged.Subscribe(OnPerfectLaunches).AddTo(this);
        PlayerProfile.TotalHighscoresChanged.Subscribe(v => ReportIf(v >= ChampionHighscores, AchievementIds.Champion)).AddTo(this);
        PlayerProfile.ChestsOpenedCountChanged.Subscribe(v => ReportIf(v >= TreasureHunterChests, AchievementIds.TreasureHunter)).AddTo(this);
        PlayerProfile.UnlockedSkinsChanged.Subscribe(_ => ReportIf(PlayerProfile.UnlockedSkinCount >= FullyLoadedSkins, AchievementIds.FullyLoaded)).AddTo(this);
        PlayerProfile.TotalSoftCurrencyChanged.Subscribe(v => ReportIf(v >= BankerSoftCurrency, AchievementIds.Banker)).AddTo(this);
        PlayerProfile.AbilityDataChanged.Subscribe(d => OnUpgradeLevel(d.UpgradeLevel)).AddTo(this);
        PlayerProfile.AbilitiesChanged.Subscribe(_ => OnAbilitiesChanged()).AddTo(this);
    }

    private static void OnHighScore(long best)
    {
        ReportIf(best >= TouristDistance, AchievementIds.Tourist);
        ReportIf(best >= EquatorDistance, AchievementIds.Equator);
        ReportIf(best >= PathfinderDistance, AchievementIds.Pathfinder);
    }

    private static void OnPerfectLaunches(long count)
    {
        // The first perfect launch; a count that is still 0 is not one.
        ReportIf(count >= 1, AchievementIds.NailedIt);
        ReportIf(count >= PerfectionistPerfectLaunches, AchievementIds.Perfectionist);
    }

    private static void OnUpgradeLevel(long level)
    {
        ReportIf(level >= RapidProgressLevel, AchievementIds.RapidProgress);
        ReportIf(level >= RuzoveLevel, AchievementIds.Ruzove);
    }

    private static void OnAbilitiesChanged()
    {
        foreach (var id in s_upgradeAbilities)
        {
            OnUpgradeLevel(PlayerProfile.GetUpgradeLevel(id));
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
