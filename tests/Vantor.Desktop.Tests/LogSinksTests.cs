using System.Text.RegularExpressions;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public sealed class LogSinksTests
{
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
                Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] Jet is added\.$"), lines[0]);
                Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} plain$"), lines[1]);
            }

            Debug.Log("after the sinks closed");
            Assert.DoesNotContain("after", File.ReadAllText(Path.Combine(dir, "Logs", "vantor.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
