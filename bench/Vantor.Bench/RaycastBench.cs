/*
 * Times one downward ray per call against boxes scattered over a strip 30 wide and 1500 long.
 * Setup starts the engine, places the boxes and draws the ray origins in advance, so Raycast only
 * picks the next one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>A ray cast straight down among N static boxes, with queries syncing transforms first (the default).</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private EngineRuntime _runtime = null!;
    private Vector3[] _origins = [];
    private int _next;

    [Params(300, 2000)]
    public int Statics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        // Fixed seed: boxes and origins come from one sequence, so reordering the draws changes
        // the scene measured.
        Randomness.InitState(11);
        for (var i = 0; i < Statics; i++)
        {
            var go = new GameObject("crate");
            go.transform.position = new Vector3(Randomness.Range(-15f, 15f), 0.5f, Randomness.Range(0f, 1500f));
            go.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
        }

        PhysicsWorld.ForCurrent().WarmUp(5);
        _origins = new Vector3[256];
        for (var i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3(Randomness.Range(-15f, 15f), 20f, Randomness.Range(0f, 1500f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public bool Raycast()
    {
        // The mask needs the 256 origins set up above: after 255 comes 0, and a counter
        // overflowing to negative still gives a valid index.
        var origin = _origins[_next++ & 255];
        // Box tops lie at y 1, 19 below the origin; there is no ground, so a ray between boxes
        // misses.
        return Physics.Raycast(origin, -Vector3.UnitY, out _, 50f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }
}
