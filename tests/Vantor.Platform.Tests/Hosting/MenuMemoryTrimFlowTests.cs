/*
 * Checks the memory trim by its log lines: a first session plays two runs to fill the data folder,
 * then a second one without autoplay is watched as its menu stands. The trim line must be absent
 * when the main menu first counts as shown and present exactly once after the settling frames.
 * Both sessions use one uniquely named folder, removed at the end.
 */
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>What the start left behind on the managed heap is handed back while the menu stands, before any run.</summary>
public sealed class MenuMemoryTrimFlowTests : IDisposable
{
    // The frames the menu stands before its trim (half a second).
    private const int MenuMemoryTrimSettle = 30;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-menutrim-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_second_start_compacts_once_on_the_standing_menu_before_any_run()
    {
        var played = new GameOptions { DataDir = _dataDir, Headless = true, Autoplay = true, Seed = 3, Offline = true, Runs = 2 };
        using (var first = GameHost.Start(played, DesktopPlatform.Create(played, new ManualClock(1_800_000_000_000))))
        {
            Assert.True(first.RunUntil(() => first.ShouldQuit, 60 * 60 * 10), "the first runs did not finish");
            first.Quit();
        }

        // Clears the log lines kept from the first session, so that only the second start's trims
        // can be counted.
        Debug.ClearRecent();
        var options = new GameOptions { DataDir = _dataDir, Headless = true, Seed = 3, Offline = true };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_100_000_000)));
        Assert.True(host.RunUntil(static () => FrameStats.MainMenuShown, 60 * 60), "no menu");
        Assert.DoesNotContain(Debug.Recent, static l => l.StartsWith("Memory:", StringComparison.Ordinal));

        // The condition is never true, so this just runs 40 frames: the 30 of the settle time and
        // 10 to spare.
        host.RunUntil(static () => false, MenuMemoryTrimSettle + 10);
        var trims = Debug.Recent.Where(static l => l.StartsWith("Memory:", StringComparison.Ordinal)).ToList();
        Assert.Single(trims);
        Assert.Contains("at the first still moment", trims[0], StringComparison.Ordinal);
        Assert.False(FrameStats.InFlight);
    }

    public void Dispose()
    {
        // Deleting a missing directory throws, so a start that failed before creating the folder
        // needs this check.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }
}
