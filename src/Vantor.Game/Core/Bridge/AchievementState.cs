namespace VantorCore;

/// <summary>An achievement as the game services report it.</summary>
public sealed record AchievementState(string Id, bool Completed, double PercentCompleted);
