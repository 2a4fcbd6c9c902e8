using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The start screens standing idle, as a player reads them, must not make garbage frame after frame.</summary>
public sealed class MenuAllocationTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-menu-alloc");

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_idle_start_screen_allocates_nothing_per_frame(int runsBefore)
    {
        if (runsBefore > 0)
        {
            // Earlier sessions: the policy accepted and the tutorial played, so this start opens on the main menu.
            var played = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 3, Offline = true, Runs = runsBefore };
            using var first = GameHost.Start(played, DesktopPlatform.Create(played, new ManualClock(1_800_000_000_000)));
            Assert.True(first.RunUntil(() => first.ShouldQuit, 60 * 60 * 20), "the earlier runs did not finish");
            first.Quit();
        }

        // With no runs the start is the consent screen; after them, the main menu.
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Seed = 3, Offline = true };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_100_000_000)));
        Assert.True(host.RunUntil(static () => FrameStats.MenuShown, 60 * 60), "no menu or consent screen");
        Assert.Equal(runsBefore > 0, UI.GUIManager.Instance is { TapZone.activeInHierarchy: true });
        host.RunUntil(static () => false, 600);
        var drawList = new UIDrawList();
        drawList.Build(host.Runtime);

        host.Tick(1f / 60f);
        for (var i = 0; i < 240; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Tick(1f / 60f);
            drawList.Build(host.Runtime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, $"frame {i} allocated {bytes} bytes");
        }
    }

    public void Dispose() => _data.Dispose();
}
