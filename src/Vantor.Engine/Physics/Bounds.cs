/*
 * Holds a box as centre and size and derives its corners on each read, for point tests and unions.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    public static Bounds Encapsulate(Bounds a, Bounds b)
    {
        // Joining spans 0..2 and 4..6 on one axis gives centre 3, size 6.
        var lo = Vector3.Min(a.min, b.min);
        var hi = Vector3.Max(a.max, b.max);
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
