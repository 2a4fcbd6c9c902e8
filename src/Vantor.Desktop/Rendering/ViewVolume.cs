using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// What one camera can show: its frustum as five world-space planes (near and the four sides; the far plane is
/// folded into the distance limit) plus a distance limit, the nearer of the far clip plane and the distance at
/// which fog leaves under <see cref="FogCullFactor"/> of a surface's own colour. Boxes wholly outside are not drawn.
/// </summary>
internal struct ViewVolume
{
    /// <summary>
    /// Surfaces whose fog factor is below this are culled: with a twentieth of their colour left against the fog they
    /// barely show, and the software renderer spends most of a frame on vertices.
    /// </summary>
    public const float FogCullFactor = 0.05f;

    private Plane4 _near;
    private Plane4 _left;
    private Plane4 _right;
    private Plane4 _top;
    private Plane4 _bottom;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _far;
    private float _fogDistanceSq;

    /// <summary>Distance beyond which fog of <paramref name="density"/> hides everything (infinity without fog).</summary>
    public static float FogDistance(float density)
        => density > 0f ? MathF.Log(1f / FogCullFactor) / density : float.PositiveInfinity;

    /// <summary>
    /// A camera at <paramref name="eye"/> looking along <paramref name="rotation"/>'s +Z with a vertical field of view
    /// of <paramref name="fovDegrees"/>; <paramref name="fogDensity"/> 0 means no fog limit.
    /// </summary>
    public static ViewVolume Of(Vector3 eye, Quaternion rotation, float fovDegrees, float aspect, float near, float far, float fogDensity)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanY = MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var tanX = tanY * Math.Max(1e-3f, aspect);

        // Inward normals of the side planes through the eye: the side's direction pushed towards the view axis.
        var fogDistance = FogDistance(fogDensity);
        var v = new ViewVolume
        {
            _eye = eye,
            _forward = forward,
            _far = far,
            _fogDistanceSq = float.IsPositiveInfinity(fogDistance) ? float.PositiveInfinity : fogDistance * fogDistance,
            _near = Plane4.Through(eye + (forward * near), forward),
            _left = Plane4.Through(eye, Vector3.Normalize(right + (forward * tanX))),
            _right = Plane4.Through(eye, Vector3.Normalize(-right + (forward * tanX))),
            _bottom = Plane4.Through(eye, Vector3.Normalize(up + (forward * tanY))),
            _top = Plane4.Through(eye, Vector3.Normalize(-up + (forward * tanY))),
        };
        return v;
    }

    /// <summary>
    /// True when any part of the box <paramref name="localBounds"/>, placed by <paramref name="world"/>, may be seen.
    /// <paramref name="fogged"/> false skips the fog limit (surfaces that ignore fog).
    /// </summary>
    public readonly bool Sees(in Bounds localBounds, in Matrix4x4 world, bool fogged)
    {
        // World box of the transformed local box: centre moved, extents through the absolute matrix.
        var c = Vector3.Transform(localBounds.center, world);
        var e = localBounds.extents;
        var ext = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        return SeesBox(c, ext, fogged);
    }

    /// <summary>True when the world box with centre <paramref name="c"/> and half-size <paramref name="ext"/> may be seen.</summary>
    public readonly bool SeesBox(Vector3 c, Vector3 ext, bool fogged)
    {
        if (_near.Outside(c, ext) || _left.Outside(c, ext) || _right.Outside(c, ext) || _top.Outside(c, ext) || _bottom.Outside(c, ext))
        {
            return false;
        }

        // Nearest depth along the view axis against the far plane.
        var depth = Vector3.Dot(c - _eye, _forward) - Radius(ext, _forward);
        if (depth > _far)
        {
            return false;
        }

        if (!fogged || float.IsPositiveInfinity(_fogDistanceSq))
        {
            return true;
        }

        // Nearest point of the box to the eye.
        var d = Vector3.Max(Vector3.Abs(_eye - c) - ext, Vector3.Zero);
        return d.LengthSquared() <= _fogDistanceSq;
    }

    private static float Radius(Vector3 ext, Vector3 n) => (ext.X * MathF.Abs(n.X)) + (ext.Y * MathF.Abs(n.Y)) + (ext.Z * MathF.Abs(n.Z));

    /// <summary>A plane with its normal pointing into the visible side.</summary>
    private readonly struct Plane4(Vector3 normal, float offset)
    {
        private readonly Vector3 _n = normal;
        private readonly float _d = offset;

        public static Plane4 Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

        /// <summary>The whole box lies on the outer side.</summary>
        public bool Outside(Vector3 c, Vector3 ext) => Vector3.Dot(_n, c) + _d + Radius(ext, _n) < 0f;
    }
}
