using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// The physics step of a ragdoll's flight (as in <see cref="PhysicsStepBench"/>) with the library's default of four
/// swept-collision passes a step and with the world's two.
/// </summary>
[MemoryDiagnoser]
public class SweptPassesBench
{
    private readonly PhysicsStepBench _flight = new() { StaticBoxes = 300 };

    [Params(4, 2)]
    public int Passes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _flight.Setup();
        PhysicsWorld.Current!.Library.CcdIterations = Passes;
        for (var i = 0; i < 300; i++)
        {
            _flight.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _flight.Cleanup();

    [Benchmark]
    public void Step() => _flight.Step();
}
