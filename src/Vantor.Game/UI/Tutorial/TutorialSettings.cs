using PlayerControl;

namespace Tutorial;

/// <summary>The tutorial's tuning.</summary>
public sealed record TutorialSettings
{
    /// <summary>How many separate entries of the aim into the red zone come before the launch tip.</summary>
    public float FirstStageRedZonesAmount { get; init; } = 3f;

    /// <summary>World height at or below which a falling character is stopped for the throw tip.</summary>
    public float MaxBombThrowPosY { get; init; } = 5f;

    /// <summary>The ability whose upgrade the player is led to buy.</summary>
    public AbilityType UpgradeAbilityType { get; init; } = AbilityType.Speed;
}
