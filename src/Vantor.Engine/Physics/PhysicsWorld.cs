using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// The 3D physics world of one engine. It never advances by itself: game code calls <see cref="Simulate"/>
/// (usually once per physics step). Each advance: transforms the game moved are pushed into their bodies, pending
/// forces and kinematic moves are applied, the library steps once (two substeps, deterministic solver, one thread),
/// body poses are written back into the transforms, and then contact and trigger events are delivered, so
/// handlers may destroy or spawn objects.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private readonly World _world;
    private readonly List<BodyLink> _moving = new(32);
    private readonly List<BodyLink> _statics = new(256);
    private readonly List<BodyLink> _movedStatics = new(64);
    private readonly Dictionary<ulong, Collider> _owners = new(512);
    private readonly Dictionary<long, ContactPair> _pairs = new(64);
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactPair> _ended = new(16);
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly List<Joint> _joints = new(16);
    private readonly List<Behaviour> _handlerScratch = new(8);
    private readonly List<Collider> _colliderScratch = new(8);
    private readonly List<Collider> _shapesOut = new(4);
    private readonly List<IDynamicTreeProxy> _proxyScratch = new(64);

    // Colliders already reported by the overlap query under way, with room for as many as its proxies: a bomb's
    // blast over a tile's debris grew it to 17 in flight.
    private readonly HashSet<Collider> _overlapSeen = new(64);
    private readonly uint[] _layerCollides = new uint[LayerMask.LayerCount];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly PairTableTrimmer _pairTable;
    private readonly LibraryTables _tables;
    private int _nextId;
    private int _stamp;
    private float _lastDt = -1f;
    private int _queryMask;
    private bool _queryTriggers;
    private bool _delivering;
    private bool _jointsPending;

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,

            // Two swept passes a step: the first finds the first contact along each fast body's path, the second
            // the contact that the first one's bounce leads into within the same step (a limb thrown into a
            // corner). The library's default of four passes was the larger part of a flying ragdoll's step; with
            // two, a thin limb at up to 120 m/s still stops at a 4 cm board, straight on, at a slant and in a corner.
            CcdIterations = 2,
        };
        Array.Fill(_layerCollides, uint.MaxValue);
        var filter = new PhysicsFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _world.DynamicTree.Filter = KeepsPair;
        _rayPre = AcceptForQuery;
        _pairTable = new PairTableTrimmer(_world.DynamicTree);
        _tables = new LibraryTables(_world);
        NarrowPhaseWarmUp.Run();
    }

    /// <summary>
    /// Which overlapping pairs the library's broad phase keeps in its table, whose every entry it visits at every
    /// step: its own rule (not two shapes of one body), not two colliders without a rigid body, which are never
    /// simulated and so can never meet, and not two bodies of one collision group, which never collide. Streamed
    /// tiles are full of still colliders that touch (ground pieces, props standing on them), and a ragdoll's
    /// neighbouring parts always overlap at their joints: each such pair was visited at every step, and every
    /// swept-collision pass looked each one up, only to be turned away. A collider that gets a rigid body has its
    /// shapes added to that body, and a body whose group changes has its shapes taken out and added again, so their pairs are
    /// asked for again.
    /// </summary>
    /// <remarks>
    /// The library's own rule (<see cref="World.DefaultDynamicTreeFilter"/>) is written out here, so each pair is
    /// looked at once; and this is an instance method, which the tree's delegate calls without a thunk.
    /// </remarks>
    private bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
        {
            return true;
        }

        var bodyA = sa.RigidBody;
        var bodyB = sb.RigidBody;
        if (bodyA == bodyB)
        {
            return false;
        }

        if (bodyA?.Tag is not BodyLink la || bodyB?.Tag is not BodyLink lb)
        {
            return true;
        }

        var ra = la.Rb;
        var rb = lb.Rb;
        if (ra is null || rb is null)
        {
            return ra is not null || rb is not null;
        }

        var group = ra.collisionGroup;
        return group == 0 || group != rb.collisionGroup;
    }

    /// <summary>The current engine's physics world, or null when none was made.</summary>
    public static PhysicsWorld? Current => EngineRuntime.Current?.GetSystem<PhysicsWorld>();

    /// <summary>The current engine's physics world, made and registered on first use.</summary>
    public static PhysicsWorld ForCurrent()
    {
        var runtime = EngineRuntime.Require();
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            runtime.AddSystem(world);
        }

        return world;
    }

    internal TriggerTracker Triggers { get; } = new();

    public Vector3 gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Debug.LogError($"Physics.gravity {value} is not finite; ignored");
                return;
            }

            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Moves transforms the game changed into their bodies before every query (cheap version checks).</summary>
    public bool autoSyncTransforms { get; set; } = true;

    public int BodyCount => _moving.Count + _statics.Count;

    /// <summary>Number of body pairs in contact after the last advance.</summary>
    public int ContactPairCount => _pairs.Count;

    internal World Library => _world;

    // ---------------------------------------------------------------------------------------------------------
    // Advance

    /// <summary>Advances the world by <paramref name="dt"/> seconds, then delivers contact and trigger events.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            Debug.LogError($"Physics.Simulate: step {dt} must be positive and finite; skipped");
            return;
        }

        if (_delivering)
        {
            Debug.LogError("Physics.Simulate called from a contact handler; skipped");
            return;
        }

        // The world may have been made on another thread (the desktop builds the game on a worker while its window
        // opens): the thread that steps it builds the library's solver here, before its first contact in flight.
        NarrowPhaseWarmUp.Run();
        SyncTransforms();
        BuildPendingJoints();
        if (dt != _lastDt)
        {
            _lastDt = dt;
            for (var i = 0; i < _moving.Count; i++)
            {
                ApplyDamping(_moving[i]);
            }
        }

        PreStep(dt);
        _world.Step(dt, false);
        _pairTable.Trim();
        PostStep();
        ScanContacts();
        Triggers.EndStep(_events);
        Deliver();
    }

    /// <summary>Steps a freshly built level a number of times so the library settles its static pairs before play.</summary>
    public void WarmUp(int steps = 150, float dt = 0.02f)
    {
        for (var i = 0; i < steps; i++)
        {
            Simulate(dt);
        }
    }

    /// <summary>Pushes every transform the game moved since the last sync into its body.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            if (link.Transform.Version != link.SyncedVersion)
            {
                PushPose(link);
            }
        }

        // Static bodies: only those whose transform moved since (each queued itself when it did).
        for (var i = 0; i < _movedStatics.Count; i++)
        {
            var link = _movedStatics[i];
            link.SyncQueued = false;
            if (!link.Removed && link.Transform.Version != link.SyncedVersion)
            {
                PushPose(link);
            }
        }

        _movedStatics.Clear();
    }

    internal void StaticMoved(BodyLink link) => _movedStatics.Add(link);

    private void PreStep(float dt)
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            var body = link.Body;
            if (link.Rb!.isKinematic)
            {
                if (link.HasMoveTarget)
                {
                    body.Velocity = ((link.MovePosition - body.Position.ToNumerics()) / dt).ToJ();
                }

                if (link.HasRotateTarget)
                {
                    var delta = Quaternion.Normalize(link.MoveRotation * Quaternion.Inverse(body.Orientation.ToNumerics()));
                    if (delta.W < 0f)
                    {
                        delta = Quaternion.Negate(delta);
                    }

                    var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
                    var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    var axis = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.Zero;
                    body.AngularVelocity = (axis * (angle / dt)).ToJ();
                }
            }
            else if (link.PendingForce != Vector3.Zero)
            {
                body.Velocity += (link.PendingForce * dt).ToJ();
                link.PendingForce = Vector3.Zero;
            }

            link.PreStepVelocity = body.Velocity.ToNumerics();
        }
    }

    private void PostStep()
    {
        // _moving is kept parents first, so a child body's pose is written after its parent moved it.
        for (var i = 0; i < _moving.Count; i++)
        {
            var link = _moving[i];
            var body = link.Body;
            var moved = body.IsActive;
            if (link.HasMoveTarget)
            {
                body.Position = link.MovePosition.ToJ();
                body.Velocity = JVector.Zero;
                link.HasMoveTarget = false;
                moved = true;
            }

            if (link.HasRotateTarget)
            {
                body.Orientation = link.MoveRotation.ToJ();
                body.AngularVelocity = JVector.Zero;
                link.HasRotateTarget = false;
                moved = true;
            }

            if (moved)
            {
                link.Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            }
        }

        for (var i = 0; i < _moving.Count; i++)
        {
            _moving[i].SyncedVersion = _moving[i].Transform.Version;
        }
    }

    // ---------------------------------------------------------------------------------------------------------
    // Layers

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount)
        {
            Debug.LogError($"Physics.IgnoreLayerCollision: layers {layer1} and {layer2} must be 0..31; ignored");
            return;
        }

        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    internal bool LayersCollide(int layer1, int layer2)
        => (uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount || (_layerCollides[layer1] & (1u << layer2)) != 0;

    internal Collider? OwnerOf(RigidBodyShape shape) => _owners.GetValueOrDefault(shape.ShapeId);

    // ---------------------------------------------------------------------------------------------------------
    // Engine system

    void IEngineSystem.OnShutdown()
    {
        _pairs.Clear();
        _events.Clear();
        Triggers.Clear();
        _joints.Clear();
        _moving.Clear();
        foreach (var link in _statics)
        {
            link.Removed = true;
        }

        _statics.Clear();
        _movedStatics.Clear();
        _owners.Clear();
        _world.Clear();
    }
}
