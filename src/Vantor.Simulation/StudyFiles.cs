using System.Text.Json;

namespace Vantor.Simulation;

/// <summary>A study's folder: runs.csv, settings.json, summary.json, the PNG plots and report.html.</summary>
public static class StudyFiles
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Writes every result of one study; returns its summary.</summary>
    public static StudySummary Write(string dir, StudySettings settings, IReadOnlyList<RunRecord> rows, IReadOnlyList<SessionFailure> failures)
    {
        Directory.CreateDirectory(dir);
        var summary = StudySummary.Build(settings, rows, failures);
        RunsCsv.Write(Path.Combine(dir, RunsCsv.FileName), rows);
        Vantor.Engine.AtomicFile.WriteAllText(Path.Combine(dir, StudySettings.FileName), JsonSerializer.Serialize(settings, Json));
        Vantor.Engine.AtomicFile.WriteAllText(Path.Combine(dir, StudySummary.FileName), summary.ToJson());
        if (rows.Count > 0)
        {
            StudyPlots.Write(dir, [(summary, rows)]);
        }

        Vantor.Engine.AtomicFile.WriteAllText(Path.Combine(dir, StudyReport.FileName), StudyReport.Build([summary]));
        return summary;
    }

    /// <summary>The plots and report of two studies overlaid, in <paramref name="dir"/>.</summary>
    public static void WriteComparison(string dir, (StudySummary Summary, IReadOnlyList<RunRecord> Rows) a, (StudySummary Summary, IReadOnlyList<RunRecord> Rows) b)
    {
        Directory.CreateDirectory(dir);
        StudyPlots.Write(dir, [a, b]);
        Vantor.Engine.AtomicFile.WriteAllText(Path.Combine(dir, StudyReport.FileName), StudyReport.Build([a.Summary, b.Summary]));
    }

    /// <summary>Reads a study folder written by <see cref="Write"/>; a missing or broken file is an error naming it.</summary>
    public static (StudySummary Summary, List<RunRecord> Rows) Read(string dir)
    {
        var rows = RunsCsv.Read(Path.Combine(dir, RunsCsv.FileName));
        var summaryPath = Path.Combine(dir, StudySummary.FileName);
        StudySummary summary;
        try
        {
            summary = StudySummary.FromJson(File.ReadAllText(summaryPath));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{summaryPath}: not a study summary ({e.Message})");
        }

        return (summary, rows);
    }

    /// <summary>
    /// Joins the slices of one study: the same runs, player model, remote configuration and game version, and no
    /// session in two slices. Settings are the first slice's, with the sessions of all and no shard.
    /// </summary>
    public static (StudySettings Settings, List<RunRecord> Rows, List<SessionFailure> Failures) Merge(IReadOnlyList<(StudySummary Summary, List<RunRecord> Rows)> slices, IReadOnlyList<string> names)
    {
        var first = slices[0].Summary.Settings;
        var rows = new List<RunRecord>();
        var failures = new List<SessionFailure>();
        var owner = new Dictionary<int, string>();
        for (var i = 0; i < slices.Count; i++)
        {
            var (summary, sliceRows) = slices[i];
            if (!summary.Settings.SameStudyAs(first))
            {
                throw new InvalidDataException($"{names[i]} was played with other settings than {names[0]} (runs, player model, remote configuration or game version differ)");
            }

            foreach (var session in sliceRows.Select(static r => r.Session).Distinct())
            {
                if (!owner.TryAdd(session, names[i]))
                {
                    throw new InvalidDataException($"session {session} is in both {owner[session]} and {names[i]}");
                }
            }

            rows.AddRange(sliceRows);
            failures.AddRange(summary.Failures);
        }

        var settings = first with { Shard = null, Jobs = slices.Max(static s => s.Summary.Settings.Jobs), Sessions = slices.Max(static s => s.Summary.Settings.Sessions) };
        return (settings, rows, failures);
    }
}
