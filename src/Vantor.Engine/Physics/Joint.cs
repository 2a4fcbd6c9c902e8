using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on this object to <see cref="connectedBody"/> (or to the world when null).
/// <see cref="anchor"/> and <see cref="axis"/> are in this object's local space. The library constraint is built
/// at the next physics advance after both bodies exist, from their poses at that moment.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private BodyLink? _own;
    private BodyLink? _connected;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Changed();
        }
    }

    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Changed();
        }
    }

    /// <summary>Main axis (twist axis of a character joint, rotation axis of a hinge), local space.</summary>
    public Vector3 axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.X + value.Y + value.Z))
            {
                Debug.LogError($"Joint '{name}': axis {value} is zero or not finite; kept {_axis}");
                return;
            }

            _axis = value;
            Changed();
        }
    }

    internal bool IsBuilt { get; private set; }

    /// <summary>Distance between the anchor as seen by the two bodies (0 when the joint holds exactly); 0 when not built.</summary>
    public abstract float anchorError { get; }

    internal bool Uses(BodyLink link) => IsBuilt && (_own == link || _connected == link);

    internal void TryBuild(World world)
    {
        var own = GetComponent<Rigidbody>()?.Link;
        if (own is null)
        {
            return;
        }

        RigidBody other;
        if (_connectedBody is null)
        {
            _connected = null;
            other = world.NullBody;
        }
        else
        {
            if (_connectedBody.Link is null)
            {
                return;
            }

            _connected = _connectedBody.Link;
            other = _connected.Body;
        }

        _own = own;
        var worldAnchor = transform.TransformPoint(_anchor);
        var worldAxis = Vector3.Normalize(transform.TransformDirection(_axis));
        Create(world, other, own.Body, worldAnchor, worldAxis);
        IsBuilt = true;
    }

    internal void Teardown(World world, bool removeConstraints)
    {
        if (!IsBuilt)
        {
            return;
        }

        if (removeConstraints)
        {
            RemoveConstraints(world);
        }

        ClearConstraints();
        IsBuilt = false;
        _own = null;
        _connected = null;
    }

    /// <summary>Makes the constraints between <paramref name="connected"/> (body 1) and <paramref name="own"/> (body 2).</summary>
    private protected abstract void Create(World world, RigidBody connected, RigidBody own, Vector3 worldAnchor, Vector3 worldAxis);

    private protected abstract void RemoveConstraints(World world);

    private protected abstract void ClearConstraints();

    private protected void Changed()
    {
        // Built: made again from the new settings. Not built yet: a new connected body may let it be built now.
        if (IsBuilt || isActiveAndEnabled)
        {
            PhysicsWorld.Current?.JointChanged(this);
        }
    }

    protected override void OnEnable() => PhysicsWorld.ForCurrent().JointEnabled(this);

    protected override void OnDisable() => PhysicsWorld.Current?.JointDisabled(this);
}
