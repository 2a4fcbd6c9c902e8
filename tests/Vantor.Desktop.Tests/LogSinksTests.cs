/*
 * Checks the log files LogSinks writes: their rotation, line format and flushing. Each test opens
 * the sinks on a temporary folder, logs through the static Debug class and reads the files back.
 * Debug's messages reach the files only between the construction and the disposal of LogSinks, so
 * the using blocks decide what is recorded.
 */
using System.Text.RegularExpressions;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public sealed class LogSinksTests
{
    [Fact]
    public void The_log_is_rotated_at_its_cap_and_keeps_a_bounded_number_of_old_files()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-log-").FullName;
        try
        {
            // With its time stamp and line end each entry exceeds 1000 bytes, so the loop writes
            // somewhat more than six caps.
            var line = new string('x', 1000);
            using (new LogSinks(dir))
            {
                // Six times the cap: enough for every kept file and one to drop.
                for (var i = 0; i < 6 * LogSinks.MaxFileBytes / 1000; i++)
                {
                    Debug.Log(line);
                }
            }

            var logs = Path.Combine(dir, "Logs");
            var names = Directory.GetFiles(logs).Select(f => Path.GetFileName(f)!).Order().ToArray();
            // The current file and four old ones are kept, so the oldest text is gone.
            Assert.Equal(["vantor.log", "vantor.log.1", "vantor.log.2", "vantor.log.3", "vantor.log.4"], names);
            // The extra 2000 bytes leave room for an entry that crosses the cap.
            Assert.All(Directory.GetFiles(logs), f => Assert.True(new FileInfo(f).Length <= LogSinks.MaxFileBytes + 2000, f));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void File_lines_carry_time_level_and_text_and_are_on_disk_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-log-").FullName;
        try
        {
            using (var sinks = new LogSinks(dir))
            {
                Debug.LogWarning("Jet is added.");
                Debug.Log("plain");

                // Read while the sink is still open: every line is flushed as it is written.
                using var read = new FileStream(sinks.LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var lines = new StreamReader(read).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(2, lines.Length);
                // A warning carries its level in brackets, while a plain message has none.
                Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] Jet is added\.$"), lines[0]);
                Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} plain$"), lines[1]);
            }

            // Logging after disposal must neither throw nor reach the closed file.
            Debug.Log("after the sinks closed");
            Assert.DoesNotContain("after", File.ReadAllText(Path.Combine(dir, "Logs", "vantor.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
