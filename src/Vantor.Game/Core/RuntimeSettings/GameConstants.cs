using RuntimeSettings;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The tuning numbers of a run. Angles in degrees, distances in world units, speeds in units per second, times
/// in seconds. The fixed values are plain class-level fields; the income curve and bonus caps are read from the
/// game settings on every access, so a new remote value applies at once.
/// </summary>
public static class GameConstants
{
    /// <summary>Elevation of the launch direction.</summary>
    public static float LaunchVerticalAngleDeg = 40f;

    /// <summary>Sideways launch angle at full aim offset.</summary>
    public static float LaunchHoryzontalAngleDeg = 15f;

    /// <summary>Base launch speed before upgrades.</summary>
    public static float LaunchPower = 25f;

    /// <summary>Launch power factor at an empty power gauge.</summary>
    public static float MinPowerMultiplier = 0.85f;

    /// <summary>Launch power factor at a full power gauge.</summary>
    public static float MaxPowerMultiplier = 1f;

    /// <summary>Aiming gauge speed; phase = time x this x pi.</summary>
    public static float IndicatorFrequency = 1f;

    /// <summary>Ground friction of the ragdoll.</summary>
    public static float FloorVelocityDecreaseMultiplier = 0.5f;

    /// <summary>Speed above which a hit obstacle breaks.</summary>
    public static float MinPowerToBreakObstacle = 15f;

    /// <summary>Bombs per run.</summary>
    public static int MaxTaps = 3;

    /// <summary>Camera distance at start height.</summary>
    public static float MinCameraDistance = 8f;

    /// <summary>Camera distance at MaxCameraHight.</summary>
    public static float MaxCameraDistance = 17f;

    /// <summary>Camera tilt at MaxCameraHight.</summary>
    public static float MaxCameraAgle = 60f;

    /// <summary>Camera tilt at start height.</summary>
    public static float MinCameraAgle = 17f;

    /// <summary>Height over start at which the camera is fully pulled out.</summary>
    public static float MaxCameraHight = 200f;

    /// <summary>Launch power gain per speed upgrade level.</summary>
    public static float LaunchPowerMultiplierPerLevel = 0.05f;

    /// <summary>Minimum speed for spawning floating bonuses.</summary>
    public static float MinVelocityToSpawnBonus = 10f;

    /// <summary>Interval of the floating-bonus spawner.</summary>
    public static float SpawnBonusDelaySeconds = 0.5f;

    /// <summary>Half-width of the perfect aim zone.</summary>
    public static float RedZoneSizeDeg = 5f;

    /// <summary>Half-width of the good aim zone.</summary>
    public static float OrangeZoneSizeDeg = 15f;

    /// <summary>Needle angle at full aim offset.</summary>
    public static float OtherZoneSizeDeg = 40f;

    /// <summary>Duration of the camera's launch transition.</summary>
    public static float LaunchPreparationTime = 1f;

    /// <summary>Minimum height for spawning floating bonuses.</summary>
    public static float MinHightToSpawnBonus = 10f;

    /// <summary>Hard currency given by a hard-currency bonus.</summary>
    public static int HardCurrencyBonus = 1;

    /// <summary>Elevation of the bounce direction after a bomb blast.</summary>
    public static float BombRicoshetAngle = 30f;

    /// <summary>Weight of the upgrade-dependent blast speed in a bounce.</summary>
    public static float BombMultiplier = 1f;

    /// <summary>Weight of the upgrade-dependent blast speed in a glide throw.</summary>
    public static float GlideMultiplier = 0.5f;

    /// <summary>Dive angle below horizontal of a glide throw.</summary>
    public static float GlideAngle = 60f;

    /// <summary>Height over start that the character may not exceed.</summary>
    public static float MaxHeight = 200f;

    /// <summary>Radius within which a glide blast destroys obstacles.</summary>
    public static float BombExpansionSize = 20f;

    /// <summary>Weight of the current speed in a bounce.</summary>
    public static float BombVelocityMultiplier = 1f;

    /// <summary>Base blast speed of a bomb.</summary>
    public static float BombVelocityPower = 5f;

    /// <summary>Speed kept after breaking an obstacle.</summary>
    public static float ObstacleVelocityMultiplier = 0.75f;

    /// <summary>Blast gain per bouncing upgrade level.</summary>
    public static float BombUpgradePerLevel = 0.1f;

    static GameConstants()
    {
        ProcessState.Register("PlayerControl.GameConstants", Reset);
    }

    /// <summary>Income per distance unit with no upgrades.</summary>
    public static float MinDistanceToIncome => Settings.GameSettings.GetFloat(SettingsConst.MinDistanceToIncome);

    /// <summary>Income per distance unit when fully upgraded.</summary>
    public static float MaxDistanceToIncome => Settings.GameSettings.GetFloat(SettingsConst.MaxDistanceToIncome);

    /// <summary>Total upgrade levels at which the maximum income is reached.</summary>
    public static float LevelsToDistanceToIncome => Settings.GameSettings.GetFloat(SettingsConst.LevelsToDistanceToIncome);

    /// <summary>Bonuses placed per stationary spawner set.</summary>
    public static int MaxStaticBonuses => Settings.GameSettings.GetInt(SettingsConst.MaxStaticBonuses);

    /// <summary>Limit of floating bonuses.</summary>
    public static int MaxFloatingBonuses => Settings.GameSettings.GetInt(SettingsConst.MaxFloatingBonuses);

    /// <summary>Puts every fixed value back to its initial value.</summary>
    public static void Reset()
    {
        LaunchVerticalAngleDeg = 40f;
        LaunchHoryzontalAngleDeg = 15f;
        LaunchPower = 25f;
        MinPowerMultiplier = 0.85f;
        MaxPowerMultiplier = 1f;
        IndicatorFrequency = 1f;
        FloorVelocityDecreaseMultiplier = 0.5f;
        MinPowerToBreakObstacle = 15f;
        MaxTaps = 3;
        MinCameraDistance = 8f;
        MaxCameraDistance = 17f;
        MaxCameraAgle = 60f;
        MinCameraAgle = 17f;
        MaxCameraHight = 200f;
        LaunchPowerMultiplierPerLevel = 0.05f;
        MinVelocityToSpawnBonus = 10f;
        SpawnBonusDelaySeconds = 0.5f;
        RedZoneSizeDeg = 5f;
        OrangeZoneSizeDeg = 15f;
        OtherZoneSizeDeg = 40f;
        LaunchPreparationTime = 1f;
        MinHightToSpawnBonus = 10f;
        HardCurrencyBonus = 1;
        BombRicoshetAngle = 30f;
        BombMultiplier = 1f;
        GlideMultiplier = 0.5f;
        GlideAngle = 60f;
        MaxHeight = 200f;
        BombExpansionSize = 20f;
        BombVelocityMultiplier = 1f;
        BombVelocityPower = 5f;
        ObstacleVelocityMultiplier = 0.75f;
        BombUpgradePerLevel = 0.1f;
    }
}
