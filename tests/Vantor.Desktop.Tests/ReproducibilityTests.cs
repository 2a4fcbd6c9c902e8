/*
 * Runs the game three times at once in separate processes, with the same seed but a data directory
 * each, and compares the files they leave behind. Every run returns its bytes in the order of
 * Files, so one index picks the same file in all three.
 */
namespace Vantor.Desktop.Tests;

/// <summary>The executable, headless, plays one session per seed: the saved record and the tracking log agree to the byte.</summary>
public sealed class ReproducibilityTests
{
    private static string[] Files => [Path.Combine("Persistence", "LocalData.dat"), Path.Combine("Tracking", "events.jsonl"), Path.Combine("Publisher", "state.json")];

    [Fact]
    public void Two_processes_with_one_seed_save_the_same_bytes()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var root = temp.Path;
        var results = Enumerable.Range(0, 3).AsParallel().Select(i =>
        {
            var dir = Path.Combine(root, $"d{i}");
            var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "3", "--runs", "3", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.StdErr);
            return Files.Select(f => File.ReadAllBytes(Path.Combine(dir, f))).ToArray();
        }).ToArray();

        for (var f = 0; f < Files.Length; f++)
        {
            // Without this check, three empty files would pass as equal. The parallel query may
            // return runs in any order, which is harmless because all must match.
            Assert.True(results[0][f].Length > 0, Files[f] + " is empty");
            Assert.Equal(results[0][f], results[1][f]);
            Assert.Equal(results[0][f], results[2][f]);
        }

        Directory.Delete(root, recursive: true);
    }
}
