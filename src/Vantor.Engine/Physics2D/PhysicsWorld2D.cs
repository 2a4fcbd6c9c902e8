/*
 * Owns the 2D simulation and keeps bodies, fixtures and transforms in line with each other.
 * Rigidbodies and colliders register through the Enabled and Disabled methods, which create and
 * remove library objects. A step pushes moved transforms into bodies, runs the library, performs
 * postponed removals, writes poses back and then calls the handlers. Contacts travel from
 * OnFixtureCollision through the _events list to Deliver, so game code runs only when poses are
 * final. A collider hangs either on a Rigidbody2D's body or on a static body held in its OwnBody.
 */
using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Vantor.Engine;

/// <summary>
/// The 2D physics world (XY plane) of one engine, advanced only by <see cref="Step"/>. Contact and sensor
/// entries seen during a step are delivered after it; bodies removed while the library is stepping are removed
/// after it. Swept collision is off (it allocates every step); the library caps speed at 2 units per step, so keep
/// the 2D world small (at 0.02 s steps nothing may move faster than 100 units/s).
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new(32);
    private readonly List<Collider2D> _statics = new(64);
    private readonly List<Body> _pendingRemovals = new();
    /// <summary>
    /// Holds plain values rather than the Contact, since delivery happens after the library has
    /// moved on. Self is the side that will be notified.
    /// </summary>
    private readonly List<(Collider2D Self, Collider2D Other, Vector2 Normal, Vector2 Point, int Points, Vector2 RelativeVelocity)> _events = new(16);
    private readonly List<Collision2D> _collisionPool = new();
    private readonly List<Behaviour> _handlerScratch = new(8);
    private readonly List<Collider2D> _colliderScratch = new(8);
    private readonly OnCollisionEventHandler _onCollision;
    private bool _stepping;

    public PhysicsWorld2D()
    {
        // A static library setting, so it applies to every World in the process.
        Settings.ContinuousPhysics = false;
        _world = new World(new AVector2(0f, -9.81f));
        // One delegate is kept and shared by all fixtures, which saves an allocation per collider.
        _onCollision = OnFixtureCollision;
    }

    public static PhysicsWorld2D? Current => EngineRuntime.Current?.GetSystem<PhysicsWorld2D>();

    /// <summary>
    /// Creates the world on first use. Disable paths use Current instead, so tearing down never
    /// brings a new world to life.
    /// </summary>
    public static PhysicsWorld2D ForCurrent()
    {
        var runtime = EngineRuntime.Require();
        var world = runtime.GetSystem<PhysicsWorld2D>();
        if (world is null)
        {
            world = new PhysicsWorld2D();
            runtime.AddSystem(world);
        }

        return world;
    }

    public Vector2 gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToA();
    }

    /// <summary>Advances the 2D world by <paramref name="dt"/> seconds, then delivers contact and sensor entries.</summary>
    public void Step(float dt)
    {
        // Written as a negation so that NaN, which fails every comparison, is refused too.
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            Debug.LogError($"PhysicsWorld2D.Step: step {dt} must be positive and finite; skipped");
            return;
        }

        if (_stepping)
        {
            Debug.LogError("PhysicsWorld2D.Step called from inside a step; skipped");
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // A differing version means the transform was changed since the last sync, so its pose
            // overrides the body's. The body is woken because a sleeping one would not be
            // simulated at its new place.
            if (rb.transform.Version != rb.SyncedVersion)
            {
                rb.Body!.SetTransform(rb.transform.position.XY().ToA(), rb.transform.rotation.ZAngle());
                rb.Body.Awake = true;
                rb.SyncedVersion = rb.transform.Version;
            }
        }

        _stepping = true;
        try
        {
            _world.Step(dt);
        }
        finally
        {
            // Reset even when the library throws; otherwise each later Step would be refused as
            // nested.
            _stepping = false;
        }

        for (var i = 0; i < _pendingRemovals.Count; i++)
        {
            _world.Remove(_pendingRemovals[i]);
        }

        _pendingRemovals.Clear();

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // Static and sleeping bodies have not moved, so their transforms are left alone. Z is
            // kept because the simulation knows only X and Y.
            if (body.BodyType != BodyType.Static && body.Awake)
            {
                var p = body.Position;
                var z = rb.transform.position.Z;
                rb.transform.SetPositionAndRotation(new Vector3(p.X, p.Y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation));
            }

            // Taken after the write above, so the next step does not mistake this pose for a
            // teleport by the game.
            rb.SyncedVersion = rb.transform.Version;
        }

        // Runs last: handlers see finished poses, and a transform they move counts as a teleport
        // in the next step.
        Deliver();
    }

    /// <summary>
    /// Called by the library during a step, with sender being the fixture whose event fired. It
    /// only records; returning true lets the contact go on to be solved.
    /// </summary>
    private bool OnFixtureCollision(Fixture sender, Fixture other, Contact contact)
    {
        if (sender.Tag is not Collider2D self || other.Tag is not Collider2D otherCollider)
        {
            return true;
        }

        contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
        var n = normal.ToNumerics();

        // The manifold normal points from fixture A to fixture B; each side sees it pointing towards itself.
        if (contact.FixtureA == sender)
        {
            // With A to the left of B the manifold normal is (1, 0): A records (-1, 0) and B
            // records (1, 0).
            n = -n;
        }

        var count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        // Other minus self: if self moves at 3 and other at -2 along X, the result is -5.
        var relative = other.Body.LinearVelocity.ToNumerics() - sender.Body.LinearVelocity.ToNumerics();
        _events.Add((self, otherCollider, n, points[0].ToNumerics(), count, relative));
        return true;
    }

    private void Deliver()
    {
        // Counts pooled Collision2D objects handed out in this delivery. The pool grows only when
        // a delivery has more solid contacts than any before it.
        var used = 0;
        for (var i = 0; i < _events.Count; i++)
        {
            var (self, other, normal, point, count, relative) = _events[i];
            var trigger = self.isTrigger || other.isTrigger;
            // Stays null for triggers, which is how FireOn picks the handler interface.
            Collision2D? collision = null;
            if (!trigger)
            {
                if (used == _collisionPool.Count)
                {
                    _collisionPool.Add(new Collision2D());
                }

                collision = _collisionPool[used++];
                collision.collider = other;
                collision.otherCollider = self;
                collision.relativeVelocity = relative;
                // At least 1, so GetContact(0) works even if the manifold reported no points.
                collision.contactCount = Math.Max(1, count);
                collision.Set(0, new ContactPoint2D(point, normal));
                collision.Set(1, new ContactPoint2D(point, normal));
            }

            FireOn(self.gameObject, collision, other);
            var rbObject = self.attachedRigidbody?.gameObject;
            // A collider on a child object also notifies its body's object; when both are the same
            // object it is told once.
            if (rbObject is not null && rbObject != self.gameObject)
            {
                FireOn(rbObject, collision, other);
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// The event travels as a state tuple and the lambdas are static, so sending captures no
    /// closure.
    /// </summary>
    private void FireOn(GameObject go, Collision2D? collision, Collider2D other)
        => BehaviourDispatch.Send(go, _handlerScratch, (collision, other), static (b, e) =>
        {
            if (e.collision is null && b is ITriggerEnter2DHandler t)
            {
                t.OnTriggerEnter2D(e.other);
            }
            else if (e.collision is not null && b is ICollisionEnter2DHandler c)
            {
                c.OnCollisionEnter2D(e.collision);
            }
        }, static _ => "2D contact handler");

    internal static BodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal void RigidbodyEnabled(Rigidbody2D rb)
    {
        if (rb.Body is not null)
        {
            return;
        }

        var body = _world.CreateBody(rb.transform.position.XY().ToA(), rb.transform.rotation.ZAngle(), ToLibrary(rb.bodyType));
        // Must come before the collider scan, because FindBody accepts only a rigidbody whose Body
        // is set.
        rb.Configure(body);
        rb.SyncedVersion = rb.transform.Version;
        _bodies.Add(rb);
        _colliderScratch.Clear();
        rb.gameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            // Picks colliders now nearest to this body but still on a static body, on a body
            // higher up or on none. Disabling first clears Fixture, without which ColliderEnabled
            // would return early.
            if (c.isActiveAndEnabled && c.attachedRigidbody != rb && FindBody(c) == rb)
            {
                ColliderDisabled(c);
                ColliderEnabled(c);
            }
        }

        _colliderScratch.Clear();
        ApplyMass(rb);
    }

    internal void RigidbodyDisabled(Rigidbody2D rb)
    {
        if (rb.Body is null)
        {
            return;
        }

        _colliderScratch.Clear();
        // Inactive objects are included so that no collider keeps a reference to a fixture of the
        // removed body.
        rb.gameObject.GetComponentsInChildren(_colliderScratch, includeInactive: true);
        foreach (var c in _colliderScratch)
        {
            if (c.attachedRigidbody == rb)
            {
                // Removing the body takes its fixtures along, so only the references are dropped
                // here. RigidbodyEnabled builds new fixtures when the body returns.
                c.Fixture = null;
                c.attachedRigidbody = null;
            }
        }

        _colliderScratch.Clear();
        RemoveBody(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
    }

    internal void ColliderEnabled(Collider2D c)
    {
        if (c.Fixture is not null)
        {
            return;
        }

        // One factor serves both axes: scale (2, -3) gives 3, and mirroring is ignored.
        var scale = MathF.Max(MathF.Abs(c.transform.lossyScale.X), MathF.Abs(c.transform.lossyScale.Y));
        var rb = FindBody(c);
        Fixture f;
        if (rb is not null)
        {
            var delta = c.transform.position.XY() - rb.transform.position.XY();
            var angle = -rb.transform.rotation.ZAngle();
            // Turns the world offset into the body's frame by rotating it back. With the body at
            // 90 degrees and the collider 1 unit along +X, delta (1, 0) becomes (0, -1).
            var local = new Vector2((delta.X * MathF.Cos(angle)) - (delta.Y * MathF.Sin(angle)), (delta.X * MathF.Sin(angle)) + (delta.Y * MathF.Cos(angle)));
            f = c.CreateFixture(rb.Body!, local, scale);
            c.attachedRigidbody = rb;
            // Adding a fixture makes the library recompute mass from density, so an explicit mass
            // has to be set again.
            ApplyMass(rb);
        }
        else
        {
            var body = _world.CreateBody(c.transform.position.XY().ToA(), c.transform.rotation.ZAngle(), BodyType.Static);
            f = c.CreateFixture(body, Vector2.Zero, scale);
            c.OwnBody = body;
            _statics.Add(c);
        }

        // Also sets the Tag from which OnFixtureCollision finds the collider.
        c.Configure(f);
        f.OnCollision += _onCollision;
        c.Fixture = f;
    }

    internal void ColliderDisabled(Collider2D c)
    {
        if (c.Fixture is null)
        {
            return;
        }

        // A collider's own body is removed whole; on a shared body only this fixture goes, and the
        // explicit mass is restored after the library's recount.
        if (c.OwnBody is not null)
        {
            RemoveBody(c.OwnBody);
            c.OwnBody = null;
            _statics.Remove(c);
        }
        else if (c.attachedRigidbody?.Body is { } body)
        {
            body.Remove(c.Fixture);
            ApplyMass(c.attachedRigidbody);
        }

        c.Fixture = null;
        c.attachedRigidbody = null;
    }

    internal void Rebuild(Collider2D c)
    {
        ColliderDisabled(c);
        if (c.isActiveAndEnabled)
        {
            ColliderEnabled(c);
        }
    }

    internal void ApplyMass(Rigidbody2D rb)
    {
        // An ExplicitMass of 0 leaves the mass the library derived from the fixtures.
        if (rb.Body is not null && rb.ExplicitMass > 0f && rb.Body.BodyType == BodyType.Dynamic)
        {
            rb.Body.Mass = rb.ExplicitMass;
        }
    }

    private void RemoveBody(Body body)
    {
        // The library does not allow removal while its world is locked, so the body waits for Step
        // to remove it afterwards.
        if (_stepping || _world.IsLocked)
        {
            _pendingRemovals.Add(body);
        }
        else
        {
            _world.Remove(body);
        }
    }

    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            // A rigidbody without a live Body is passed over and the search goes on to the
            // parents.
            if (rb?.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    void IEngineSystem.OnShutdown()
    {
        _events.Clear();
        _bodies.Clear();
        _statics.Clear();
        _world.Clear();
    }
}
