using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the local axis given by
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). The direction may change while the body flies.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _center;
    private TransformedShape? _shape;
    private Vector3 _bodyOffset;
    private Quaternion _bodyRotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Refresh();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            Refresh();
        }
    }

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            Refresh();
        }
    }

    /// <summary>Axis of the capsule in local space: 0 = X, 1 = Y, 2 = Z. Other values are logged and ignored.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Debug.LogError($"CapsuleCollider.direction must be 0, 1 or 2, not {value}; kept {_direction}");
                return;
            }

            if (_direction == value)
            {
                return;
            }

            _direction = value;
            if (_shape is not null && Link is not null)
            {
                // Same shape instance, new orientation: no allocation, the body keeps its identity.
                var world = Link.World;
                var inWorld = ShapesInWorld;
                if (inWorld)
                {
                    world.RemoveShapesFromBody(this);
                }

                _shape.Transformation = AxisRotation().ToJMatrix();
                if (inWorld)
                {
                    world.AddShapesToBody(this);
                    world.ApplyMass(Link);
                }
            }
        }
    }

    private Quaternion AxisRotation() => _direction switch
    {
        // The library's capsule lies along local Y.
        0 => _bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => _bodyRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => _bodyRotation,
    };

    private protected override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        _bodyOffset = offset;
        _bodyRotation = rotation;
        _scale = Abs(scale);
        var axisScale = _direction switch { 0 => _scale.X, 2 => _scale.Z, _ => _scale.Y };
        var radialScale = _direction switch
        {
            0 => MathF.Max(_scale.Y, _scale.Z),
            2 => MathF.Max(_scale.X, _scale.Y),
            _ => MathF.Max(_scale.X, _scale.Z),
        };
        var r = MathF.Max(1e-3f, MathF.Abs(_radius) * radialScale);
        var length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * r);
        _shape = new TransformedShape(new CapsuleShape(r, length), (_bodyOffset + Vector3.Transform(_center * scale, rotation)).ToJ(), AxisRotation().ToJMatrix());
        into.Add(_shape);
    }
}
