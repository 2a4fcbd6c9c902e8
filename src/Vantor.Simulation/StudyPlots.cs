using ScottPlot;

namespace Vantor.Simulation;

/// <summary>
/// The study's plots as PNG files: each figure's median by run number with its p10–p90 band, one series per
/// study (two when comparing), axes named with their units and the player model in the title.
/// </summary>
public static class StudyPlots
{
    public const int Width = 1000;
    public const int Height = 560;

    private static readonly Color[] Colours = [Color.FromHex("#1f6fd1"), Color.FromHex("#e0660f")];

    /// <summary>The plots: file name, title, y-axis label, figure.</summary>
    public static readonly (string File, string Title, string YLabel, string Figure)[] ByRun =
    [
        ("distance.png", "Distance by run", "Distance reached (m)", "distance"),
        ("coins.png", "Coins earned by run", "Coins earned in the run (coins)", "coins_earned"),
        ("coins-held.png", "Coins held after each run", "Coins held after the reward (coins)", "coins_held"),
        ("level.png", "Player level by run", "Player level after the run", "level"),
    ];

    public const string IncomeFile = "income-vs-upgrades.png";

    /// <summary>Writes every plot into <paramref name="dir"/>; the studies are (summary, rows) pairs, overlaid in order.</summary>
    public static IReadOnlyList<string> Write(string dir, IReadOnlyList<(StudySummary Summary, IReadOnlyList<RunRecord> Rows)> studies)
    {
        var files = new List<string>();
        foreach (var (file, title, yLabel, figure) in ByRun)
        {
            var plot = new Plot();
            for (var i = 0; i < studies.Count; i++)
            {
                var runs = studies[i].Summary.Runs;
                var xs = runs.Select(static r => (double)r.Run).ToArray();
                AddBand(plot, xs, [.. runs.Select(r => r.Figures[figure].P10)], [.. runs.Select(r => r.Figures[figure].P50)], [.. runs.Select(r => r.Figures[figure].P90)], Colours[i % 2], Name(studies, i), dashed: i > 0);
            }

            if (figure == "level")
            {
                // Levels are whole numbers.
                var top = (int)Math.Ceiling(studies.Max(static s => s.Summary.Runs.Count == 0 ? 1 : s.Summary.Runs.Max(static r => r.Figures["level"].P90)));
                var levels = Enumerable.Range(0, top + 2).Select(static l => (double)l).ToArray();
                plot.Axes.Left.SetTicks(levels, [.. levels.Select(static l => l.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            }

            Finish(plot, title + Subtitle(studies), "Run number (1 = the first run of a fresh player)", yLabel);
            WholeNumberTicks(plot, studies.Max(static s => s.Summary.Runs.Count == 0 ? 1 : s.Summary.Runs[^1].Run));
            files.Add(Save(plot, dir, file));
        }

        var income = new Plot();
        for (var i = 0; i < studies.Count; i++)
        {
            // Income of runs launched with the same total of upgrade levels; in a study of 100 runs or more, totals
            // seen in fewer than 5 runs are left out (their percentiles would be single runs).
            var fewest = studies[i].Rows.Count >= 100 ? 5 : 1;
            var groups = studies[i].Rows.GroupBy(static r => r.UpgradeLevels).Where(g => g.Count() >= fewest).OrderBy(static g => g.Key).ToList();
            if (groups.Count == 0)
            {
                continue;
            }

            var xs = groups.Select(static g => (double)g.Key).ToArray();
            double Q(IGrouping<int, RunRecord> g, double q) => Percentiles.Of(g.Select(static r => (double)r.CoinsEarned), q);
            AddBand(income, xs, [.. groups.Select(g => Q(g, 0.1))], [.. groups.Select(g => Q(g, 0.5))], [.. groups.Select(g => Q(g, 0.9))], Colours[i % 2], Name(studies, i), dashed: i > 0);
        }

        WholeNumberTicks(income, studies.Max(static s => s.Rows.Count == 0 ? 1 : s.Rows.Max(static r => r.UpgradeLevels)));
        Finish(income, "Income against upgrade levels" + Subtitle(studies), "Upgrade levels at launch (speed + bounce + offline earnings)", "Coins earned in the run (coins)");
        files.Add(Save(income, dir, IncomeFile));
        return files;
    }

    private static string Name(IReadOnlyList<(StudySummary Summary, IReadOnlyList<RunRecord> Rows)> studies, int i)
        => studies.Count > 1 ? studies[i].Summary.Settings.Label + ": " : string.Empty;

    private static string Subtitle(IReadOnlyList<(StudySummary Summary, IReadOnlyList<RunRecord> Rows)> studies)
    {
        var s = studies[0].Summary;
        return $" ({s.Settings.PlayerModel} player, {s.SessionsFinished} sessions{(studies.Count > 1 ? " each" : string.Empty)})";
    }

    private static void AddBand(Plot plot, double[] xs, double[] lows, double[] medians, double[] highs, Color colour, string name, bool dashed)
    {
        if (xs.Length == 0)
        {
            return;
        }

        var band = plot.Add.FillY(xs, lows, highs);
        band.FillColor = colour.WithAlpha(0.22);
        band.LineWidth = 0;
        band.LegendText = name + "p10–p90 (8 of 10 players)";
        var median = plot.Add.Scatter(xs, medians);
        median.Color = colour;
        median.LineWidth = 2.5f;
        median.MarkerSize = xs.Length <= 40 ? 5 : 0;
        median.LegendText = name + "median (p50)";

        // The second study's line is dashed, so it stays visible where the two lines meet.
        median.LinePattern = dashed ? LinePattern.Dashed : LinePattern.Solid;
    }

    /// <summary>Run numbers and upgrade levels are whole: ticks at 1, 2, 3 ... (or every 2, 5, 10 ... for long axes).</summary>
    private static void WholeNumberTicks(Plot plot, int max)
    {
        var step = max <= 15 ? 1 : max <= 30 ? 2 : max <= 75 ? 5 : Math.Max(10, (int)Math.Ceiling(max / 150.0) * 10);
        var ticks = new List<double>();
        for (var t = step == 1 ? 0 : step; t <= max; t += step)
        {
            ticks.Add(t);
        }

        if (step > 1)
        {
            ticks.Insert(0, 1);
        }

        plot.Axes.Bottom.SetTicks([.. ticks], [.. ticks.Select(static t => t.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
    }

    private static void Finish(Plot plot, string title, string xLabel, string yLabel)
    {
        plot.Font.Set("DejaVu Sans");
        plot.Title(title, 17);
        plot.XLabel(xLabel, 14);
        plot.YLabel(yLabel, 14);
        // Below the plot, where it never covers a line.
        plot.ShowLegend(Edge.Bottom);
        // Counts start at zero, so a band's height reads against the whole value.
        plot.Axes.AutoScale();
        var limits = plot.Axes.GetLimits();
        plot.Axes.SetLimitsY(0, Math.Max(1, limits.Top));
    }

    private static string Save(Plot plot, string dir, string file)
    {
        var path = Path.Combine(dir, file);
        var temp = Path.Combine(dir, "." + file + ".tmp.png");
        plot.SavePng(temp, Width, Height);
        File.Move(temp, path, overwrite: true);
        return path;
    }
}
