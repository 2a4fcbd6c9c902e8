using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>Bodies, colliders and joints: how engine components map onto the library's bodies, shapes and constraints as they are enabled, changed and disabled.</summary>
public sealed partial class PhysicsWorld
{
    internal void RigidbodyEnabled(Rigidbody rb)
    {
        if (rb.Link is not null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        LibraryTables.SizeBody(body);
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

        // A joint waiting for this body can be built now.
        _jointsPending = true;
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
        LibraryTables.SizeBody(body);
        body.MotionType = MotionType.Static;
        body.Position = c.transform.position.ToJ();
        body.Orientation = c.transform.rotation.ToJ();
        var staticLink = new BodyLink(this, ++_nextId, body, null, c) { SyncedVersion = c.transform.Version };
        _statics.Add(staticLink);
        (c.transform.StaticBodies ??= new List<BodyLink>(1)).Add(staticLink);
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

    /// <summary>Takes the shapes of a body's colliders out of the world for a moment (see <see cref="PutShapesBack"/>).</summary>
    internal void TakeShapesOut(BodyLink link)
    {
        _shapesOut.Clear();
        if (link.Removed)
        {
            return;
        }

        for (var i = 0; i < link.Colliders.Count; i++)
        {
            var c = link.Colliders[i];
            if (c.ShapesInWorld)
            {
                RemoveShapesFromBody(c);
                _shapesOut.Add(c);
            }
        }
    }

    /// <summary>Adds back the shapes <see cref="TakeShapesOut"/> took, so the broad phase asks for their pairs again.</summary>
    internal void PutShapesBack(BodyLink link)
    {
        for (var i = 0; i < _shapesOut.Count; i++)
        {
            if (_shapesOut[i].Link == link)
            {
                AddShapesToBody(_shapesOut[i]);
            }
        }

        _shapesOut.Clear();
    }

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
            c.transform.StaticBodies?.Remove(link);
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
        _tables.KeepUpWithTree();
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

        // Each of the library's pose setters refreshes the body's box in the tree and drops its saved contacts, so
        // the part of the pose that is the same to the bit is not set again (the game often turns a body in place).
        // When neither part changed, one set still drops the contacts, as a moved transform always has.
        var t = link.Transform;
        var body = link.Body;
        var position = t.position;
        var rotation = t.rotation;
        var samePosition = SameBits(body.Position, position);
        var sameRotation = SameBits(body.Orientation, rotation);
        if (!samePosition || sameRotation)
        {
            body.Position = position.ToJ();
        }

        if (!sameRotation)
        {
            body.Orientation = rotation.ToJ();
        }

        link.SyncedVersion = t.Version;
        if (link.Rb is not null)
        {
            link.Body.SetActivationState(true);
        }
    }

    private static bool SameBits(JVector a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(JQuaternion a, Quaternion b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
            && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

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

        _jointsPending = true;
    }

    internal void JointDisabled(Joint joint)
    {
        _joints.Remove(joint);
        joint.Teardown(_world, removeConstraints: true);
    }

    internal void JointChanged(Joint joint)
    {
        joint.Teardown(_world, removeConstraints: true);
        _jointsPending = true;
    }

    /// <summary>
    /// Builds the joints that wait for their bodies. A joint can only become buildable when it is enabled or
    /// changed, or when a body appears (a rigid body enabled), so the list is walked only after one of those:
    /// the ragdoll's joints wait all through a flight, their limb bodies switched off, and were tried at every step.
    /// </summary>
    private void BuildPendingJoints()
    {
        if (!_jointsPending)
        {
            return;
        }

        _jointsPending = false;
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
        _jointsPending = true;
        for (var i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Uses(link))
            {
                _joints[i].Teardown(_world, removeConstraints: false);
            }
        }
    }
}
