namespace UI;

/// <summary>How a finished run compares with the best distance before it (see <see cref="RunCheer"/>).</summary>
public enum RunOutcome
{
    /// <summary>There was no best yet.</summary>
    FirstBest = 0,

    /// <summary>The run beat the best.</summary>
    NewBest = 1,

    /// <summary>The run came within reach of the best (or matched it) without beating it.</summary>
    NearBest = 2,

    /// <summary>At least half the best.</summary>
    Good = 3,

    /// <summary>Less than half the best.</summary>
    Short = 4,
}
