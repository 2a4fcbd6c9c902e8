using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Simulation;

/// <summary>
/// summary.json: for each run number the p10, p50 and p90 of every figure over the sessions, and for each level the
/// median run at which the sessions reached it (with how many reached it at all), plus the settings and failures.
/// </summary>
public sealed class StudySummary
{
    public const string FileName = "summary.json";

    /// <summary>The figures of a run, by their runs.csv column name.</summary>
    public static readonly (string Name, Func<RunRecord, double> Value)[] Figures =
    [
        ("distance", static r => r.Distance),
        ("coins_earned", static r => r.CoinsEarned),
        ("coins_held", static r => r.CoinsHeld),
        ("gems", static r => r.Gems),
        ("level", static r => r.Level),
        ("speed_level", static r => r.SpeedLevel),
        ("bouncing_level", static r => r.BouncingLevel),
        ("offline_earning_level", static r => r.OfflineEarningLevel),
        ("videos_watched", static r => r.VideosWatched),
        ("chests", static r => r.Chests),
    ];

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public required StudySettings Settings { get; init; }

    /// <summary>Sessions that finished and are in the figures.</summary>
    public int SessionsFinished { get; init; }

    public IReadOnlyList<SessionFailure> Failures { get; init; } = [];

    public IReadOnlyList<RunFigures> Runs { get; init; } = [];

    public IReadOnlyList<LevelReached> Levels { get; init; } = [];

    public static StudySummary Build(StudySettings settings, IReadOnlyList<RunRecord> rows, IReadOnlyList<SessionFailure> failures)
    {
        var runs = new List<RunFigures>();
        foreach (var group in rows.GroupBy(static r => r.Run).OrderBy(static g => g.Key))
        {
            var figures = new Dictionary<string, Spread>();
            foreach (var (name, value) in Figures)
            {
                var sorted = group.Select(value).Order().ToArray();
                figures[name] = new Spread(Percentiles.OfSorted(sorted, 0.1), Percentiles.OfSorted(sorted, 0.5), Percentiles.OfSorted(sorted, 0.9));
            }

            runs.Add(new RunFigures(group.Key, group.Count(), figures));
        }

        // The first run of each session at which each level was held.
        var firstRuns = new Dictionary<long, List<double>>();
        foreach (var session in rows.GroupBy(static r => r.Session))
        {
            var seen = 0L;
            foreach (var r in session.OrderBy(static r => r.Run))
            {
                for (var level = seen + 1; level <= r.Level; level++)
                {
                    if (!firstRuns.TryGetValue(level, out var list))
                    {
                        firstRuns[level] = list = [];
                    }

                    list.Add(r.Run);
                }

                seen = Math.Max(seen, r.Level);
            }
        }

        var levels = firstRuns.OrderBy(static kv => kv.Key)
            .Select(static kv => new LevelReached(kv.Key, kv.Value.Count, Percentiles.Of(kv.Value, 0.5)))
            .ToList();
        return new StudySummary
        {
            Settings = settings,
            SessionsFinished = rows.Select(static r => r.Session).Distinct().Count(),
            Failures = failures,
            Runs = runs,
            Levels = levels,
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static StudySummary FromJson(string json) => JsonSerializer.Deserialize<StudySummary>(json, Json)
        ?? throw new InvalidDataException("summary.json is empty");

    /// <summary>The p10/p50/p90 of one figure over the sessions at one run number.</summary>
    public sealed record Spread(double P10, double P50, double P90);

    public sealed record RunFigures(int Run, int Sessions, IReadOnlyDictionary<string, Spread> Figures);

    /// <summary>A level, how many sessions reached it, and the median run number at which they did.</summary>
    public sealed record LevelReached(long Level, int Sessions, double MedianRun);
}
