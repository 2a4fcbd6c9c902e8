using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The autoplayer's look for the upgrade tabs at a frame between runs, in a scene of a few thousand objects that
/// did not change since the last frame: a search of the scenes (as before) against the remembered list.
/// </summary>
[MemoryDiagnoser]
public class SceneListBench
{
    private EngineRuntime _runtime = null!;
    private SceneList<Tab> _list = null!;

    [Params(3000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        for (var i = 0; i < Objects / 10; i++)
        {
            var tile = new GameObject("tile");
            for (var j = 0; j < 9; j++)
            {
                new GameObject("prop", tile.transform).AddComponent<BoxCollider>();
            }
        }

        var bar = new GameObject("bar");
        for (var i = 0; i < 4; i++)
        {
            new GameObject("tab", bar.transform).AddComponent<Tab>();
        }

        _list = new SceneList<Tab>();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark(Baseline = true)]
    public int Search() => EngineObject.FindObjectsOfType<Tab>().Length;

    [Benchmark]
    public int Remembered() => _list.Find().Length;

    public sealed class Tab : Behaviour
    {
    }
}
