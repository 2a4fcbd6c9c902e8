using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>A long autoplayed session keeps the same objects after warm-up: nothing is left behind run after run.</summary>
public sealed class ObjectCountSoakTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-soak");

    private static Dictionary<string, int> CountByName()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(includeInactive: true))
        {
            var key = t.parent is null ? t.gameObject.name : $"{t.parent.gameObject.name}/{t.gameObject.name}";
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        return counts;
    }

    [Fact]
    public void Twenty_runs_after_warm_up_leave_no_objects_behind()
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 1, Offline = true };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
        Assert.True(host.RunUntil(() => FrameStats.Runs >= 10, 60 * 60 * 60));
        var warm = CountByName();
        Assert.True(host.RunUntil(() => FrameStats.Runs >= 30, 60 * 60 * 120));
        var later = CountByName();

        // Pools may still grow by a few copies; anything that grows with the runs is a leak.
        var grown = later.Where(kv => kv.Value - warm.GetValueOrDefault(kv.Key) > 5).Select(kv => $"{kv.Key}: {warm.GetValueOrDefault(kv.Key)} -> {kv.Value}").ToList();
        Assert.True(grown.Count == 0, "objects that grow with the runs:\n" + string.Join('\n', grown));
    }

    public void Dispose() => _data.Dispose();
}
