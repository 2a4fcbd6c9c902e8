using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine;

/// <summary>
/// Collision geometry. Attached to the nearest enabled <see cref="Rigidbody"/> on its object or a parent; without
/// one it is a static body of its own. Disabling it takes its shapes out of the world without freeing them, so
/// toggling costs nothing. A trigger reports overlaps and gives no collision response.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicMaterial? _material;
    private List<RigidBodyShape>? _shapes;

    /// <summary>Overlap only: no response, trigger enter/exit events instead of collisions.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Refresh();
        }
    }

    /// <summary>Friction and bounciness; null means <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            Link?.World.ApplyMaterial(Link);
        }
    }

    public PhysicMaterial sharedMaterial => _material ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Link?.Rb;

    /// <summary>World-space box around the collider's shapes as the physics world last placed them.</summary>
    public Bounds bounds
    {
        get
        {
            if (_shapes is null || _shapes.Count == 0 || !ShapesInWorld)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            var b = _shapes[0].WorldBoundingBox.ToBounds();
            for (var i = 1; i < _shapes.Count; i++)
            {
                b = Bounds.Encapsulate(b, _shapes[i].WorldBoundingBox.ToBounds());
            }

            return b;
        }
    }

    internal BodyLink? Link { get; set; }

    internal bool ShapesInWorld { get; set; }

    internal List<RigidBodyShape>? Shapes => _shapes;

    /// <summary>Builds the library shapes in the frame of the body (pose of the collider relative to the body).</summary>
    internal List<RigidBodyShape> BuildShapes(Vector3 offset, Quaternion rotation)
    {
        _shapes ??= new List<RigidBodyShape>(1);
        _shapes.Clear();
        CreateShapes(_shapes, offset, rotation, transform.lossyScale);
        return _shapes;
    }

    /// <summary>Adds this collider's shapes, placed at <paramref name="offset"/>/<paramref name="rotation"/> in the body's frame.</summary>
    private protected abstract void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Geometry changed: rebuild the shapes on the same body.</summary>
    protected void Refresh()
    {
        if (Link is not null)
        {
            Link.World.RebuildCollider(this);
        }
    }

    protected override void OnEnable() => PhysicsWorld.ForCurrent().ColliderEnabled(this);

    protected override void OnDisable() => PhysicsWorld.Current?.ColliderDisabled(this);

    protected override void OnDestroy() => PhysicsWorld.Current?.ColliderDestroyed(this);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
