/*
 * Supplies a circle fixture for a 2D body and has it remade when the radius changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Engine;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            // Zero and negative radii are stored as 0.001.
            _radius = MathF.Max(1e-3f, value);
            Rebuild();
        }
    }

    internal override Fixture CreateFixture(Body body, Vector2 localOffset, float scale)
        => body.CreateCircle(_radius * scale, density, (localOffset + (offset * scale)).ToA());
}
