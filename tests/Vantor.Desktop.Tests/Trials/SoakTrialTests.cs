using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests.Trials;

/// <summary>
/// A long autoplayed session of the real game, headless: the process's resident memory is sampled every few
/// finished runs and must stay flat after warm-up (no slope, no steps) up to the last run.
/// </summary>
public sealed class SoakTrialTests(ITestOutputHelper output)
{
    private const int WarmUpRuns = 200;
    private const int SampleEvery = 10;

    private static int Runs => int.TryParse(Environment.GetEnvironmentVariable("VANTOR_SOAK_RUNS"), out var n) && n > WarmUpRuns ? n : 1000;

    [TrialFact]
    [Trait("Category", "Trial")]
    public void A_thousand_runs_keep_the_process_the_same_size_after_warm_up()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", AppProcess.AppPath, "--headless", "--autoplay", "--offline", "--seed", "1", "--runs", Runs.ToString(CultureInfo.InvariantCulture), "--stats", "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }

        // Sampled where a run ends (its reward is collected), so each sample stands at the same point of a run.
        var samples = new List<(int Run, double Mb)>();
        var collected = 0;
        string? stats = null;
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            if (e.Data.StartsWith("frames=", StringComparison.Ordinal))
            {
                stats = e.Data;
            }
            else if (e.Data.Contains("Reward collected:", StringComparison.Ordinal) && ++collected % SampleEvery == 0)
            {
                p.Refresh();
                lock (samples)
                {
                    samples.Add((collected, p.WorkingSet64 / (1024.0 * 1024.0)));
                }
            }
        };
        p.ErrorDataReceived += static (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{Runs} runs did not end within 15 minutes ({collected} rewards collected)");
        }

        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.NotNull(stats);
        Assert.Contains($"runs={Runs} ", stats, StringComparison.Ordinal);

        var after = samples.Where(s => s.Run >= WarmUpRuns).ToList();
        Assert.True(after.Count >= 20, $"only {after.Count} samples after warm-up ({collected} rewards collected)");
        var slope = Slope(after) * 100; // MB per 100 runs
        var first = after[0].Mb;
        var peak = after.Max(s => s.Mb);
        var low = after.Min(s => s.Mb);
        var last = after[^1].Mb;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Runs} runs, {collected} rewards, {samples.Count} samples: {samples[0].Mb:0.0} MB at run {samples[0].Run}, {first:0.0} MB at run {after[0].Run}, {last:0.0} MB at run {after[^1].Run}; after warm-up {low:0.0}..{peak:0.0} MB, slope {slope:0.00} MB per 100 runs"));
        output.WriteLine(stats);

        // Before the fix the process grew about 3 MB per 100 runs, in steps of 4 to 8 MB, without levelling off.
        Assert.True(slope < 0.75, $"resident memory grows {slope:0.00} MB per 100 runs after warm-up");
        Assert.True(peak - first < 16, $"resident memory rose from {first:0.0} MB at run {after[0].Run} to a peak of {peak:0.0} MB");
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The least-squares slope of memory over runs, in MB per run.</summary>
    private static double Slope(IReadOnlyList<(int Run, double Mb)> points)
    {
        var mx = points.Average(s => (double)s.Run);
        var my = points.Average(s => s.Mb);
        var num = points.Sum(s => (s.Run - mx) * (s.Mb - my));
        var den = points.Sum(s => (s.Run - mx) * (s.Run - mx));
        return num / den;
    }
}
