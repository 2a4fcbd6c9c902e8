using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>
/// The achievements of the local game services. The game reports each one as a full completion in one report
/// (step 1 of the service's step count at 100 %), so every achievement here completes in one step.
/// </summary>
public static class AchievementCatalog
{
    public static readonly IReadOnlyList<AchievementDefinition> Default =
    [
        new(AchievementIds.Tourist, "Tourist", "Reach a best distance of 2500 m"),
        new(AchievementIds.Equator, "Equator", "Reach a best distance of 5500 m"),
        new(AchievementIds.Pathfinder, "Pathfinder", "Reach a best distance of 7000 m"),
        new(AchievementIds.Explorer, "Explorer", "Fly 150000 m in total"),
        new(AchievementIds.Sniper, "Sniper", "Bounce more than 30 times in total"),
        new(AchievementIds.Expert, "Expert", "Launch 50 times"),
        new(AchievementIds.Destroyer, "Destroyer", "Destroy 500 obstacles"),
        new(AchievementIds.NailedIt, "Nailed It", "Make a perfect launch"),
        new(AchievementIds.Perfectionist, "Perfectionist", "Make 50 perfect launches"),
        new(AchievementIds.Champion, "Champion", "Beat your best distance 50 times"),
        new(AchievementIds.TreasureHunter, "Treasure Hunter", "Open 30 chests"),
        new(AchievementIds.FullyLoaded, "Fully Loaded", "Unlock 7 skins"),
        new(AchievementIds.Banker, "Banker", "Earn 1000000 coins in total"),
        new(AchievementIds.RapidProgress, "Rapid Progress", "Upgrade an ability to level 20"),
        new(AchievementIds.Ruzove, "Ruzove", "Upgrade an ability to level 50"),
    ];
}
