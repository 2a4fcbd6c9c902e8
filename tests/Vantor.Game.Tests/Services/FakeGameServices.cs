/*
 * Stands in for the platform's game services in tests: each request is counted or recorded, then
 * its callback runs before the method returns. Tests set the results beforehand and read the
 * counters afterwards.
 */
using VantorCore;

namespace Vantor.Game.Tests.Services;

/// <summary>Game services that answer at once with configured results and record what was asked.</summary>
public sealed class FakeGameServices : IGameServices
{
    /// <summary>
    /// Only a flag for callers to read; the methods below answer even when it is false.
    /// </summary>
    public bool IsAvailable { get; set; } = true;

    public bool IsAuthenticated { get; set; }

    public (bool Ok, string? Error) AuthResult { get; set; } = (true, null);

    public (bool Ok, string? Error) SignOutResult { get; set; } = (true, null);

    public (bool Ok, string? Error) ReportResult { get; set; } = (true, null);

    /// <summary>What the next loads answer; null answers "no list".</summary>
    public IReadOnlyList<AchievementState>? Achievements { get; set; } = [];

    public Dictionary<string, int> Steps { get; } = new();

    public string? ViewError { get; set; }

    public int AuthCalls { get; private set; }

    public int SignOutCalls { get; private set; }

    public int LoadCalls { get; private set; }

    public int ViewCalls { get; private set; }

    public List<(string Id, double Progress)> Reports { get; } = new();

    public void Authenticate(Action<bool, string?> done)
    {
        AuthCalls++;
        // A failed sign-in also clears an earlier signed-in state.
        IsAuthenticated = AuthResult.Ok;
        done(AuthResult.Ok, AuthResult.Error);
    }

    public void SignOut(Action<bool, string?> done)
    {
        SignOutCalls++;
        // A failed sign-out leaves the player signed in, unlike a failed sign-in.
        if (SignOutResult.Ok)
        {
            IsAuthenticated = false;
        }

        done(SignOutResult.Ok, SignOutResult.Error);
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>?, string?> done)
    {
        LoadCalls++;
        // The error follows from the list: null gives "offline", while an empty list counts as a
        // successful load.
        done(Achievements, Achievements is null ? "offline" : null);
    }

    /// <summary>
    /// An achievement without an entry in Steps counts as having one step.
    /// </summary>
    public int GetStepCount(string achievementId) => Steps.TryGetValue(achievementId, out var n) ? n : 1;

    public void ReportProgress(string achievementId, double progress, Action<bool, string?> done)
    {
        // Recorded before the answer, so refused reports are listed too.
        Reports.Add((achievementId, progress));
        done(ReportResult.Ok, ReportResult.Error);
    }

    public void ShowAchievements(Action<string?> closed)
    {
        ViewCalls++;
        closed(ViewError);
    }
}
