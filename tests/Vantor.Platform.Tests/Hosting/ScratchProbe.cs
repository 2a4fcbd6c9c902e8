/*
 * Prints the character's state and the camera's placement while a second start stands without
 * autoplay, after a short autoplayed session of 100 frames has prepared the same data folder. It
 * asserts nothing, so it fails only when something throws.
 */
using PlayerControl;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Platform.Tests.Hosting;

public sealed class ScratchProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantor-probe-" + Guid.NewGuid().ToString("N"));
        var options = new GameOptions { DataDir = dir, Headless = true, Autoplay = true, Seed = 7, Offline = true };
        using (var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000))))
        {
            host.Step(100);
            host.Quit();
        }

        options = new GameOptions { DataDir = dir, Headless = true, Seed = 7, Offline = true };
        using var host2 = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
        // Takes 40 samples, 10 frames apart. The label is the count before the step, so "f=0"
        // describes the game after 10 frames.
        for (var f = 0; f < 400; f += 10)
        {
            host2.Step(10);
            var cam = CameraControl.Instance;
            output.WriteLine($"f={f} state={Character.Instance?.State} char={Character.Instance?.GetTransform().position} cam={cam?.transform.position} fwd={cam?.transform.forward} up={cam?.transform.up} mode={cam?.CurrentMode} en={cam?.enabled} idle={cam?.idleLocalPos}");
        }
    }
}
