/*
 * Runs the built game in child processes and judges it by its exit code, its output and the files
 * it leaves in its data folder. Most tests use AppProcess, which waits for the exit and kills a
 * process that overruns its timeout. The signal test starts its own process, because it has to act
 * while the game is still running. Tests that need a data folder make a temporary one, so saves,
 * logs and profiles do not carry over between them.
 */
using System.Text.RegularExpressions;

namespace Vantor.Desktop.Tests;

public sealed partial class HeadlessRunTests
{
    /// <summary>
    /// The tests read these groups by number, so a field added or moved in the middle shifts every
    /// later index they use. Multiline lets the anchors match one line inside the whole output.
    /// </summary>
    [GeneratedRegex(@"^frames=(\d+) sim_seconds=([\d.]+) wall_seconds=([\d.]+) frame_ms_p50=([\d.]+) frame_ms_p99=([\d.]+) alloc_bytes_per_frame_flight=([\d.]+) runs=(\d+) best_distance=([\d.]+) startup_ms_to_menu=(\d+|none) frame_ms_max=([\d.]+) gc_gen0=(\d+) gc_gen1=(\d+) gc_gen2=(\d+) peak_rss_mb=([\d.]+) startup_frames_to_menu=(\d+|none) startup_objects_to_menu=(\d+|none) frame_interval_ms_p50=([\d.]+) frame_interval_ms_p99=([\d.]+) alloc_bytes_flight=(\d+) flight_frames=(\d+)$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [Fact]
    public void Headless_run_of_n_frames_exits_0_prints_one_stats_line_and_logs_to_the_data_dir()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "90", "--stats", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var matches = StatsLine().Matches(r.StdOut);
        Assert.Single(matches);
        var m = matches[0];
        Assert.Equal("90", m.Groups[1].Value);
        // Ninety frames make 1.5 simulated seconds, so a headless frame advances the game by 1/60
        // s however fast it really runs.
        Assert.Equal(1.5, double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 3);
        double Field(int i) => double.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Group 10 is the longest frame and group 5 the 99th percentile, which cannot exceed it.
        Assert.True(Field(10) >= Field(5), $"frame_ms_max {Field(10)} below p99 {Field(5)}");
        Assert.True(Field(14) > 20, $"peak_rss_mb {Field(14)}");
        Assert.True(Field(11) >= Field(12) && Field(12) >= Field(13), "collections of older generations are also counted in the younger ones");
        Assert.True(Field(17) >= Field(4) && Field(18) >= Field(17), $"a frame's interval holds its work: interval p50 {Field(17)}, p99 {Field(18)}, work p50 {Field(4)}");

        var log = File.ReadAllText(Path.Combine(dir, "Logs", "vantor.log"));
        Assert.Contains("Vantor starting (headless)", log);
        Assert.Contains($"Vantor {GameVersion.Current} (", log.Split('\n')[0]);
        Assert.Contains("stopped after 90 frames (exit 0)", log);
    }

    [Fact]
    public void A_seeded_autoplay_session_allocates_nothing_in_steady_flight()
    {
        // Eight runs of seeded play: flights with glide bombs, blasts, gems, chests, tiles streamed and switched off.
        using var temp = new TempFolder("vantor-desktop-tests");
        // The fixed seed keeps the random choices of the session the same from one test run to the
        // next.
        var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "3", "--runs", "8", "--stats", "--data-dir", temp.Path);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        var m = Assert.Single(StatsLine().Matches(r.StdOut));
        Assert.Equal("8", m.Groups[7].Value);
        Assert.Equal("0", m.Groups[6].Value);
        // Guards the zeros: with no flight frames, zero allocated bytes would prove nothing.
        Assert.True(long.Parse(m.Groups[20].Value, System.Globalization.CultureInfo.InvariantCulture) > 1000, "the runs flew");
        // The total is checked besides the per-frame average, since a few bytes spread over more
        // than 1000 frames could vanish in rounding.
        Assert.Equal("0", m.Groups[19].Value);
    }

    [Fact]
    public void A_start_leaves_its_compilation_profile_for_the_next_and_runs_without_one_when_the_folder_cannot_be_made()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var profile = Path.Combine(temp.Path, StartupJitProfile.FolderName, StartupJitProfile.FileName);

