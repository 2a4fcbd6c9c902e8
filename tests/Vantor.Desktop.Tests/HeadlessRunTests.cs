using System.Text.RegularExpressions;

namespace Vantor.Desktop.Tests;

public sealed partial class HeadlessRunTests
{
    [GeneratedRegex(@"^frames=(\d+) sim_seconds=([\d.]+) wall_seconds=([\d.]+) frame_ms_p50=([\d.]+) frame_ms_p99=([\d.]+) alloc_bytes_per_frame_flight=([\d.]+) runs=(\d+) best_distance=([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [Fact]
    public void Headless_run_of_n_frames_exits_0_prints_one_stats_line_and_logs_to_the_data_dir()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "90", "--stats", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var matches = StatsLine().Matches(r.StdOut);
        Assert.Single(matches);
        var m = matches[0];
        Assert.Equal("90", m.Groups[1].Value);
        Assert.Equal(1.5, double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 3);

        var log = File.ReadAllText(Path.Combine(dir, "Logs", "vantor.log"));
        Assert.Contains("Vantor starting (headless)", log);
        Assert.Contains($"Vantor {GameVersion.Current} (", log.Split('\n')[0]);
        Assert.Contains("stopped after 90 frames (exit 0)", log);
    }

    [Fact]
    public void Version_option_prints_the_one_version_number()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(GameVersion.Current, r.StdOut.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
    }

    [Fact]
    public void Bad_option_exits_with_a_usage_error_and_names_the_problem()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--window", "big");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--window expects WIDTHxHEIGHT", r.StdErr);
    }
}
