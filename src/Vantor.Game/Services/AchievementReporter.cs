using System.Collections;
using PlayerControl;
using R3;
using SignalsFramework;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// Keeps the achievement list loaded from the game services and reports achievements, each at most once per
/// app run, skipping those the service already has as completed.
/// </summary>
public sealed class AchievementReporter : Behaviour
{
    /// <summary>Seconds of frame time between attempts to load the achievement list.</summary>
    public const float RefetchDelay = 5f;

    public static readonly Signal ReportSuccess = new();
    public static readonly Signal<string> ReportFailed = new();

    internal readonly Dictionary<string, AchievementState> achievements = new();
    internal readonly HashSet<string> localCompleted = new();

    /// <summary>The last partial progress sent per achievement during this run.</summary>
    private readonly Dictionary<string, double> _progressReported = new();

    /// <summary>Progress not sent yet, per achievement.</summary>
    private readonly Dictionary<string, double> _pendingProgress = new();
    internal readonly Signal achievementFetchingFailed = new();

    static AchievementReporter()
    {
        ProcessState.Register("AchievementReporter", static () => instance = null);
    }

    internal static AchievementReporter? instance { get; private set; }

    protected override void Awake()
    {
        instance = this;
        achievementFetchingFailed.Subscribe(_ => StartCoroutine(RefetchRoutine())).AddTo(this);
        AutoLogin.LoginSuccess.Subscribe(_ => Fetch()).AddTo(this);
        AutoLogin.SignoutSuccess.Subscribe(_ => achievements.Clear()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Fetch()
    {
        var services = NativeServices.GameServices;
        if (services is null)
        {
            Debug.LogWarning($"AchievementReporter:: ({name}) no game services to load achievements from");
            achievementFetchingFailed.Fire();
            return;
        }

        services.LoadAchievements(OnAchievementsLoaded);
    }

    private void OnAchievementsLoaded(IReadOnlyList<AchievementState>? loaded, string? error)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (loaded is null)
        {
            Debug.LogWarning($"AchievementReporter:: ({name}) loading achievements failed: {error}; retrying in {RefetchDelay} s");
            achievementFetchingFailed.Fire();
            return;
        }

        achievements.Clear();
        foreach (var a in loaded)
        {
            if (a is not null && !string.IsNullOrEmpty(a.Id))
            {
                achievements[a.Id] = a;
            }
        }
    }

    private IEnumerator RefetchRoutine()
    {
        var left = RefetchDelay;
        while (left > 0f)
        {
            yield return null;
            left -= Time.deltaTime;
        }

        Fetch();
    }

    /// <summary>Reports <paramref name="completionPercentage"/> (0..100) of <paramref name="currentStep"/> steps of the achievement.</summary>
    public static void ReportAchievement(string achievementId, int currentStep, double completionPercentage)
    {
        var services = NativeServices.GameServices;
        if (services is null || !services.IsAuthenticated)
        {
            return;
        }

        var self = instance;
        if (self is null)
        {
            Debug.LogWarning($"AchievementReporter: no reporter component; '{achievementId}' not reported");
            return;
        }

        if (self.localCompleted.Contains(achievementId))
        {
            return;
        }

        if (self.achievements.TryGetValue(achievementId, out var known) && known.Completed)
        {
            return;
        }

        var steps = services.GetStepCount(achievementId);
        if (steps <= 0)
        {
            Debug.LogWarning($"AchievementReporter: achievement '{achievementId}' has {steps} steps; treating it as one step");
            steps = 1;
        }

        // Remembered before the answer, so a failed report is not retried during this run.
        self.localCompleted.Add(achievementId);
        var percentage = double.IsNaN(completionPercentage) ? 0d : Math.Clamp(completionPercentage, 0d, 100d);
        var progress = percentage * ((double)currentStep / steps);
        services.ReportProgress(achievementId, progress, Reported);
    }

    /// <summary>
    /// Progress towards an achievement that is not reached yet (0 to 100 percent), so its bar moves as the statistic
    /// grows. Sent only when it grew by a whole percent since the last report of this run, never for a completed
    /// achievement, and never as a completion: reaching the threshold goes through <see cref="ReportAchievement"/>.
    /// It goes out once the character is at rest (the statistics grow in flight, where nothing is sent).
    /// </summary>
    public static void ReportProgress(string achievementId, double percentage)
    {
        var services = NativeServices.GameServices;
        var self = instance;
        if (services is null || !services.IsAuthenticated || self is null || self.localCompleted.Contains(achievementId))
        {
            return;
        }

        if (self.achievements.TryGetValue(achievementId, out var known) && known.Completed)
        {
            return;
        }

        var percent = double.IsFinite(percentage) ? Math.Clamp(percentage, 0d, 100d) : 0d;
        if (percent <= 0d || percent >= 100d
            || (self._progressReported.TryGetValue(achievementId, out var last) && percent < last + 1d))
        {
            return;
        }

        self._progressReported[achievementId] = percent;
        self._pendingProgress[achievementId] = percent;
    }

    /// <summary>Progress waiting for the character to come to rest: nothing is sent (or saved) in the middle of a flight.</summary>
    protected override void Update()
    {
        if (_pendingProgress.Count == 0 || RunCharacter.Current is { State: not (ECharacterState.Idle or ECharacterState.Stopped or ECharacterState.Reskin) })
        {
            return;
        }

        var services = NativeServices.GameServices;
        if (services is { IsAuthenticated: true })
        {
            foreach (var (id, percent) in _pendingProgress)
            {
                if (!localCompleted.Contains(id))
                {
                    SendProgress(services, id, percent);
                }
            }
        }

        _pendingProgress.Clear();
    }

    // Apart, so that the answer's closure is made only when progress is sent, not on every statistic change.
    private static void SendProgress(IGameServices services, string achievementId, double percent)
        => services.ReportProgress(achievementId, percent, (ok, error) =>
        {
            if (!ok)
            {
                Debug.LogWarning($"AchievementReporter: progress of '{achievementId}' not reported: {error}");
            }
        });

    // Made with the type: an achievement reached in flight made the delegate there.
    private static readonly Action<bool, string?> Reported = OnReported;

    private static void OnReported(bool success, string? error)
    {
        if (success)
        {
            ReportSuccess.Fire();
            return;
        }

        var text = Printable(error);
        Debug.LogWarning($"AchievementReporter: report failed: {text}");
        ReportFailed.Fire(text);
    }

    private static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = ' ';
            }
        }

        return new string(chars);
    }
}
