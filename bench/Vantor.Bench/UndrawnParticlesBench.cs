/*
 * Sets up a scene of 24 particle effects and 8 trail heads once per value of Undrawn, then
 * measures Frame, which moves the heads and ticks the engine by a sixtieth of a second. Setup
 * calls Frame itself to warm the scene up, so the heads, the running time and the engine state
 * carry on from there into the measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One frame of the particle simulation and of the trails, 24 looping effects of world-space particles and 8
/// moving trails, in an engine that is drawn and in one that is never drawn (headless).
/// </summary>
[MemoryDiagnoser]
public class UndrawnParticlesBench
{
    private readonly List<Transform> _heads = new();
    private EngineRuntime _runtime = null!;
    private float _t;

    [Params(false, true)]
    public bool Undrawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() }) { Undrawn = Undrawn };
        Randomness.InitState(3);
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject("fx");
            go.SetActive(false);
            go.transform.position = new Vector3(i, 1f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.emissionRate = 60f;
            ps.startLifetime = new FloatRange(0.5f, 1.5f);
            ps.startSpeed = new FloatRange(1f, 4f);
            ps.simulationSpace = ParticleSimulationSpace.World;
            ps.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
            ps.sizeOverLifetime = ScalarCurve.Linear(1f, 0f);
            go.SetActive(true);
        }

        for (var i = 0; i < 8; i++)
        {
            var go = new GameObject("trail");
            go.AddComponent<TrailRenderer>().time = 0.5f;
            _heads.Add(go.transform);
        }

        // 120 frames of 1/60 s make 2 s, longer than the longest particle life (1.5 s) and the
        // trails' 0.5 s, so births and deaths balance before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void Frame()
    {
        // The heads advance 20 units per second, a third of a unit each call, so the trails keep
        // getting new points.
        _t += 1f / 60f;
        for (var i = 0; i < _heads.Count; i++)
        {
            _heads[i].position = new Vector3(i, 2f, _t * 20f);
        }

        _runtime.Tick(1f / 60f);
    }
}
