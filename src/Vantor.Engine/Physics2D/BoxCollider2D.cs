/*
 * Supplies a rectangle fixture for a 2D body and has it remade when the size changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Engine;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            // Clamped per axis, so (0, 2) is stored as (0.001, 2).
            _size = Vector2.Max(value, new Vector2(1e-3f));
            Rebuild();
        }
    }

    internal override Fixture CreateFixture(Body body, Vector2 localOffset, float scale)
        => body.CreateRectangle(_size.X * scale, _size.Y * scale, density, (localOffset + (offset * scale)).ToA());
}
