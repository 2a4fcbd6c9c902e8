using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// The 3D physics world of one engine. It never advances by itself: game code calls <see cref="Simulate"/>
/// (usually once per physics step). Each advance: transforms the game moved are pushed into their bodies, pending
/// forces and kinematic moves are applied, the library steps once (two substeps, deterministic solver, one thread),
/// body poses are written back into the transforms, and then contact and trigger events are delivered, so
/// handlers may destroy or spawn objects.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private readonly World _world;
    private readonly List<BodyLink> _moving = new(32);
    private readonly List<BodyLink> _statics = new(256);
    private readonly Dictionary<ulong, Collider> _owners = new(512);
    private readonly Dictionary<long, ContactPair> _pairs = new(64);
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactPair> _ended = new(16);
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly List<Joint> _joints = new(16);
    private readonly List<Behaviour> _handlerScratch = new(8);
    private readonly List<Collider> _colliderScratch = new(8);
    private readonly List<IDynamicTreeProxy> _proxyScratch = new(64);
    private readonly HashSet<Collider> _overlapSeen = new();
    private readonly uint[] _layerCollides = new uint[LayerMask.LayerCount];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _nextId;
    private int _stamp;
    private float _lastDt = -1f;
    private int _queryMask;
    private bool _queryTriggers;
    private bool _delivering;

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
        };
        Array.Fill(_layerCollides, uint.MaxValue);
        var filter = new PhysicsFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _rayPre = AcceptForQuery;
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

        for (var i = 0; i < _statics.Count; i++)
        {
            var link = _statics[i];
            if (link.Transform.Version != link.SyncedVersion)
            {
                PushPose(link);
            }
        }
    }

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
    // Contacts

    private void ScanContacts()
    {
        _stamp++;
        for (var i = 0; i < _moving.Count; i++)
        {
            var self = _moving[i];
            foreach (var arbiter in self.Body.Contacts)
            {
                if (arbiter.Body1.Tag is not BodyLink l1 || arbiter.Body2.Tag is not BodyLink l2)
                {
                    continue;
                }

                var other = l1 == self ? l2 : l1;
                if (other.Rb is not null && other.Id < self.Id)
                {
                    // Seen from the other moving body already.
                    continue;
                }

                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }

                var k1 = _owners.GetValueOrDefault(cd.Key.Key1);
                var k2 = _owners.GetValueOrDefault(cd.Key.Key2);
                if (k1 is null || k2 is null)
                {
                    continue;
                }

                var c1 = k1.Link == l1 ? k1 : k2;
                var c2 = c1 == k1 ? k2 : k1;
                AddShapePair(arbiter, ref cd, l1, l2, c1, c2);
            }
        }

        foreach (var pair in _pairs.Values)
        {
            if (pair.Stamp == _stamp)
            {
                var enter = !pair.Open;
                pair.Open = true;
                if (enter)
                {
                    pair.ForA.relativeVelocity = pair.B.PreStepVelocity - pair.A.PreStepVelocity;
                }
                else
                {
                    pair.ForA.relativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
                }

                pair.ForB.relativeVelocity = -pair.ForA.relativeVelocity;
                _events.Add(new PhysicsEvent(enter ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay, pair, null, null));
            }
            else
            {
                _ended.Add(pair);
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            _pairs.Remove(pair.Key);
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            if (pair.Open)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair, null, null));
            }
        }
    }

    private void AddShapePair(Arbiter arbiter, ref ContactData cd, BodyLink l1, BodyLink l2, Collider c1, Collider c2)
    {
        var (a, b) = l1.Id < l2.Id ? (l1, l2) : (l2, l1);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Reset(key, a, b);
            _pairs.Add(key, pair);
        }

        var firstThisStep = pair.Stamp != _stamp;
        if (firstThisStep)
        {
            pair.Stamp = _stamp;
            pair.ShapePairs = 0;
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            pair.ColliderA = a == l1 ? c1 : c2;
            pair.ColliderB = a == l1 ? c2 : c1;
            pair.ForA.collider = pair.ColliderB;
            pair.ForA.rigidbody = pair.B.Rb;
            pair.ForB.collider = pair.ColliderA;
            pair.ForB.rigidbody = pair.A.Rb;
        }

        pair.ShapePairs++;

        // The library's normal points from body 1 to body 2; each side sees it pointing towards itself.
        var aIsBody1 = a == l1;
        var p1Base = arbiter.Body1.Position.ToNumerics();
        var p2Base = arbiter.Body2.Position.ToNumerics();
        var mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact0);
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact1);
        }

        if ((mask & ContactData.MaskContact2) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact2);
        }

        if ((mask & ContactData.MaskContact3) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact3);
        }
    }

    private static void AddPoint(ContactPair pair, bool aIsBody1, Collider c1, Collider c2, Vector3 p1Base, Vector3 p2Base, ref ContactData.Contact c)
    {
        var p1 = p1Base + c.RelativePosition1.ToNumerics();
        var p2 = p2Base + c.RelativePosition2.ToNumerics();
        var n = c.Normal.ToNumerics();
        var point = (p1 + p2) * 0.5f;
        var separation = Vector3.Dot(p2 - p1, n);
        var impulse = n * c.Impulse;
        var (forBody1, forBody2) = aIsBody1 ? (pair.ForA, pair.ForB) : (pair.ForB, pair.ForA);
        forBody1.AddContact(new ContactPoint(point, -n, c1, c2, separation));
        forBody2.AddContact(new ContactPoint(point, n, c2, c1, separation));
        forBody1.impulse -= impulse;
        forBody2.impulse += impulse;
    }

    private static Vector3 VelocityOf(BodyLink link) => link.Rb is null || link.Removed ? Vector3.Zero : link.Body.Velocity.ToNumerics();

    // ---------------------------------------------------------------------------------------------------------
    // Delivery

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                    case PhysicsEventKind.CollisionStay:
                    case PhysicsEventKind.CollisionExit:
                        var pair = e.Pair!;
                        FireCollision(e.Kind, pair.A, pair.ColliderA, pair.ForA);
                        FireCollision(e.Kind, pair.B, pair.ColliderB, pair.ForB);
                        break;
                    default:
                        FireTrigger(e.Kind, e.Trigger!, e.Other!);
                        FireTrigger(e.Kind, e.Other!, e.Trigger!);
                        break;
                }
            }
        }
        finally
        {
            _delivering = false;
            _events.Clear();
            for (var i = 0; i < _ended.Count; i++)
            {
                _pairPool.Push(_ended[i]);
            }

            _ended.Clear();
        }
    }

    private void FireCollision(PhysicsEventKind kind, BodyLink self, Collider selfCollider, Collision collision)
    {
        var owner = self.Owner;
        FireOn(owner, kind, collision, null);
        if (selfCollider.gameObject != owner)
        {
            FireOn(selfCollider.gameObject, kind, collision, null);
        }
    }

    private void FireTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        var go = self.gameObject;
        FireOn(go, kind, null, other);
        var rb = self.Link?.Rb;
        if (rb is not null && rb.gameObject != go)
        {
            FireOn(rb.gameObject, kind, null, other);
        }
    }

    private void FireOn(GameObject go, PhysicsEventKind kind, Collision? collision, Collider? other)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var start = _handlerScratch.Count;
        go.GetComponents(_handlerScratch);
        for (var i = start; i < _handlerScratch.Count; i++)
        {
            var b = _handlerScratch[i];
            if (!b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter when b is ICollisionEnterHandler h:
                        h.OnCollisionEnter(collision!);
                        break;
                    case PhysicsEventKind.CollisionStay when b is ICollisionStayHandler h:
                        h.OnCollisionStay(collision!);
                        break;
                    case PhysicsEventKind.CollisionExit when b is ICollisionExitHandler h:
                        h.OnCollisionExit(collision!);
                        break;
                    case PhysicsEventKind.TriggerEnter when b is ITriggerEnterHandler h:
                        h.OnTriggerEnter(other!);
                        break;
                    case PhysicsEventKind.TriggerExit when b is ITriggerExitHandler h:
                        h.OnTriggerExit(other!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b, kind.ToString());
            }
        }

        _handlerScratch.RemoveRange(start, _handlerScratch.Count - start);
    }

    // ---------------------------------------------------------------------------------------------------------
    // Queries

    /// <summary>Nearest hit along a ray; <paramref name="direction"/> need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        var dir = direction / len;
        BeginQuery(layerMask, query);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        hit.collider = OwnerOf(shape);
        hit.distance = lambda;
        hit.point = origin + (dir * lambda);
        hit.normal = normal.ToNumerics();
        return true;
    }

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        var delta = end - start;
        var len = delta.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(start))
        {
            return false;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        BeginQuery(layerMask, query);
        if (!_world.DynamicTree.RayCast(start.ToJ(), delta.ToJ(), 1f, _rayPre, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        hit.collider = OwnerOf(shape);
        hit.distance = lambda * len;
        hit.point = start + (delta * lambda);
        hit.normal = normal.ToNumerics();
        return true;
    }

    /// <summary>Every collider touching a sphere, each once, appended to <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction query)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        BeginQuery(layerMask, query);
        _proxyScratch.Clear();
        _overlapSeen.Clear();
        var r = new JVector(radius);
        var c = center.ToJ();
        _world.DynamicTree.Query(_proxyScratch, new JBoundingBox(c - r, c + r));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _proxyScratch.Count; i++)
        {
            if (_proxyScratch[i] is not RigidBodyShape shape || !AcceptForQuery(shape) || shape.RigidBody is null)
            {
                continue;
            }

            var owner = OwnerOf(shape)!;
            if (_overlapSeen.Contains(owner))
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position))
            {
                _overlapSeen.Add(owner);
                results.Add(owner);
            }
        }

        _proxyScratch.Clear();
        _overlapSeen.Clear();
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere"/>, writing at most <c>results.Length</c> colliders into an array.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction query)
    {
        OverlapSphere(center, radius, _colliderScratch, layerMask, query);
        var n = Math.Min(results.Length, _colliderScratch.Count);
        for (var i = 0; i < n; i++)
        {
            results[i] = _colliderScratch[i];
        }

        _colliderScratch.Clear();
        return n;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction query)
    {
        _queryMask = layerMask;
        _queryTriggers = query switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
        {
            return false;
        }

        var owner = OwnerOf(shape);
        if (owner is null || (owner.isTrigger && !_queryTriggers))
        {
            return false;
        }

        var layer = owner.gameObject.layer;
        return (uint)layer < LayerMask.LayerCount && (_queryMask & (1 << layer)) != 0;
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
    // Bodies and colliders

    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb.Link is not null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        var link = new BodyLink(this, ++_nextId, body, rb, null);
        rb.Link = link;
        body.Position = rb.transform.position.ToJ();
        body.Orientation = rb.transform.rotation.ToJ();
        link.SyncedVersion = rb.transform.Version;
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        ApplyMotionType(link);
        ApplyConstraints(link);
        ApplyDamping(link);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }

        link.Depth = DepthOf(rb.transform);
        var at = _moving.Count;
        while (at > 0 && _moving[at - 1].Depth > link.Depth)
        {
            at--;
        }

        _moving.Insert(at, link);

        // Colliders on this object and below (down to the next body) now move with this body.
        _colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(_colliderScratch);
        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.isActiveAndEnabled && c.Link != link && FindRigidbody(c) == rb)
            {
                Detach(c);
                Attach(c, link);
            }
        }

        _colliderScratch.Clear();
        ApplyMass(link);
        ApplyMaterial(link);
    }

    internal void RigidbodyDisabled(Rigidbody rb)
    {
        var link = rb.Link;
        if (link is null)
        {
            return;
        }

        _colliderScratch.Clear();
        _colliderScratch.AddRange(link.Colliders);
        var objectGone = !ReallyActive(rb.gameObject);
        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            Detach(c);
            if (!objectGone && c.isActiveAndEnabled && ReallyActive(c.gameObject))
            {
                ColliderEnabled(c);
            }
        }

        _colliderScratch.Clear();
        ForgetJointsOf(link);
        link.Removed = true;
        _moving.Remove(link);
        rb.Link = null;
        _world.Remove(link.Body);
    }

    internal void ColliderEnabled(Collider c)
    {
        var link = c.Link;
        if (link is not null && !link.Removed)
        {
            // Re-enabled: same body, same shapes, unless a body has appeared above a static collider.
            if (link.Rb is not null || FindRigidbody(c) is null)
            {
                AddShapesToBody(c);
                ApplyMass(link);
                return;
            }
        }

        Detach(c);
        var rb = FindRigidbody(c);
        if (rb?.Link is not null)
        {
            Attach(c, rb.Link);
            ApplyMass(rb.Link);
            ApplyMaterial(rb.Link);
            return;
        }

        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = c.transform.position.ToJ();
        body.Orientation = c.transform.rotation.ToJ();
        var staticLink = new BodyLink(this, ++_nextId, body, null, c) { SyncedVersion = c.transform.Version };
        _statics.Add(staticLink);
        c.Link = staticLink;
        staticLink.Colliders.Add(c);
        c.BuildShapes(Vector3.Zero, Quaternion.Identity);
        AddShapesToBody(c);
        ApplyMaterial(staticLink);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (c.Link is null)
        {
            return;
        }

        RemoveShapesFromBody(c);
        if (c.Link.Rb is not null && !c.Link.Removed)
        {
            ApplyMass(c.Link);
        }
    }

    internal void ColliderDestroyed(Collider c) => Detach(c);

    internal void RebuildCollider(Collider c)
    {
        var link = c.Link;
        if (link is null || link.Removed)
        {
            return;
        }

        var inWorld = c.ShapesInWorld;
        RemoveShapesFromBody(c);
        Unregister(c);
        if (link.Rb is null)
        {
            c.BuildShapes(Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            BuildInBodyFrame(c, link);
        }

        if (inWorld)
        {
            AddShapesToBody(c);
        }

        ApplyMass(link);
    }

    private void Attach(Collider c, BodyLink link)
    {
        c.Link = link;
        link.Colliders.Add(c);
        BuildInBodyFrame(c, link);
        AddShapesToBody(c);
    }

    private static void BuildInBodyFrame(Collider c, BodyLink link)
    {
        var bodyT = link.Transform;
        var inv = Quaternion.Inverse(bodyT.rotation);
        var offset = Vector3.Transform(c.transform.position - bodyT.position, inv);
        var rotation = Quaternion.Normalize(inv * c.transform.rotation);
        c.BuildShapes(offset, rotation);
    }

    /// <summary>Takes a collider off its body for good (destroyed, or moving to another body).</summary>
    private void Detach(Collider c)
    {
        var link = c.Link;
        if (link is null)
        {
            return;
        }

        if (!link.Removed)
        {
            RemoveShapesFromBody(c);
        }

        Unregister(c);
        link.Colliders.Remove(c);
        c.Link = null;
        c.ShapesInWorld = false;
        if (link.Static == c && !link.Removed)
        {
            link.Removed = true;
            _statics.Remove(link);
            _world.Remove(link.Body);
        }
        else if (link.Rb is not null && !link.Removed)
        {
            ApplyMass(link);
        }
    }

    internal void AddShapesToBody(Collider c)
    {
        var shapes = c.Shapes;
        var link = c.Link;
        if (shapes is null || link is null || c.ShapesInWorld)
        {
            return;
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            link.Body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            _owners[shapes[i].ShapeId] = c;
        }

        c.ShapesInWorld = true;
        link.Body.SetActivationState(true);
    }

    internal void RemoveShapesFromBody(Collider c)
    {
        var shapes = c.Shapes;
        var link = c.Link;
        if (shapes is null || link is null || !c.ShapesInWorld)
        {
            return;
        }

        // Wake what rests on it, so it falls once the shape is gone.
        foreach (var arbiter in link.Body.Contacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            link.Body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        }

        c.ShapesInWorld = false;
    }

    private void Unregister(Collider c)
    {
        var shapes = c.Shapes;
        if (shapes is null)
        {
            return;
        }

        for (var i = 0; i < shapes.Count; i++)
        {
            _owners.Remove(shapes[i].ShapeId);
        }
    }

    internal void PushPose(BodyLink link)
    {
        if (link.Removed)
        {
            return;
        }

        var t = link.Transform;
        link.Body.Position = t.position.ToJ();
        link.Body.Orientation = t.rotation.ToJ();
        link.SyncedVersion = t.Version;
        if (link.Rb is not null)
        {
            link.Body.SetActivationState(true);
        }
    }

    internal void ApplyMass(BodyLink link)
    {
        if (link.Rb is null || link.Removed)
        {
            return;
        }

        try
        {
            link.Body.SetMassInertia(link.Rb.mass);
        }
        catch (Exception e)
        {
            // Degenerate geometry (flat triangles on a moving body): fall back to a unit inertia of the right mass.
            Debug.LogWarning($"Rigidbody '{link.Rb.name}': inertia from its shapes failed ({e.Message}); using a uniform inertia");
            var inertia = JSymmetricMatrix.Identity;
            link.Body.SetMassInertia(inertia, link.Rb.mass, false);
        }
    }

    internal void ApplyDamping(BodyLink link)
    {
        if (link.Rb is null || link.Removed)
        {
            return;
        }

        var dt = _lastDt > 0f ? _lastDt : 0.02f;
        var linear = 1f - MathF.Exp(-link.Rb.drag * dt);
        var angular = 1f - MathF.Exp(-link.Rb.angularDrag * dt);
        link.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ApplyMotionType(BodyLink link)
    {
        if (link.Rb is null || link.Removed)
        {
            return;
        }

        var body = link.Body;
        if (link.Rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            link.HasMoveTarget = false;
            link.HasRotateTarget = false;
            ApplyMass(link);
            body.SetActivationState(true);
        }
    }

    internal void ApplyConstraints(BodyLink link)
    {
        if (link.Rb is null || link.Removed)
        {
            return;
        }

        var c = link.Rb.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        link.Body.AllowedMotion = axes;
    }

    internal void ApplyMaterial(BodyLink link)
    {
        if (link.Removed)
        {
            return;
        }

        // The library keeps friction per body: a body takes the material of its first collider that names one.
        PhysicMaterial? m = null;
        for (var i = 0; i < link.Colliders.Count && m is null; i++)
        {
            m = link.Colliders[i].material;
        }

        m ??= PhysicMaterial.Default;
        link.Body.Friction = Math.Max(0f, m.friction);
        link.Body.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Link is not null && !rb.IsDestroyed)
            {
                return rb;
            }
        }

        return null;
    }

    private static bool ReallyActive(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            d++;
        }

        return d;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---------------------------------------------------------------------------------------------------------
    // Joints

    internal void JointEnabled(Joint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void JointDisabled(Joint joint)
    {
        _joints.Remove(joint);
        joint.Teardown(_world, removeConstraints: true);
    }

    internal void JointChanged(Joint joint) => joint.Teardown(_world, removeConstraints: true);

    private void BuildPendingJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.IsBuilt)
            {
                j.TryBuild(_world);
            }
        }
    }

    private void ForgetJointsOf(BodyLink link)
    {
        // Removing a body removes its constraints in the library; the joint rebuilds once both bodies exist again.
        for (var i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Uses(link))
            {
                _joints[i].Teardown(_world, removeConstraints: false);
            }
        }
    }

    // ---------------------------------------------------------------------------------------------------------
    // Engine system

    void IEngineSystem.OnShutdown()
    {
        _pairs.Clear();
        _events.Clear();
        Triggers.Clear();
        _joints.Clear();
        _moving.Clear();
        _statics.Clear();
        _owners.Clear();
        _world.Clear();
    }
}
