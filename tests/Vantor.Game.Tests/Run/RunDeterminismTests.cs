/*
 * Plays one whole run twice with the same seed and compares the results exactly. PlaySeededRun
 * builds everything afresh, lets the autoplayer tap until the reward is shown, and returns
 * position, score, taps and frame count. Static state is reset before and after, so the second run
 * cannot inherit anything from the first through it.
 */
using System.Numerics;
using PlayerControl;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Core;

namespace Vantor.Game.Tests.Run;

public sealed class RunDeterminismTests
{
    private sealed record Outcome(Vector3 Hips, long Score, int Taps, int Frames);

    private static Outcome PlaySeededRun(int seed)
    {
        ProcessState.ResetAll();
        Randomness.InitState(seed);
        // A fixed starting time keeps the real clock from making the runs differ.
        var clock = new ManualClock(1_700_000_000_000);
        GameComposition.InstallPlatform(new PlatformServices { Clock = clock, HostActivity = new FakeSdk() });
        using var data = new TempFolder("vantor-determinism");
        var runtime = TestEngine.Start(data.Path, clock);
        try
        {
            new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
            PlayerProfile.StartInitialization();
            var score = -1L;
            var shown = false;
            R3.ObservableSubscribeExtensions.Subscribe(PlayerProfile.NewScore, s => score = s);
            R3.ObservableSubscribeExtensions.Subscribe(RewardPopup.Show, _ => shown = true);
            var scene = RunScene.Build(runtime);
            var player = new GameObject("Autoplay").AddComponent<RunAutoplayer>();
            var frames = 0;
            // Gives up after 3600 frames, one minute of game time, so a stuck run fails instead of
            // hanging.
            while (!shown && frames < 60 * 60)
            {
                runtime.Tick(1f / 60f);
                frames++;
            }

            Assert.True(shown, "the run did not end: " + scene.Character.State);
            return new Outcome(scene.Character.GetTransform().position, score, player.Taps, frames);
        }
        finally
        {
            runtime.Shutdown();
            ProcessState.ResetAll();
        }
    }

    [Fact]
    public void The_same_seeded_run_ends_in_the_same_place_bit_for_bit()
    {
        var a = PlaySeededRun(7);
        var b = PlaySeededRun(7);
        // Guards against two runs that match only because nothing happened in them.
        Assert.True(a.Taps >= 2, "the autoplayer should launch and throw at least one glide bomb; taps " + a.Taps);
        Assert.True(a.Score > 30, "score " + a.Score);
        Assert.Equal(a.Frames, b.Frames);
        Assert.Equal(a.Score, b.Score);
        // Comparing bits is stricter than comparing floats, which treats 0 and -0 as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(a.Hips.X), BitConverter.SingleToInt32Bits(b.Hips.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(a.Hips.Y), BitConverter.SingleToInt32Bits(b.Hips.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(a.Hips.Z), BitConverter.SingleToInt32Bits(b.Hips.Z));
    }
}
