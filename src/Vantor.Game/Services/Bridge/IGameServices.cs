namespace VantorCore;

/// <summary>The platform's game services: a local player account and achievements. Callbacks run on the main thread.</summary>
public interface IGameServices
{
    /// <summary>Game services exist on this device.</summary>
    bool IsAvailable { get; }

    bool IsAuthenticated { get; }

    /// <summary>Signs in; the callback gets success and an error text on failure.</summary>
    void Authenticate(Action<bool, string?> done);

    void SignOut(Action<bool, string?> done);

    /// <summary>Loads the achievement list (id, completed); null list with an error text on failure.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementState>?, string?> done);

    /// <summary>Reports progress steps on an incremental achievement, or unlocks a plain one.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool, string?> done);

    /// <summary>Shows the platform's achievements view.</summary>
    void ShowAchievements();
}
