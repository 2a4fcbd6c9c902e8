namespace Vantor.Platform.Services;

/// <summary>One row of the achievements view: what to show for an achievement and how far the player is.</summary>
public sealed record AchievementViewEntry(string Id, string Title, string Description, int Steps, int StepsDone, double PercentCompleted, bool Completed);
