using Vantor.Engine;

namespace Tutorial;

/// <summary>The tutorial's screen objects: the tips, the touch blocker and the upgrade mask.</summary>
public sealed record TutorialUIRefs
{
    /// <summary>Shown while the aim swings before the launch tip (points at the gauge).</summary>
    public GameObject? AimTip { get; init; }

    public GameObject? LaunchTip { get; init; }

    /// <summary>An image that swallows every touch while its object is active.</summary>
    public Graphic? Blocker { get; init; }

    public GameObject? UpgradeMask { get; init; }

    public GameObject? ThrowBombTip { get; init; }
}
