/*
 * Plays two autoplayed runs headless, loads the track they left in the data folder, then starts a
 * second host on that same folder and waits for the ghost to appear beside the player. The
 * temporary folder is the only link between the sessions, so the first host is quit and disposed
 * before the track is loaded.
 */
using PlayerControl;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The ghost of the best run, recorded and flown by the real game, headless.</summary>
public sealed class GhostRunTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-ghost");

    private GameHost Start(int runs)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 3, Runs = runs, Offline = true };
        return GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
    }

    [Fact]
    public void The_best_run_is_kept_as_the_ghost_which_flies_beside_the_next_run_unless_switched_off()
    {
        using (var first = Start(runs: 2))
        {
            first.RunUntil(() => first.ShouldQuit, 60 * 60 * 10);
            first.Quit();
        }

        var track = GhostTrack.Load(_data.Path);
        Assert.NotNull(track);
        Assert.Equal(FrameStats.BestDistance, (long)track.Distance);
        Assert.True(track.Count > 40, $"{track.Count} samples");
        // The last sample may lie up to 2 either side of the stored distance: for 500, any Z from
        // 498 to 502 passes.
        Assert.InRange(track.Positions[track.Count - 1].Z, track.Distance - 2f, track.Distance + 2f);

        using var second = Start(runs: 0);
        GhostRun? ghost = null;
        // The lambda assigns the ghost on each check, so the variable holds the showing instance
        // once the wait succeeds.
        Assert.True(second.RunUntil(() => (ghost = EngineObject.FindObjectOfType<GhostRun>()) is { Showing: true }, 60 * 60 * 2), "the ghost never showed");
        Assert.Equal(track.Distance, ghost!.BestDistance);
        Assert.Equal($"BEST {track.Distance:0} m", ghost.label!.text);
        Assert.InRange(Character.Instance!.State, ECharacterState.Launch, ECharacterState.Stopped);

        GhostRun.Enabled = false;
        second.Step(2);
        Assert.False(ghost.Showing);
        second.Quit();
    }

    public void Dispose() => _data.Dispose();
}
