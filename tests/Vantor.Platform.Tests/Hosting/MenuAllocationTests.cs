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

        // A collection's pause takes this thread's allocation block away, and the unused rest of the block (up to
        // 8 KB) then counts as allocated by the thread. A background collection started by earlier tests' garbage
        // pauses the process at a moment of its own, and a pause inside a measured frame read as 2-7 KB the game
        // never allocated. No collection runs inside a no-GC region, so each frame's figure is the game's own.
        Assert.True(GC.TryStartNoGCRegion(NoCollectionBudget), "no no-GC region for the measured frames");
        try
        {
            for (var i = 0; i < 240; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Tick(1f / 60f);
                drawList.Build(host.Runtime);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(bytes == 0, $"frame {i} allocated {bytes} bytes{(InNoCollectionRegion ? string.Empty : " (the no-GC region was left: other threads used its budget up)")}");
            }
        }
        finally
        {
            if (InNoCollectionRegion)
            {
                GC.EndNoGCRegion();
            }
        }
    }

    /// <summary>What every thread of the test process may allocate while the frames are measured.</summary>
    private const long NoCollectionBudget = 64L * 1024 * 1024;

    private static bool InNoCollectionRegion => System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion;

    public void Dispose() => _data.Dispose();
}
