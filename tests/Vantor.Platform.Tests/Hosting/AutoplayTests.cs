/*
 * Runs whole headless games with the built-in player and judges them by what they leave behind:
 * the saved profile, the tracking log and the FrameStats counters. AutoplayTests starts a GameHost
 * on a temporary folder, runs it until a condition or a limit is reached, and then reads the
 * results. DeterminismTests plays complete games in separate folders and compares the saved files
 * byte for byte. Seeds and the clock's start are fixed, so a failure can be played again.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using R3;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>Whole games played by the built-in player on the desktop stand-ins, headless.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-autoplay");

    /// <summary>
    /// With runs left at 0, the calling test decides when to stop through its RunUntil condition;
    /// with a number of runs given, callers wait for ShouldQuit.
    /// </summary>
    private GameHost Start(int seed, int runs = 0)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = seed, Runs = runs, Offline = true };
        return GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
    }

    /// <summary>
    /// Decodes the saved record into generic NRBF records instead of building the game's own
    /// profile type, so the tests look values up by their serialised field names. Renaming such a
    /// field breaks these lookups at run time, not at compile time.
    /// </summary>
    private ClassRecord LoadProfile()
    {
        using var file = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat"));
        return (ClassRecord)NrbfDecoder.Decode(file);
    }

    [Fact]
    public void A_seeded_autoplayed_game_launches_bounces_on_glide_bombs_and_flies_past_150_metres()
    {
        using (var host = Start(seed: 7))
        {
            // Both conditions must hold: passing 150 in the middle of the first run is not enough,
            // because that run must also be counted.
            host.RunUntil(() => FrameStats.BestDistance >= 150 && FrameStats.Runs >= 1, 7200);
            host.Quit();
        }

        // Read after the host has quit and been disposed, so the checks see what the finished game
        // left on disk.
        var profile = LoadProfile();
        Assert.True(profile.GetInt64("_launchCount") >= 1, "no launch recorded");
        Assert.True(profile.GetInt64("_totalBounces") >= 1, "no glide-bomb bounce recorded");
        Assert.True(profile.GetInt64("_highScore") >= 150, $"best distance {profile.GetInt64("_highScore")}");
    }

    [Fact]
    public void Eight_autoplayed_runs_raise_the_level_earn_coins_buy_an_upgrade_and_track_every_run()
    {
        using (var host = Start(seed: 3, runs: 8))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 20);
            // RunUntil also ends at its limit, so this count tells a completed session from one
            // that ran out of time.
            Assert.Equal(8, FrameStats.Runs);
            host.Quit();
        }

        var profile = LoadProfile();
        Assert.True(profile.GetInt64("_currentLevel") >= 2, $"level {profile.GetInt64("_currentLevel")}");
        Assert.True(profile.GetInt64("_totalSoftCurrency") > 0, "no coins earned");
        // The upgrade lookup is stored as a serialised dictionary: an array named KeyValuePairs
        // whose entries have a value field. If the lookup or its array is null, levels becomes an
        // empty list and the assertion below fails, instead of a null reference being thrown here.
        var pairs = profile.GetClassRecord("_upgradeLookup")?.GetArrayRecord("KeyValuePairs") as SZArrayRecord<SerializationRecord>;
        var levels = pairs?.GetArray().OfType<ClassRecord>().Select(kv => kv.GetInt32("value")).ToList() ?? [];
        Assert.Contains(levels, level => level >= 1);

        // The log holds one JSON object per line, so each line is parsed separately.
        var events = File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.True(events.Count(e => (string?)e["event"] == "levelStart") >= 8);
        Assert.Contains(events, e => (string?)e["event"] == "levelComplete");
    }

    [Theory]
    [InlineData("novice")]
    [InlineData("casual")]
    [InlineData("expert")]
    public void Each_player_model_finishes_the_tutorial_and_plays_on(string model)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, PlayerModel = model, Seed = 4, Runs = 6, Offline = true };
        var distances = new List<long>();
        using (var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000))))
        {
            // NewScore is reached through a static member, so the subscription is disposed with
            // this block. It is declared after the host and is therefore released before it.
            using var scores = PlayerControl.PlayerProfile.NewScore.Subscribe(distances.Add);
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 15);
            Assert.Equal(6, FrameStats.Runs);
            host.Quit();
        }

        var profile = LoadProfile();
        Assert.True(profile.GetBoolean("_tutorialCompleted"), $"{model}: tutorial not completed");
        Assert.True(profile.GetInt64("_totalSoftCurrency") > 0, $"{model}: no coins earned");
        // Scores that are all equal would mean the model repeats one identical run, so at least
        // two different distances are required.
        Assert.True(distances.Distinct().Count() > 1, $"{model}: every run went {distances[0]} m");
    }

    [Fact]
    public void A_chest_to_open_does_not_steal_the_clicks_of_the_daily_game()
    {
        // Online, with videos: this casual player's chest waited while the daily game's reward was on screen, and
        // the two players' presses in one frame cancelled each other for good.
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, PlayerModel = "casual", Seed = 80, Runs = 3 };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
        host.RunUntil(() => host.ShouldQuit, 60 * 60 * 10);
        // Had the two players blocked each other, RunUntil would stop at its limit with fewer than
        // three runs counted.
        Assert.Equal(3, FrameStats.Runs);
    }

    [Fact]
    public void A_finished_run_is_on_disk_without_a_quit_and_no_save_lands_in_flight()
    {
        using var host = Start(seed: 5);
        var savePath = Path.Combine(_data.Path, "Persistence", "LocalData.dat");
        // Saves are handed to the engine's file writer, whose worker writes them off the frame: what must never
        // happen in flight is a save being made (serialised and handed in), wherever the worker's write lands.
        var writer = host.Runtime.FileWriter;
        // Starting value for the comparison below; hand-ins made while the game was starting are
        // not examined.
        var handedIn = writer.HandedIn;
        var savedInFlight = false;
        host.RunUntil(() =>
        {
            // The condition doubles as a probe. A changed count means a save was handed in since
            // the last check, and the flight state is sampled at that moment; the |= keeps an
            // earlier hit from being cleared by a later save on the ground.
            if (writer.HandedIn != handedIn)
            {
                handedIn = writer.HandedIn;
                savedInFlight |= FrameStats.InFlight;
            }

            // The order matters: the file is opened and decoded once two runs are counted and the
            // file exists, since LoadProfile throws when there is no file.
            return FrameStats.Runs >= 2 && File.Exists(savePath) && LoadProfile().GetInt64("_highScore") > 0;
        }, 60 * 60 * 5);

        // No quit, pause or focus loss happened: a kill now would keep the runs.
        Assert.True(LoadProfile().GetInt64("_highScore") > 0);
        Assert.True(LoadProfile().GetInt64("_totalSoftCurrency") > 0, "the run's coins are saved");
        Assert.False(savedInFlight, "a save came during flight");
    }

    public void Dispose() => _data.Dispose();
}

/// <summary>One seed and one set of options give one game, to the byte; other input gives another.</summary>
public sealed class DeterminismTests
{
    /// <summary>
    /// Plays one complete game in a folder of its own, so no profile from an earlier call can
    /// influence it, and returns the saved record and the tracking log as raw bytes.
    /// </summary>
    private static (byte[] Record, byte[] Tracking) Play(int seed, int runs = 3, bool keepMeshSurface = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantor-determinism-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { DataDir = dir, Headless = true, Autoplay = true, Seed = seed, Runs = runs, Offline = true, KeepMeshSurface = keepMeshSurface };
            using (var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000))))
            {
                host.RunUntil(() => host.ShouldQuit, 60 * 60 * 10);
                host.Quit();
            }

            // Both files are read into memory before the finally block deletes the folder.
            return (File.ReadAllBytes(Path.Combine(dir, "Persistence", "LocalData.dat")), File.ReadAllBytes(Path.Combine(dir, "Tracking", "events.jsonl")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_same_options_twice_save_the_same_record_and_tracking_log_and_one_more_run_does_not()
    {
        var a = Play(11);
        var b = Play(11);
        // The control case: with the same seed but four runs instead of three, both files must
        // differ, which shows that the comparison can detect a change.
        var c = Play(11, runs: 4);

        Assert.Equal(a.Record, b.Record);
        Assert.Equal(a.Tracking, b.Tracking);
        Assert.NotEqual(a.Record, c.Record);
        Assert.NotEqual(a.Tracking, c.Tracking);
    }

    [Fact]
    public void A_headless_game_whose_meshes_keep_only_positions_plays_as_one_with_whole_meshes()
    {
        // Same seed and run count on both sides, so KeepMeshSurface is the one option that differs
        // apart from the folder.
        var positionsOnly = Play(11);
        var whole = Play(11, keepMeshSurface: true);

        Assert.Equal(whole.Record, positionsOnly.Record);
        Assert.Equal(whole.Tracking, positionsOnly.Tracking);
    }
}
