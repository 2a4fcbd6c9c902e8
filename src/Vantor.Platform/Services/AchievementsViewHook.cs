using UI;

namespace Vantor.Platform.Services;

/// <summary>Shows the local game services' achievements in the game's own achievements popup.</summary>
public static class AchievementsViewHook
{
    /// <summary>Makes <see cref="LocalGameServices.ShowAchievements"/> open the popup (attaching twice opens it once).</summary>
    public static void Attach(LocalGameServices services)
    {
        services.ViewRequested -= Open;
        services.ViewRequested += Open;
    }

    public static void Detach(LocalGameServices services) => services.ViewRequested -= Open;

    public static List<AchievementViewRow> ToRows(IReadOnlyList<AchievementViewEntry> entries)
    {
        var rows = new List<AchievementViewRow>(entries.Count);
        foreach (var e in entries)
        {
            rows.Add(new AchievementViewRow(e.Id, e.Title, e.Description, e.Steps, e.StepsDone, e.PercentCompleted, e.Completed));
        }

        return rows;
    }

    private static void Open(IReadOnlyList<AchievementViewEntry> entries, Action<string?> closed) => AchievementsView.Show(ToRows(entries), closed);
}
