using System.Diagnostics;
using System.Text.Json;
using PlayerControl;

namespace Vantor.Desktop.Tests.Trials;

/// <summary>
/// Kills the real game at random moments of headless play, over and over, and checks what a player would find at
/// the next start: every file readable, no progress older than the kill lost, and a start that works.
/// </summary>
public sealed class KillTrialTests
{
    private static int Trials => int.TryParse(Environment.GetEnvironmentVariable("VANTOR_KILL_TRIALS"), out var n) && n > 0 ? n : 200;

    [TrialFact]
    [Trait("Category", "Trial")]
    public void Killing_the_game_at_random_moments_never_loses_a_finished_run_or_leaves_a_file_that_stops_the_next_start()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var root = temp.Path;
        var baseline = Path.Combine(root, "baseline");
        var first = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--runs", "2", "--seed", "1", "--data-dir", baseline);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var before = Record(baseline);

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Trials, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var dir = Path.Combine(root, $"trial-{i}");
            try
            {
                var problem = Trial(baseline, dir, i, before);
                if (problem is not null)
                {
                    failures.Add($"trial {i}: {problem}");
                }
                else
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or TimeoutException or InvalidDataException or JsonException)
            {
                failures.Add($"trial {i}: {e.GetType().Name}: {e.Message}");
            }
        });

        Assert.True(failures.IsEmpty, $"{failures.Count} of {Trials} trials failed (folders kept under {root}):\n" + string.Join('\n', failures.Take(10)));
        Directory.Delete(root, recursive: true);
    }

    private static string? Trial(string baseline, string dir, int seed, PlayerProfileData before)
    {
        CopyFolder(baseline, dir);
        var rng = new Random(seed);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Offline there are no videos, whose pauses would save the record along the way: only the game's own saves count.
        foreach (var a in new[] { "exec", AppProcess.AppPath, "--headless", "--autoplay", "--offline", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir })
        {
            psi.ArgumentList.Add(a);
        }

        using (var p = Process.Start(psi)!)
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // From the middle of start-up to several runs in.
            if (!p.WaitForExit(rng.Next(150, 3000)))
            {
                p.Kill();
                p.WaitForExit();
            }
        }

        var killed = Record(dir);
        foreach (var json in new[] { "Preferences.json", "Cloud/cloud.json", "Publisher/state.json", "GameServices/state.json" })
        {
            var path = Path.Combine(dir, json);
            if (File.Exists(path))
            {
                using var _ = JsonDocument.Parse(File.ReadAllBytes(path));
            }
        }

        // The reward timers' records, written on the file writer's worker: whole, whichever version the kill left.
        foreach (var (record, decode) in new (string, Action<byte[]>)[]
        {
            ("Persistence/DData.dat", static b => DailyReward.DailyRewardContainer.Deserialize(b)),
            ("PersistentData/daily.dat", static b => OfflineReward.RewardPackage.Deserialize(b)),
        })
        {
            var path = Path.Combine(dir, record);
            if (File.Exists(path))
            {
                decode(File.ReadAllBytes(path));
            }
        }

        if (killed.LaunchCount < before.LaunchCount || killed.TotalSoftCurrency < before.TotalSoftCurrency || killed.HighScore < before.HighScore)
        {
            return $"progress went back: launches {before.LaunchCount} -> {killed.LaunchCount}, coins {before.TotalSoftCurrency} -> {killed.TotalSoftCurrency}";
        }

        // Every reward collected before the kill is in the record. The one exception is a reward collected in the
        // very frame of the kill (the save follows in that frame), so the last one may be missing, never an older one.
        var collected = File.ReadLines(Path.Combine(dir, "Logs", "vantor.log"))
            .Select(l => Collected.Match(l))
            .Where(m => m.Success)
            .Select(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        if (collected.Count >= 2 && killed.TotalSoftCurrency < collected[^2])
        {
            return $"{collected.Count} rewards were collected, up to {collected[^1]} coins earned in all; the record holds {killed.TotalSoftCurrency}";
        }

        var next = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "240", "--data-dir", dir);
        if (next.ExitCode != 0)
        {
            return $"the next start exited {next.ExitCode}: {next.StdErr}";
        }

        var after = Record(dir);
        return after.TotalSoftCurrency < killed.TotalSoftCurrency ? "the next start lost coins" : null;
    }

    private static readonly System.Text.RegularExpressions.Regex Collected = new(@"Reward collected: \d+ coins, (\d+) earned in all");

    private static PlayerProfileData Record(string dataDir)
        => new PlayerProfileSerializer().Deserialize(File.ReadAllBytes(Path.Combine(dataDir, "Persistence", "LocalData.dat")));

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
