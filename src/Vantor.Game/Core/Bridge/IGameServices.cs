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

    /// <summary>Number of steps that complete the achievement (1 for a plain one); 0 for an unknown id.</summary>
    int GetStepCount(string achievementId);

    /// <summary>Reports progress, a percentage 0..100 of completion, for the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool, string?> done);

    /// <summary>Shows the platform's achievements view; <paramref name="closed"/> gets an error text (null or empty when fine) when it closes.</summary>
    void ShowAchievements(Action<string?> closed);
}
