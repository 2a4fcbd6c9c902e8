/*
 * Starts `Vantor.dll simulate` as a child process and checks the files it leaves behind, from the
 * CSV rows to the summary, plots and report. The first test runs a whole study, then replays one
 * session as a shard and compares its rows with those of the first run. The option theory starts
 * no process: it calls the parser directly and looks only at the exception text. The output folder
 * is removed in `Dispose`.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Vantor.Simulation.Tests;

/// <summary>The real executable plays a small study over two worker processes.</summary>
public sealed class SimulateEndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name; nothing is
    /// created here.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "vantor-simulate-" + Guid.NewGuid().ToString("N"));

    private static (int Code, string Output) Simulate(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantor.dll"));
        psi.ArgumentList.Add("simulate");
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read below. Reading them one after
        // the other could deadlock, with the child blocked on a full stderr pipe and this side
        // waiting for stdout to end.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
        }

        return (p.ExitCode, stdout + stderr.Result);
    }

    [Fact]
    public void A_small_study_writes_every_run_its_summary_plots_and_report_and_replays_to_the_same_rows()
    {
        var (code, output) = Simulate("--sessions", "3", "--runs", "2", "--player-model", "novice", "--jobs", "2", "--out", _out);
        // The child's combined output is the failure message, so a failed run explains itself.
        Assert.True(code == 0, output);

        var lines = File.ReadAllLines(Path.Combine(_out, "runs.csv"));
        Assert.Equal(RunRecord.CsvHeader, lines[0]);
        var rows = lines.Skip(1).Select(l => RunRecord.FromCsv(l)!).ToList();
        // Compared in file order: the rows must be sorted by session, then run, even though two
        // workers produced them.
        Assert.Equal([(1, 1), (1, 2), (2, 1), (2, 2), (3, 1), (3, 2)], rows.Select(static r => (r.Session, r.Run)));
        Assert.All(rows, r => Assert.True(r.Distance > 0 && r.Level >= 1, $"run {r.Session}/{r.Run}: {r.ToCsv()}"));

        var summary = JsonNode.Parse(File.ReadAllText(Path.Combine(_out, "summary.json")))!;
        Assert.Equal(3, (int)summary["sessionsFinished"]!);
        Assert.Equal(2, summary["runs"]!.AsArray().Count);
        Assert.Equal("novice", (string?)summary["settings"]!["playerModel"]);
        foreach (var png in new[] { "distance.png", "coins.png", "coins-held.png", "level.png", "income-vs-upgrades.png" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(_out, png));
            // Bytes 1 to 3 of a PNG signature spell "PNG"; the size floor rejects a file that has
            // little more than a header.
            Assert.True(bytes.Length > 10_000 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', png);
        }

        var report = File.ReadAllText(Path.Combine(_out, "report.html"));
        Assert.Contains("<img src=\"distance.png\"", report);
        Assert.Contains("novice", report);

        // One seed gives one session: seed 2 again, alone, as the second slice of three.
        var again = _out + "-again";
        try
        {
            // With three sessions, slice 2 of 3 holds session 2 only, and one job replaces two, so
            // equal rows also show that the worker count does not affect a session.
            Assert.Equal(0, Simulate("--sessions", "3", "--runs", "2", "--player-model", "novice", "--jobs", "1", "--shard", "2/3", "--out", again).Code);
            Assert.Equal(rows.Where(static r => r.Session == 2), RunsCsv.Read(Path.Combine(again, "runs.csv")));
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    [Theory]
    [InlineData("--sessions 0 --out X", "--sessions expects a whole number of 1 or more")]
    [InlineData("--sessions 2 --runs 1", "--out DIR is needed")]
    [InlineData("--player-model pro --out X", "the models are novice, casual, expert")]
    [InlineData("--shard 3/2 --out X", "--shard expects I/K")]
    [InlineData("--merge A --compare B C --out X", "do not go together")]
    [InlineData("--bogus --out X", "unknown option '--bogus'")]
    public void Bad_options_get_a_clear_message(string args, string message)
        => Assert.Contains(message, Assert.Throws<FormatException>(() => SimulateCommand.Options.Parse(args.Split(' '))).Message);

    public void Dispose()
    {
        // The option cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_out))
        {
            Directory.Delete(_out, recursive: true);
        }
    }
}
