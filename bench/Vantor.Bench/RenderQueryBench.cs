using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The render query of one frame over a scene shaped like the game's: tiles of a parent with a few mesh
/// children, and a UI tree of the same number of objects without anything the 3D pass draws.
/// </summary>
[MemoryDiagnoser]
public class RenderQueryBench
{
    private readonly RenderQuery _query = new();
    private EngineRuntime _runtime = null!;

    [Params(500, 3000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        var mesh = MeshShapes.Cube();
        var mat = new Material(Color.white);
        new GameObject("camera").AddComponent<Camera>();
        new GameObject("sun").AddComponent<Light>();
        var half = Objects / 2;
        for (var made = 0; made < half; made += 6)
        {
            var tile = new GameObject("tile" + made);
            for (var k = 0; k < 5; k++)
            {
                var r = new GameObject("mesh", tile.transform).AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.material = mat;
                r.isStatic = k > 0;
            }
        }

        var ui = new GameObject("ui");
        for (var made = 0; made < half; made += 5)
        {
            var panel = new GameObject("panel", ui.transform);
            for (var k = 0; k < 4; k++)
            {
                new GameObject("element", panel.transform);
            }
        }

        _runtime.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public int Collect()
    {
        _query.Collect(_runtime);
        return _query.Renderers.Count;
    }
}
