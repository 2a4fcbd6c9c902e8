namespace VantorCore;

/// <summary>How a full-screen advertisement ended for the player.</summary>
public enum AdOutcome
{
    /// <summary>Shown to the end and closed: the reward is earned.</summary>
    Watched,

    /// <summary>Closed before the end: no reward.</summary>
    Dismissed,
}
