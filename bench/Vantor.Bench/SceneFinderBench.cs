using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One frame of an autoplayer looking for a popup that is not there, in a scene of a few thousand objects while
/// streamed tiles change the hierarchy every frame (here: an unrelated object switched off and on). The finder of a
/// sealed popup type searches only when an object of that type became live; the finder of an open type, which
/// could be any subclass, still searches after every change (as every finder did before).
/// </summary>
[MemoryDiagnoser]
public class SceneFinderBench
{
    private EngineRuntime _runtime = null!;
    private GameObject _churn = null!;
    private SceneFinder<SealedPopup> _sealed = null!;
    private SceneFinder<OpenPopup> _open = null!;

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

        _churn = new GameObject("churn");
        _sealed = new SceneFinder<SealedPopup>();
        _open = new SceneFinder<OpenPopup>();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark(Baseline = true)]
    public OpenPopup? OpenType()
    {
        Churn();
        return _open.Find();
    }

    [Benchmark]
    public SealedPopup? SealedType()
    {
        Churn();
        return _sealed.Find();
    }

    // A frame long enough that the finder's wait between searches is over at every call.
    private void Churn()
    {
        _churn.SetActive(!_churn.activeSelf);
        _runtime.Tick(0.25f);
    }

    public sealed class SealedPopup : Behaviour
    {
    }

    public class OpenPopup : Behaviour
    {
    }
}
