using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// Layout of the main screen: every canvas's rectangles placed and its draw list built, as each drawn frame and
/// each pointer hit test need.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private readonly UIDrawList _list = new();
    private GameBench _game = null!;

    [GlobalSetup]
    public void Setup() => _game = new GameBench();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void LayoutMainScreen() => _list.Build(_game.Host.Runtime);
}
