using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>Streaming one world tile in and out: its template built into live objects, then destroyed.</summary>
[MemoryDiagnoser]
public class TileStreamBench
{
    private GameBench _game = null!;
    private Template _tile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameBench();
        _tile = _game.Host.Runtime.Resources.Load<Template>("World\\W01T01")
            ?? throw new InvalidOperationException("no tile template World\\W01T01");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void StreamOneTile()
    {
        var go = EngineObject.Instantiate(_tile);
        EngineObject.DestroyImmediate(go);
    }
}
