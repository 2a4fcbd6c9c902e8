using System.Numerics;

namespace Vantor.Engine;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p, float tolerance = 1e-4f)
    {
        var d = Vector3.Abs(p - center) - extents;
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    public static Bounds Encapsulate(Bounds a, Bounds b) => FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));

    /// <summary>The bounds of <paramref name="points"/>; an empty span gives a zero box at the origin.</summary>
    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return default;
        }

        var lo = points[0];
        var hi = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }

        return FromMinMax(lo, hi);
    }
}
