namespace Tutorial;

/// <summary>Where the tutorial's flow stands.</summary>
public enum TutorialStep
{
    NotStarted = 0,

    /// <summary>The aim swings; the tap area is gone.</summary>
    Aim = 1,

    /// <summary>The aim is held in the red zone and the clock frozen until the launch tap.</summary>
    Launch = 2,

    /// <summary>The character flies with touches blocked.</summary>
    Flight = 3,

    /// <summary>The fall is frozen until a glide bomb is thrown.</summary>
    Throw = 4,

    /// <summary>The run ends as it will; the flow waits for the next run's main screen.</summary>
    RunEnd = 5,

    /// <summary>The upgrade mask leads to the upgrade's buy button.</summary>
    Upgrade = 6,

    Done = 7,
}
