using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// Makes its object (and the colliders on it and on its children without a body of their own) move under physics.
/// Drag values are per second. The physics world writes the body's pose into the transform after every step;
/// moving the transform yourself teleports the body at the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _ccd;
    private int _collisionGroup;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyLink? Link { get; set; }

    internal RigidBody? Body => Link?.Body;

    /// <summary>Mass in kg; values at or below zero are logged and ignored.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Debug.LogError($"Rigidbody '{name}': mass must be positive and finite, not {value}; kept {_mass}");
                return;
            }

            _mass = value;
            Link?.World.ApplyMass(Link);
        }
    }

    /// <summary>Linear drag per second (0 = none); turned into the library's per-step damping.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            Link?.World.ApplyDamping(Link);
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Link?.World.ApplyDamping(Link);
        }
    }

    /// <summary>A kinematic body is moved only by the game (transform, MovePosition); it pushes dynamic bodies and is not pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            Link?.World.ApplyMotionType(Link);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Link?.World.ApplyConstraints(Link);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous turns on swept collision for this body, so fast parts do not sink into or pass through surfaces.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (Body is not null)
            {
                Body.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    /// <summary>Bodies that share a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int collisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value)
            {
                return;
            }

            // The broad phase keeps no pair of two bodies of one group: the body's shapes leave the world under the
            // old group (which takes their pairs with them) and come back under the new one, asking for pairs again.
            var link = Link;
            link?.World.TakeShapesOut(link);
            _collisionGroup = value;
            link?.World.PutShapesBack(link);
        }
    }

    public Vector3 velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            if (!IsFinite(value))
            {
                Debug.LogError($"Rigidbody '{name}': velocity {value} is not finite; ignored");
                return;
            }

            _velocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.Velocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    public Vector3 angularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            if (!IsFinite(value))
            {
                Debug.LogError($"Rigidbody '{name}': angular velocity {value} is not finite; ignored");
                return;
            }

            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
            {
                Body.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    Body.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>The body's world position (the transform's until the body exists).</summary>
    public Vector3 position
    {
        get => Body is null ? transform.position : Body.Position.ToNumerics();
        set
        {
            transform.position = value;
            Link?.World.PushPose(Link);
        }
    }

    public Quaternion rotation
    {
        get => Body is null ? transform.rotation : Body.Orientation.ToNumerics();
        set
        {
            transform.rotation = value;
            Link?.World.PushPose(Link);
        }
    }

    /// <summary>World centre of mass (the body's origin: the library keeps the centre of mass there).</summary>
    public Vector3 worldCenterOfMass => position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            Debug.LogError($"Rigidbody '{name}': force {force} is not finite; ignored");
            return;
        }

        if (Link is null || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                Link.PendingForce += force / _mass;
                break;
            case ForceMode.Acceleration:
                Link.PendingForce += force;
                break;
            case ForceMode.Impulse:
                Link.Body.Velocity += (force / _mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                Link.Body.Velocity += force.ToJ();
                break;
        }

        Link.Body.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that falls off linearly to zero at
    /// <paramref name="explosionRadius"/> (no fall-off when the radius is 0). <paramref name="upwardsModifier"/>
    /// lowers the apparent centre so the push lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var delta = position - center;
        var dist = delta.Length();
        if (explosionRadius > 0f && dist > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (dist / explosionRadius) : 1f;
        var dir = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Kinematic: moves to the position during the next step, pushing what is in the way. Dynamic: teleports.</summary>
    public void MovePosition(Vector3 target)
    {
        if (Link is null || !_isKinematic)
        {
            position = target;
            return;
        }

        Link.HasMoveTarget = true;
        Link.MovePosition = target;
        Link.Body.SetActivationState(true);
    }

    public void MoveRotation(Quaternion target)
    {
        if (Link is null || !_isKinematic)
        {
            rotation = target;
            return;
        }

        Link.HasRotateTarget = true;
        Link.MoveRotation = Quaternion.Normalize(target);
        Link.Body.SetActivationState(true);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected override void OnEnable() => PhysicsWorld.ForCurrent().RigidbodyEnabled(this);

    protected override void OnDisable() => PhysicsWorld.Current?.RigidbodyDisabled(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
