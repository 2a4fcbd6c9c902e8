namespace UI;

/// <summary>One achievement as the achievements view shows it: name, what it asks, and how far the player is.</summary>
/// <param name="Steps">Steps that complete it (1 for a plain achievement).</param>
/// <param name="StepsDone">Steps reached so far.</param>
/// <param name="PercentCompleted">Progress, 0..100.</param>
public sealed record AchievementViewRow(string Id, string Title, string Description, int Steps, int StepsDone, double PercentCompleted, bool Completed);
