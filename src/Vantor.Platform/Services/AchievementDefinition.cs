namespace Vantor.Platform.Services;

/// <summary>One achievement the local game services know: its id, what the player sees, and how many steps complete it.</summary>
public sealed record AchievementDefinition(string Id, string Title, string Description, int Steps = 1);
