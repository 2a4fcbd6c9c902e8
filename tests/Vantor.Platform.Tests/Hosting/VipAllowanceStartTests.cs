using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using PlayerControl;
using UI;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The daily VIP coins and the chest path in whole games on the desktop stand-ins, headless.</summary>
public sealed class VipAllowanceStartTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-vip");
    private readonly ManualClock _clock = new(1_800_000_000_000, TimeSpan.FromHours(2));

    /// <summary>A game on the stand-ins; offline there is no rewarded video, and so no chest can be opened.</summary>
    private GameHost Start(bool autoplay, int runs = 0, bool offline = true)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = autoplay, Seed = 3, Runs = runs, Offline = offline };
        return GameHost.Start(options, DesktopPlatform.Create(options, _clock));
    }

    private long Today => _clock.LocalNow().Date.Ticks;

    private long SavedDate()
    {
        using var file = File.OpenRead(Path.Combine(_data.Path, "Persistence", "Alloc.dat"));
        var root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal("Vantor.VIPAllocContainer", root.TypeName.FullName);
        return root.GetInt64("LastAllocDate");
    }

    /// <summary>Starts the game, waits for the main menu, and returns the coins the start paid (the toast shows exactly then).</summary>
    private long StartAndQuit(bool autoplay)
    {
        using var host = Start(autoplay);
        Assert.True(host.RunUntil(() => PlayerProfile.IsReady, 900), "the profile did not start");
        var before = PlayerProfile.SoftCurrency;
        Assert.True(host.RunUntil(() => VIPManager.AllocContainer is not null, 900), "the main scene was not reached");
        host.Step(2);
        var paid = PlayerProfile.SoftCurrency - before;
        var toast = EngineObject.FindObjectOfType<VipAllowanceNotice>();
        Assert.NotNull(toast);
        Assert.Equal(paid > 0, toast.IsShown);
        host.Quit();
        return paid;
    }

    [Fact]
    public void Reward_files_that_cannot_be_read_now_are_left_alone_and_pay_nothing_twice()
    {
        Assert.Equal(1000, StartAndQuit(autoplay: true));
        var files = new[] { Path.Combine("Persistence", "Alloc.dat"), Path.Combine("Persistence", "DData.dat"), Path.Combine("PersistentData", "daily.dat") }
            .Select(f => Path.Combine(_data.Path, f)).Where(File.Exists).ToArray();
        Assert.Contains(Path.Combine(_data.Path, "Persistence", "Alloc.dat"), files);
        var before = files.Select(File.ReadAllBytes).ToArray();

        // A new day, but the disk refuses every read of the three files: the day last paid is unknown, so nothing
        // is paid, and nothing is written over files that may be good.
        _clock.Advance(TimeSpan.FromDays(1));
        using (var host = Start(autoplay: false))
        {
            // Set after the start: a new game resets the process state, the storage's fault injector with it.
            StorageFaults.Injector = (op, path) => op == StorageOperation.Read && files.Contains(path) ? new IOException("Input/output error") : null;
            Assert.True(host.RunUntil(() => PlayerProfile.IsReady, 900));
            var coins = PlayerProfile.SoftCurrency;
            Assert.True(host.RunUntil(() => VIPManager.AllocContainer is not null, 900));
            host.Step(120);
            Assert.Equal(coins, PlayerProfile.SoftCurrency);
            host.Quit();
            StorageFaults.Injector = null;
        }

        Assert.Equal(before, files.Select(File.ReadAllBytes).ToArray());
        Assert.All(files, f => Assert.False(File.Exists(f + ".corrupt"), f));

        // Once the disk reads again, the day's allowance is paid once.
        Assert.Equal(1000, StartAndQuit(autoplay: false));
    }

    [Fact]
    public void The_allowance_is_paid_on_the_first_start_of_each_day_only()
    {
        Assert.Equal(1000, StartAndQuit(autoplay: true));
        Assert.Equal(Today, SavedDate());
        Assert.Equal(0, StartAndQuit(autoplay: false));

        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1000, StartAndQuit(autoplay: false));
        Assert.Equal(Today, SavedDate());
        Assert.Equal(0, StartAndQuit(autoplay: false));
    }

    [Fact]
    public void Twenty_autoplayed_runs_catch_gems_and_open_a_chest_through_its_video()
    {
        using (var host = Start(autoplay: true, runs: 20, offline: false))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 40);
            Assert.Equal(20, FrameStats.Runs);
            host.Quit();
        }

        using (var save = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat")))
        {
            var profile = (ClassRecord)NrbfDecoder.Decode(save);
            Assert.True(profile.GetInt64("_hardCurrency") > 0, "no gems; chests " + profile.GetInt64("_totalChestOpenedCount"));
            Assert.True(profile.GetInt64("_totalChestOpenedCount") >= 1, "no chest opened");
        }

        var events = File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Contains(events, e => (string?)e["event"] == "freePowerUpUse");
        Assert.Equal(Today, SavedDate());
    }

    public void Dispose() => _data.Dispose();
}
