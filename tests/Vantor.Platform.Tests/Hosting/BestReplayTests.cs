using PlayerControl;
using R3;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The best run's replay: written when a run sets a new best distance, and only then; it plays back to that best.</summary>
public sealed class BestReplayTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-best-replay");

    [Fact]
    public void Only_a_run_with_a_new_best_rewrites_best_replay_and_the_file_plays_back_to_that_best()
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 3, Runs = 24, Offline = true };
        var clock = new ManualClock(1_800_000_000_000);
        var best = ReplayFile.BestPath(_data.Path);
        var runs = new List<(long Score, bool WasBest, bool Written)>();
        using (var host = GameHost.Start(options, DesktopPlatform.Create(options, clock)))
        using (var recorder = new ReplayRecorder(options, host.Runtime, clock.UnixMilliseconds, TimeSpan.Zero, []))
        {
            long? score = null;
            var wasBest = false;
            using var _ = PlayerProfile.NewScore.Subscribe(s =>
            {
                score = s;
                wasBest = s > PlayerProfile.HighScore;
            });
            // Plays until the session holds both kinds of run: a new best and one that falls short.
            for (var frame = 0; frame < 60 * 60 * 30 && !host.ShouldQuit && !(runs.Any(r => r.WasBest) && runs.Any(r => !r.WasBest)); frame++)
            {
                var before = File.Exists(best) ? File.ReadAllBytes(best) : [];
                recorder.BeginFrame(1f / 60f, clock.UnixMilliseconds);
                host.Tick(1f / 60f);
                recorder.EndFrame();
                if (score is { } s)
                {
                    host.Runtime.FileWriter.WaitFor(best);
                    runs.Add((s, wasBest, File.Exists(best) && !File.ReadAllBytes(best).AsSpan().SequenceEqual(before)));
                    score = null;
                }
            }

            host.Quit();
        }

        Assert.Contains(runs, r => r.WasBest);
        Assert.Contains(runs, r => !r.WasBest);
        Assert.All(runs, r => Assert.Equal(r.WasBest, r.Written));

        // Played back into a fresh game, the kept file ends at the best run's end, with the same best distance.
        var replay = ReplayFile.Read(File.ReadAllBytes(best));
        var replayDir = _data.Path + "-replayed";
        var replayed = ReplayOptions.FromJson(replay.OptionsJson) with { DataDir = replayDir, Headless = true };
        using (var host = GameHost.Start(replayed, DesktopPlatform.Create(replayed, new ManualClock(replay.ClockStart))))
        {
            var player = new ReplayPlayer(replay, host.Runtime);
            while (!player.Finished)
            {
                host.Tick(player.BeginFrame().FrameSeconds);
            }

            Assert.Equal(runs.Where(r => r.WasBest).Max(r => r.Score), PlayerProfile.HighScore);
            host.Quit();
        }

        Directory.Delete(replayDir, recursive: true);
    }

    public void Dispose() => _data.Dispose();
}
