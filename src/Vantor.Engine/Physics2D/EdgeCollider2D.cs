using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Engine;

/// <summary>An open polyline (two or more points, local space): walls, floors and funnels of a 2D level.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private System.Numerics.Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public IReadOnlyList<System.Numerics.Vector2> points => _points;

    /// <summary>Sets the polyline; fewer than two points is logged and the old line is kept.</summary>
    public void SetPoints(System.Numerics.Vector2[] value)
    {
        if (value.Length < 2)
        {
            Debug.LogError($"EdgeCollider2D '{name}': a polyline needs at least 2 points, got {value.Length}; kept the old one");
            return;
        }

        _points = value;
        Rebuild();
    }

    internal override Fixture CreateFixture(Body body, System.Numerics.Vector2 localOffset, float scale)
    {
        if (_points.Length == 2)
        {
            return body.CreateEdge(((_points[0] * scale) + localOffset + offset).ToA(), ((_points[1] * scale) + localOffset + offset).ToA());
        }

        var verts = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            verts.Add(((p * scale) + localOffset + offset).ToA());
        }

        return body.CreateChainShape(verts);
    }
}
