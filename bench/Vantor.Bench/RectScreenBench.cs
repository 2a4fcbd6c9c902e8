using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The screen rectangle of a UI element six levels under its canvas, asked again with nothing changed (as the
/// game's layout helpers, tutorial frames and the autoplayer's clicks ask it every frame), and after the element
/// itself moved.
/// </summary>
[MemoryDiagnoser]
public class RectScreenBench
{
    private EngineRuntime _runtime = null!;
    private RectTransform _leaf = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        var parent = UIFactory.CreateCanvas().transform;
        for (var depth = 0; depth < 6; depth++)
        {
            for (var sibling = 0; sibling < 3; sibling++)
            {
                UIFactory.CreateImage("sibling", parent, Vector4.One);
            }

            parent = UIFactory.CreateRect("level" + depth, parent).Place(new Vector2(0.5f, 0.5f), new Vector2(400 - (depth * 50), 300 - (depth * 40)), new Vector2(depth, -depth)).transform;
        }

        _leaf = parent.GetComponent<RectTransform>()!;
        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public UIRect Unchanged() => _leaf.GetScreenRect();

    [Benchmark]
    public UIRect AfterItMoved()
    {
        _leaf.anchoredPosition = _leaf.anchoredPosition.X > 0f ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        return _leaf.GetScreenRect();
    }
}
