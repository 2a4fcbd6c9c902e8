/*
 * Turns a radius, a centre and the transform's scale into one Jitter sphere shape; both setters
 * store their value, then call Refresh.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine;

/// <summary>A sphere of <see cref="radius"/> at <see cref="center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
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

    private protected override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var a = Abs(scale);
        // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, -3, 2) gives
        // 0.5 * 3 = 1.5. The floor keeps a zero radius or scale from making an empty shape.
        var r = MathF.Max(1e-3f, MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(new TransformedShape(new SphereShape(r), (offset + Vector3.Transform(_center * scale, rotation)).ToJ(), Jitter2.LinearMath.JMatrix.Identity));
    }
}
