/*
 * Adds simple solids to a MeshBuilder by stretching shared unit-sized meshes into place, so the
 * size, pose and colour of a part come entirely from the call. Prism, Ellipsoid, Cone and Box
 * build a scale, rotation and translation matrix and pass it to AddMesh; Disc goes through Prism
 * and Sphere through Ellipsoid. Slab uses no unit mesh: it works out eight corners and has Face
 * emit six quads turned outwards. The static meshes are only read after they are created.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>Low-poly primitives placed into a <see cref="MeshBuilder"/>: the parts the humanoid, its hats and the bomb are made of.</summary>
internal static class RigMeshes
{
    /// <summary>
    /// The unit meshes measure 1 across and 1 high, so a scale factor is directly the finished
    /// size: a scale of 0.3 gives a part 0.3 wide.
    /// </summary>
    private static readonly Mesh UnitCylinder8 = MeshShapes.Cylinder(0.5f, 1f, 8);
    private static readonly Mesh UnitCylinder6 = MeshShapes.Cylinder(0.5f, 1f, 6);
    private static readonly Mesh UnitCylinder12 = MeshShapes.Cylinder(0.5f, 1f, 12);
    private static readonly Mesh UnitSphere = MeshShapes.Sphere(0.5f, 10, 7);
    private static readonly Mesh UnitSphereLow = MeshShapes.Sphere(0.5f, 7, 5);
    private static readonly Mesh UnitCone = MeshShapes.Cone(0.5f, 1f, 8);
    private static readonly Mesh UnitCube = MeshShapes.Cube(1f);

    /// <summary>A prism (6, 8 or 12 sides) from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across and <paramref name="depth"/> deep.</summary>
    public static void Prism(MeshBuilder b, Vector3 from, Vector3 to, float width, float depth, Color color, int sides = 8)
    {
        // Other side counts snap to one of the three meshes: 5 gives 6 sides, 7 to 11 give 8, and
        // 20 gives 12.
        var mesh = sides <= 6 ? UnitCylinder6 : sides >= 12 ? UnitCylinder12 : UnitCylinder8;
        var axis = to - from;
        var length = axis.Length();
        // Dividing by a zero length would put NaN into the matrix, so coinciding end points keep
        // the upright pose.
        var rotation = length > 1e-6f ? MathUtil.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        // The order matters: width and depth stretch the mesh's own X and Z before it is turned,
        // and the move comes last, to the midpoint of the two ends.
        b.AddMesh(mesh, Matrix4x4.CreateScale(width, length, depth) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f), color);
    }

    /// <summary>A vertical disc or drum of <paramref name="radius"/> and <paramref name="height"/> centred at <paramref name="center"/>.</summary>
    public static void Disc(MeshBuilder b, Vector3 center, float radius, float height, Color color, float depthScale = 1f, int sides = 12)
    {
        // Half the height goes each way: height 0.2 at Y 1 spans 0.9 to 1.1. Prism takes full
        // widths, hence the doubled radius.
        var h = new Vector3(0f, height * 0.5f, 0f);
        Prism(b, center - h, center + h, radius * 2f, radius * 2f * depthScale, color, sides);
    }

    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, bool low = false)
        => b.AddMesh(low ? UnitSphereLow : UnitSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center), color);

    public static void Sphere(MeshBuilder b, Vector3 center, float radius, Color color, bool low = false)
        => Ellipsoid(b, center, new Vector3(radius * 2f), color, null, low);

    /// <summary>A cone with its base centred at <paramref name="baseCenter"/>, pointing along <paramref name="direction"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, Vector3 direction, float radius, float height, Color color)
    {
        var dir = MathUtil.NormalizedOrZero(direction);
        var rotation = dir == Vector3.Zero ? Quaternion.Identity : MathUtil.FromToRotation(Vector3.UnitY, dir);
        // The cone mesh is placed by its middle, so the centre lies half the height along the
        // direction from the base.
        var center = baseCenter + (dir * (height * 0.5f));
        b.AddMesh(UnitCone, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), color);
    }

    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
        => b.AddMesh(UnitCube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A thin four-cornered slab (a cape), corners given on its front face, thickened along <paramref name="thickness"/>.</summary>
    public static void Slab(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 thickness, Color color)
    {
        // The corners must run round the outline in order, because the side faces join neighbours:
        // a to c1, c1 to c2, c2 to d, d to a.
        var a2 = a + thickness;
        var b2 = c1 + thickness;
        var c3 = c2 + thickness;
        var d2 = d + thickness;
        var center = (a + c1 + c2 + d + a2 + b2 + c3 + d2) / 8f;
        Face(b, a, c1, c2, d, center, color);
        Face(b, a2, b2, c3, d2, center, color);
        Face(b, a, c1, b2, a2, center, color);
        Face(b, c1, c2, c3, b2, center, color);
        Face(b, c2, d, d2, c3, center, color);
        Face(b, d, a, a2, d2, center, color);
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 center, Color color)
    {
        // The first three corners give the normal. If it points towards the slab's centre, the
        // corners are emitted in reverse, so callers need not care about winding or the sign of
        // the thickness.
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, ((p0 + p1 + p2 + p3) * 0.25f) - center) < 0f)
        {
            b.AddQuad(p3, p2, p1, p0, color);
        }
        else
        {
            b.AddQuad(p0, p1, p2, p3, color);
        }
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; the results are not clamped here, so k above 1
    /// can exceed the normal range.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
