using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Low-poly, flat-shaded primitive meshes centred on the origin (Y up). Every face has its own vertices, so each
/// facet catches the light on its own.
/// </summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color ?? Color.white);
        return b.Build("Box");
    }

    public static Mesh Cube(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>Adds an axis-aligned box to a builder.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var firstVertex = b.VertexCount;
        var firstTriangle = b.TriangleCount;
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), color);     // +Z
        b.AddQuad(P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, -1), color); // -Z
        b.AddQuad(P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), P(1, -1, -1), color);     // +X
        b.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), color); // -X
        b.AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color);     // +Y
        b.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), color); // -Y
        b.OrientOutwards(firstVertex, firstTriangle, center);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth, Color? color = null)
    {
        var b = new MeshBuilder();
        var w = width * 0.5f;
        var d = depth * 0.5f;
        b.AddQuad(new Vector3(-w, 0, -d), new Vector3(-w, 0, d), new Vector3(w, 0, d), new Vector3(w, 0, -d), color ?? Color.white);
        return b.Build("Plane");
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 10, int rings = 6, Color? color = null)
    {
        rings = Math.Max(2, rings);
        var profile = new (float Y, float R)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            profile[i] = (radius * MathF.Cos(phi), i == 0 || i == rings ? 0f : radius * MathF.Sin(phi));
        }

        return Lathe("Sphere", profile, segments, color ?? Color.white);
    }

    /// <summary>A cylinder along Y, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 10, Color? color = null)
    {
        var h = height * 0.5f;
        return Lathe("Cylinder", [(h, 0f), (h, radius), (-h, radius), (-h, 0f)], segments, color ?? Color.white);
    }

    /// <summary>A cone along Y: base at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 10, Color? color = null)
    {
        var h = height * 0.5f;
        return Lathe("Cone", [(h, 0f), (-h, radius), (-h, 0f)], segments, color ?? Color.white);
    }

    /// <summary>A cone without its base, for shapes that stand on the ground and are never seen from below.</summary>
    public static Mesh OpenCone(float radius = 0.5f, float height = 1f, int segments = 10, Color? color = null)
    {
        var h = height * 0.5f;
        return Lathe("OpenCone", [(h, 0f), (-h, radius)], segments, color ?? Color.white);
    }

    /// <summary>The upper half of a sphere, open at the bottom, its flat side at y = 0: a mound on the ground.</summary>
    public static Mesh Dome(float radius = 0.5f, int segments = 10, int rings = 3, Color? color = null)
    {
        rings = Math.Max(1, rings);
        var profile = new (float Y, float R)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * 0.5f * i / rings;
            profile[i] = (radius * MathF.Cos(phi), i == 0 ? 0f : radius * MathF.Sin(phi));
        }

        return Lathe("Dome", profile, segments, color ?? Color.white);
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall in total (at least one diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 10, int capRings = 3, Color? color = null)
    {
        capRings = Math.Max(1, capRings);
        var half = Math.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float Y, float R)>();
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI * 0.5f * i / capRings;
            profile.Add((half + (radius * MathF.Cos(phi)), i == 0 ? 0f : radius * MathF.Sin(phi)));
        }

        for (var i = 0; i <= capRings; i++)
        {
            var phi = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / capRings);
            profile.Add((-half + (radius * MathF.Cos(phi)), i == capRings ? 0f : radius * MathF.Sin(phi)));
        }

        return Lathe("Capsule", profile.ToArray(), segments, color ?? Color.white);
    }

    /// <summary>Turns a profile (height, radius) from top to bottom around the Y axis; radius 0 marks a pole.</summary>
    private static Mesh Lathe(string name, (float Y, float R)[] profile, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var (y0, r0) = profile[k];
            var (y1, r1) = profile[k + 1];
            if (MathF.Abs(y0 - y1) < 1e-6f && MathF.Abs(r0 - r1) < 1e-6f)
            {
                continue;
            }

            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                var p00 = Ring(y0, r0, a0);
                var p01 = Ring(y0, r0, a1);
                var p10 = Ring(y1, r1, a0);
                var p11 = Ring(y1, r1, a1);
                if (r0 < 1e-6f)
                {
                    b.AddTriangle(p00, p11, p10, color);
                }
                else if (r1 < 1e-6f)
                {
                    b.AddTriangle(p00, p01, p10, color);
                }
                else
                {
                    b.AddQuad(p00, p01, p11, p10, color);
                }
            }
        }

        b.OrientOutwards(0, 0, Vector3.Zero);
        return b.Build(name);
    }

    private static Vector3 Ring(float y, float r, float angle) => new(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
}
