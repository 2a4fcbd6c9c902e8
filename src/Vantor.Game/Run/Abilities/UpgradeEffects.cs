using RuntimeSettings;

namespace PlayerControl;

/// <summary>
/// What the upgrade levels do in a run. The run reads the levels once per launch (<see cref="SpeedLevelForLaunch"/>,
/// <see cref="BouncingLevelForLaunch"/>; both 0 while the tutorial runs) and turns them into its launch power and
/// blast gain with the helpers below.
/// </summary>
public static class UpgradeEffects
{
    /// <summary>The first-run tutorial, when there is one: its manager sets itself here as the current one.</summary>
    public static IRunTutorial? Tutorial { get; set; }

    /// <summary>True while the first-run tutorial is running (upgrades then have no effect).</summary>
    public static bool TutorialRunning => Tutorial is { IsDestroyed: false, Running: true };

    /// <summary>The "speed" upgrade level for this launch.</summary>
    public static int SpeedLevelForLaunch()
        => TutorialRunning ? 0 : PlayerProfile.GetUpgradeLevel(SettingsConst.SpeedAbilityId);

    /// <summary>The "bouncing" upgrade level for this launch.</summary>
    public static int BouncingLevelForLaunch()
        => TutorialRunning ? 0 : PlayerProfile.GetUpgradeLevel(SettingsConst.BouncingAbilityId);

    /// <summary>Factor of the base launch speed: speed level × LaunchPowerMultiplierPerLevel + 1.</summary>
    public static float LaunchPowerMultiplier(int speedLevel)
        => (speedLevel * GameConstants.LaunchPowerMultiplierPerLevel) + 1f;

    /// <summary>The base launch speed of a launch: LaunchPower × <see cref="LaunchPowerMultiplier"/>.</summary>
    public static float LaunchPower(int speedLevel) => GameConstants.LaunchPower * LaunchPowerMultiplier(speedLevel);

    /// <summary>Factor of the upgrade-dependent blast speed: bomb level × BombUpgradePerLevel + 1.</summary>
    public static float BombLevelAdjust(float bombLevel) => (bombLevel * GameConstants.BombUpgradePerLevel) + 1f;
}
