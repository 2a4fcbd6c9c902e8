using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// The engine side of one library body: either a <see cref="Rigidbody"/> with the colliders attached to it,
/// or the static body of one collider that has no rigid body above it.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld world, int id, RigidBody body, Rigidbody? rb, Collider? staticCollider)
    {
        World = world;
        Id = id;
        Body = body;
        Rb = rb;
        Static = staticCollider;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public int Id { get; }

    public RigidBody Body { get; }

    public Rigidbody? Rb { get; }

    public Collider? Static { get; }

    public readonly List<Collider> Colliders = new(2);

    /// <summary>Transform version last pushed into or pulled from the body; a different one means the game moved it.</summary>
    public int SyncedVersion = -1;

    /// <summary>Depth in the object hierarchy; poses are written parents first.</summary>
    public int Depth;

    public Vector3 PreStepVelocity;

    public Vector3 PendingForce;

    public bool HasMoveTarget;
    public Vector3 MovePosition;
    public bool HasRotateTarget;
    public Quaternion MoveRotation;

    public bool Removed;

    /// <summary>A static body waiting in its world's list of moved statics.</summary>
    public bool SyncQueued;

    public void QueueStaticSync()
    {
        if (!SyncQueued && !Removed)
        {
            SyncQueued = true;
            World.StaticMoved(this);
        }
    }

    public GameObject Owner => Rb is not null ? Rb.gameObject : Static!.gameObject;

    public Transform Transform => Owner.transform;

    public bool IsDynamicOrKinematic => Rb is not null;
}
