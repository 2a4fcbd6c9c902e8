using System.Text.RegularExpressions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Replays across the two loops: a run recorded in a real window plays back headless, and a headless recording plays
/// back in the window, each to the same end (the same best distance, the same saved record, the same best-run replay).
/// It runs the game only in child processes, so it runs beside the other desktop tests.
/// </summary>
[Collection("Replay round trip in child processes")]
public sealed partial class ReplayRoundTripTests
{
    /// <summary>Just past the end of the first run (at about frame 1,700 at 60 frames a second; a slower window ends it sooner).</summary>
    private const string RunFrames = "1760";

    [GeneratedRegex(@"best_distance=([\d.]+)")]
    private static partial Regex BestDistance();

    /// <summary>A player who gave consent on an earlier start: the replays must bring that save along (no consent screen).</summary>
    private static string ReturningPlayer(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Preferences.json"), "{ \"kelvoPrivacyPolicyStatus\": 1 }");
        return dir;
    }

    private static string Best(AppProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var best = BestDistance().Match(r.StdOut).Groups[1].Value;
        Assert.True(double.TryParse(best, System.Globalization.CultureInfo.InvariantCulture, out var d) && d > 0, "no finished run: " + r.StdOut);
        return best;
    }

    private static void SameEnd(string played, string replayed)
    {
        foreach (var file in new[] { "Persistence/LocalData.dat", "Replays/best.replay" })
        {
            Assert.True(File.Exists(Path.Combine(played, file)), $"{file} missing in {played}");
            Assert.True(File.ReadAllBytes(Path.Combine(played, file)).SequenceEqual(File.ReadAllBytes(Path.Combine(replayed, file))), $"{file} differs after the replay");
        }
    }

    [DisplayFact]
    public void A_windowed_run_replays_headless_and_a_headless_run_replays_in_the_window_to_the_same_end()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "VANTOR_REQUIRE_DISPLAY=1 but DISPLAY is not set: run the tests under xvfb-run");
        using var temp = new TempFolder("vantor-desktop-tests");
        var root = temp.Path;
        var timeout = TimeSpan.FromSeconds(240);
        string P(string name) => Path.Combine(root, name);

        var headless = AppProcess.Run(timeout, "--headless", "--autoplay", "--seed", "7", "--frames", RunFrames, "--data-dir", ReturningPlayer(P("h")), "--record", P("h.replay"), "--stats");
        var headlessBest = Best(headless);

        // The two windows run side by side: each takes the run's length in real time.
        var window = Task.Run(() => AppProcess.Run(timeout, "--autoplay", "--seed", "5", "--frames", RunFrames, "--window", "960x540", "--data-dir", ReturningPlayer(P("w")), "--record", P("w.replay"), "--stats"));
        var inWindow = Task.Run(() => AppProcess.Run(timeout, "--replay", P("h.replay"), "--data-dir", P("hw"), "--stats"));
        var windowBest = Best(window.Result);
        Assert.Equal(headlessBest, Best(inWindow.Result));
        SameEnd(P("h"), P("hw"));

        var replayedHeadless = AppProcess.Run(timeout, "--headless", "--replay", P("w.replay"), "--data-dir", P("wh"), "--stats");
        Assert.Equal(windowBest, Best(replayedHeadless));
        SameEnd(P("w"), P("wh"));

        Directory.Delete(root, recursive: true);
    }
}

/// <summary>--replay of a file it cannot play: a clear message and exit code 2, nothing started, no data directory touched.</summary>
public sealed class ReplayRefusalTests
{
    [Fact]
    public void The_executable_refuses_a_replay_it_cannot_play_and_says_why()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var good = Path.Combine(dir, "good.replay");
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "d"), "--record", good);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var bytes = File.ReadAllBytes(good);
        File.WriteAllBytes(Path.Combine(dir, "cut.replay"), bytes[..^3]);
        File.WriteAllBytes(Path.Combine(dir, "old.replay"), ReplayFile.Write("0.9.0", "{}", 0, 0, [], 0, []));
        Directory.CreateDirectory(Path.Combine(dir, "full"));
        File.WriteAllText(Path.Combine(dir, "full", "Preferences.json"), "{}");

        foreach (var (file, dataDir, reason) in new[]
        {
            ("cut.replay", "c", "damaged or cut short"),
            ("old.replay", "o", "recorded by Vantor 0.9.0, and this is Vantor " + GameVersion.Current),
            ("missing.replay", "m", "there is no such file"),
            ("good.replay", "full", "is not empty"),
        })
        {
            var refused = AppProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--replay", Path.Combine(dir, file), "--data-dir", Path.Combine(dir, dataDir));
            Assert.True(refused.ExitCode == 2, $"{file}: exit {refused.ExitCode}\n{refused.StdErr}");
            Assert.Contains("cannot be played: ", refused.StdErr);
            Assert.Contains(reason, refused.StdErr);
        }

        Assert.False(Directory.Exists(Path.Combine(dir, "c")), "a refused replay made its data directory");
        Assert.Equal(["Preferences.json"], Directory.GetFileSystemEntries(Path.Combine(dir, "full")).Select(Path.GetFileName));
        Directory.Delete(dir, recursive: true);
    }
}
