namespace UI;

/// <summary>One achievement as the achievements view shows it: name, what it asks, and how far the player is.</summary>
/// <param name="Id">The achievement's id in the game services.</param>
/// <param name="Title">Its name.</param>
/// <param name="Description">What it asks of the player.</param>
/// <param name="Steps">Steps that complete it (1 for a plain achievement).</param>
/// <param name="StepsDone">Steps reached so far.</param>
/// <param name="PercentCompleted">Progress, 0..100.</param>
/// <param name="Completed">Whether it is unlocked.</param>
public sealed record AchievementViewRow(string Id, string Title, string Description, int Steps, int StepsDone, double PercentCompleted, bool Completed);
