/*
 * Keeps a box's size and centre and turns them into a physics shape; each setter calls Refresh,
 * which rebuilds only while the collider has a Link.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vantor.Engine;

/// <summary>A box of <see cref="size"/> centred at <see cref="center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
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
        // Abs accepts mirrored scales; the floor turns a zero side into 0.001.
        var s = Vector3.Max(Abs(_size * scale), new Vector3(1e-3f));
        // The centre keeps the scale's sign, so mirroring moves it across.
        into.Add(new TransformedShape(new BoxShape(s.ToJ()), (offset + Vector3.Transform(_center * scale, rotation)).ToJ(), rotation.ToJMatrix()));
    }
}
