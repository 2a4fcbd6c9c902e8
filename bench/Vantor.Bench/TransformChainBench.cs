using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// A transform's local matrix made as the three-matrix product (as before) and as it is made now, and a rig-like
/// chain of six transforms whose root turns every call while the leaf's world position is read.
/// </summary>
[MemoryDiagnoser]
public class TransformChainBench
{
    private readonly Vector3 _scale = new(1f, 1.2f, 0.9f);
    private readonly Quaternion _rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2f);
    private readonly Vector3 _position = new(1.5f, -2.25f, 7f);
    private EngineRuntime _runtime = null!;
    private Transform _root = null!;
    private Transform _leaf = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ApplicationState { Clock = new ManualClock(0), PersistentDataPath = Path.GetTempPath() });
        _root = new GameObject("root").transform;
        var t = _root;
        for (var i = 0; i < 5; i++)
        {
            t = new GameObject("bone", t).transform;
            t.localPosition = new Vector3(0f, 0.3f, 0.05f);
            t.localRotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.2f, 0f);
        }

        _leaf = t;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark(Baseline = true)]
    public Matrix4x4 Product() => Matrix4x4.CreateScale(_scale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);

    [Benchmark]
    public Matrix4x4 Direct() => Transform.LocalMatrix(_scale, _rotation, _position);

    [Benchmark]
    public Vector3 TurnRootReadLeaf()
    {
        _angle += 0.01f;
        _root.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        return _leaf.position;
    }
}
