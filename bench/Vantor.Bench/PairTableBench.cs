using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>
/// One 0.02 s step of the physics library's world as a flight has it (a few hundred static boxes, a dozen moving
/// bodies, some tens of potential pairs), with the broad phase's pair table as the library keeps it (16,384 slots,
/// all walked every step) and trimmed to the pairs it holds. Every 150 steps the bodies are thrown again.
/// </summary>
[MemoryDiagnoser]
public class PairTableBench
{
    private const int StepsPerFlight = 150;
    private readonly List<RigidBody> _movers = new();
    private World _world = null!;
    private PairTableTrimmer? _trimmer;
    private int _step;

    [Params(false, true)]
    public bool Trimmed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World { SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var ground = _world.CreateRigidBody();
        ground.AddShape(new BoxShape(40, 1, 1600));
        ground.Position = new JVector(0, -0.5f, 750);
        ground.MotionType = MotionType.Static;
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var box = _world.CreateRigidBody();
            var size = new JVector(1f + (3f * random.NextSingle()), 1f + (3f * random.NextSingle()), 1f + (3f * random.NextSingle()));
            box.AddShape(new BoxShape(size));
            box.Position = new JVector(-15f + (30f * random.NextSingle()), size.Y / 2f, 20f + (1480f * random.NextSingle()));
            box.MotionType = MotionType.Static;
        }

        for (var i = 0; i < 12; i++)
        {
            var mover = _world.CreateRigidBody();
            mover.AddShape(new BoxShape(0.4f, 0.6f, 0.3f));
            _movers.Add(mover);
        }

        _trimmer = Trimmed ? new PairTableTrimmer(_world.DynamicTree) : null;
        Throw();
        for (var i = 0; i < 300; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        if (++_step % StepsPerFlight == 0)
        {
            Throw();
        }

        _world.Step(0.02f, false);
        _trimmer?.Trim();
    }

    private void Throw()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var mover = _movers[i];
            mover.Position = new JVector((i % 4) * 0.5f, 10f + (i / 4 * 0.7f), 0);
            mover.Orientation = JQuaternion.Identity;
            mover.Velocity = new JVector(0, 12, 25);
            mover.AngularVelocity = new JVector(0, 1, 4);
        }
    }
}