        // The first start finds a damaged profile (a write cut short): it is ignored and replaced.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllBytes(profile, garbage);
        // The first pass meets the garbage and the second the profile the first one left; both
        // must exit normally with a profile that is neither empty nor the garbage.
        for (var start = 1; start <= 2; start++)
        {
            var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", temp.Path);
            Assert.True(r.ExitCode == 0, $"start {start}: exit {r.ExitCode}\n{r.StdErr}");
            Assert.True(new FileInfo(profile).Length > 0, $"start {start} left no profile");
            Assert.NotEqual(garbage, File.ReadAllBytes(profile));
        }

        // A session that finishes a run leaves the profile of what came after the menu, for the next session's menu.
        var firstRun = Path.Combine(temp.Path, StartupJitProfile.FolderName, StartupJitProfile.SessionFileName);
        // This has to be checked before the next start, which plays a run to its end and so
        // creates the file.
        Assert.False(File.Exists(firstRun), "a start that reached no run's end recorded one");
        var played = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "3", "--runs", "1", "--data-dir", temp.Path);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.StdErr}");
        Assert.True(File.Exists(firstRun) && new FileInfo(firstRun).Length > 0, "the first run left no profile");

        // A file where the folder belongs: no head start, but the game runs as before.
        using var blocked = new TempFolder("vantor-desktop-tests");
        // A plain file with the folder's name makes creating the folder fail, whatever the user's
        // permissions.
        File.WriteAllText(Path.Combine(blocked.Path, StartupJitProfile.FolderName), "x");
        var plain = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", blocked.Path);
        Assert.True(plain.ExitCode == 0, $"exit {plain.ExitCode}\n{plain.StdErr}");
        // Both streams are searched, so the test does not depend on which one carries the message.
        Assert.Contains("no compilation profile", plain.StdOut + plain.StdErr);
    }

    [Fact]
    public void Version_option_prints_the_one_version_number()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), "--version");
        Assert.Equal(0, r.ExitCode);
        // Trim removes only the surrounding white space, so the version must be the whole of
        // standard output.
        Assert.Equal(GameVersion.Current, r.StdOut.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
    }

    [Fact]
    public void Bad_option_exits_with_a_usage_error_and_names_the_problem()
    {
        var r = AppProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--window", "big");
        // A usage error exits with 2, unlike the missing display below, which exits with 1.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--window expects WIDTHxHEIGHT", r.StdErr);
    }
}

/// <summary>
/// Covers two endings caused from outside the game: a signal from the system, and a start with no
/// display to open.
/// </summary>
public sealed class QuitSignalTests
{
    /// <summary>
    /// The number is what kill sends; the name is what the game must write to its log.
    /// </summary>
    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void A_quit_signal_ends_the_game_the_normal_way_and_saves_first(string name, int number)
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The frame count is far too high to be reached in the time allowed, so the exit must come
        // from the signal.
        foreach (var a in new[] { "exec", AppProcess.AppPath, "--headless", "--autoplay", "--data-dir", dir, "--frames", "100000000" })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = System.Diagnostics.Process.Start(psi)!;
        // Both pipes are drained and the text dropped, because a child that fills an unread pipe
        // would block and never quit.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(dir, "Logs", "vantor.log");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The signal must not arrive before the game is up, so the log is polled until it reports
        // the scene as loaded, for 30 seconds at most.
        while (DateTime.UtcNow < deadline && !(File.Exists(log) && File.ReadAllText(log).Contains("EnvironmentSceneLoader: scene Environment loaded", StringComparison.Ordinal)))
        {
            Thread.Sleep(50);
        }

        // Zero only says that the signal was sent; the checks below show what the game did with
        // it.
        Assert.Equal(0, Kill(p.Id, number));
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"exited after {name}");
        // A process ended by the signal itself would report 128 plus its number, 143 for SIGTERM,
        // so 0 shows that the game handled it.
        Assert.Equal(0, p.ExitCode);
        Assert.Contains($"{name} received: quitting", File.ReadAllText(log));
        Assert.True(File.Exists(Path.Combine(dir, "Persistence", "LocalData.dat")), "the quit sequence saved the record");
    }

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program cannot handle, so the C library's call is used
    /// to choose the signal.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void A_windowed_start_without_a_display_exits_1_and_says_why()
    {
        // The windowing library crashed the whole process when no display server was named.
        using var temp = new TempFolder("vantor-desktop-tests");
        // The variables are removed for the child only, so the test behaves the same on a machine
        // that has a display.
        var r = AppProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], TimeSpan.FromSeconds(60), "--frames", "30", "--data-dir", temp.Path);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.Contains("no display to open a window on", r.StdOut + r.StdErr);
    }
}
