/*
 * Lets the built-in player finish four runs, then reads the saved binary records and the event log
 * to see what the daily mini game and the offline reward left behind. A second session on the same
 * data folder starts with the clock an hour later and must collect the offline coins. Each host is
 * quit and disposed before its files are read, and one manual clock serves both sessions.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The built-in player on the daily mini game and the offline reward, headless, as `--autoplay --seed 3 --runs 4` plays them.</summary>
public sealed class RewardAutoplayTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-reward-autoplay");

    /// <summary>
    /// Joins the path parts under the data folder and reads the file's root record without creating
    /// the game's own types, so type and member names are checked just as they were stored.
    /// </summary>
    private ClassRecord Decode(params string[] path)
    {
        using var file = File.OpenRead(Path.Combine([_data.Path, .. path]));
        return (ClassRecord)NrbfDecoder.Decode(file);
    }

    [Fact]
    public void Four_autoplayed_runs_play_the_daily_mini_game_once_and_leave_both_timer_files_readable()
    {
        var clock = new ManualClock(1_800_000_000_000);
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 3, Runs = 4, Offline = true };
        using (var host = GameHost.Start(options, DesktopPlatform.Create(options, clock)))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 20);
            Assert.Equal(4, FrameStats.Runs);
            host.Quit();
        }

        var daily = Decode("Persistence", "DData.dat");
        Assert.Equal("DailyReward.DailyRewardContainer", daily.TypeName.FullName);
        // The test leaves the clock alone during the session, so the stamp can be compared
        // exactly.
        Assert.Equal(clock.UnixMilliseconds, daily.GetInt64("LastTimeUsed"));
        var offline = Decode("PersistentData", "daily.dat");
        Assert.Equal("OfflineReward.RewardPackage", offline.TypeName.FullName);
        Assert.Equal(clock.UnixMilliseconds, offline.GetInt64("LastRewardDateTime"));
        Assert.Equal(0, offline.GetInt64("TotalMinutes"));

        var events = File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => (string?)JsonNode.Parse(l)!["event"]).ToList();
        Assert.Equal(1, events.Count(e => e == "miniGameStart"));
        var earned = Decode("Persistence", "LocalData.dat").GetInt64("_totalSoftCurrency");
        Assert.True(earned >= 100, "the zone's coins were not credited");

        // Back an hour later: the welcome-back coins are collected before the next run.
        clock.UnixMilliseconds += 60 * 60_000;
        // The copy keeps the data folder and seed and changes only the number of runs.
        var again = options with { Runs = 1 };
        using (var host = GameHost.Start(again, DesktopPlatform.Create(again, clock)))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 5);
            host.Quit();
        }

        Assert.Equal(0, Decode("PersistentData", "daily.dat").GetInt64("TotalMinutes"));
        // The lifetime total is compared with the one read before the hour passed; "at least"
        // leaves room for coins from the run itself.
        Assert.True(Decode("Persistence", "LocalData.dat").GetInt64("_totalSoftCurrency") - earned >= 450, "the offline coins were not collected");
    }

    public void Dispose() => _data.Dispose();
}
