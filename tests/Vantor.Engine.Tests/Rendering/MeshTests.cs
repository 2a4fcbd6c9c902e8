/*
 * Checks generated shapes, the builder that merges them and the rules a Mesh puts on its arrays.
 * The shape tests work from geometry alone: counts, bounds, and whether winding and stored normals
 * point away from the centre. The later tests cover meshes without normals and colours, made while
 * the process-wide switch MeshDetail.PositionsOnly is on; they turn it on just around the build
 * and reset it in a finally block, since other meshes would be built bare too.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each shape is wrapped in a function, so it is built inside the test that checks it. Counts
    /// are spelled out per band because flat shading shares no vertices between faces: a triangle
    /// costs 3 vertices and a quad 4. The capsule comes to 2 × (24 + 64) + 32 = 208 vertices and 2
    /// × (8 + 32) + 16 = 96 triangles.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int, Vector3> Shapes => new()
    {
        // name, make, vertices, triangles, bounds size
        { "box", () => MeshShapes.Box(new Vector3(2, 3, 4)), 24, 12, new Vector3(2, 3, 4) },
        { "plane", () => MeshShapes.Plane(4, 6), 4, 2, new Vector3(4, 0, 6) },
        // 8 segments, 4 bands: 2 pole bands of triangles (3 vertices each) and 2 bands of quads (4 vertices each).
        { "sphere", () => MeshShapes.Sphere(1f, 8, 4), (8 * 3 * 2) + (8 * 4 * 2), (8 * 2) + (8 * 2 * 2), new Vector3(2, 2, 2) },
        // Two caps of triangles plus one band of quads.
        { "cylinder", () => MeshShapes.Cylinder(0.5f, 2f, 6), (6 * 3 * 2) + (6 * 4), (6 * 2) + (6 * 2), new Vector3(1, 2, 1) },
        { "cone", () => MeshShapes.Cone(1f, 2f, 5), (5 * 3) + (5 * 3), 10, new Vector3(2, 2, 2) },
        { "open cone", () => MeshShapes.OpenCone(1f, 2f, 5), 5 * 3, 5, new Vector3(2, 2, 2) },
        // 3 rings per cap: per cap 1 triangle band and 2 quad bands, plus the body band.
        { "capsule", () => MeshShapes.Capsule(0.5f, 3f, 8, 3), (2 * ((8 * 3) + (8 * 4 * 2))) + (8 * 4), (2 * (8 + (8 * 2 * 2))) + (8 * 2), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_shapes_have_expected_counts_unit_outward_normals_and_bounds(string name, Func<Mesh> make, int vertices, int triangles, Vector3 size)
    {
        var mesh = make();
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangleCount);

        // Segment counts that do not divide the circle evenly keep the bounds inside the nominal box.
        var b = mesh.bounds;
        // An odd segment count pushes the bounds off centre, so the tolerance grows with the size.
        // A pentagon of radius 1 with a corner on an axis reaches 1 one way and about 0.81 the
        // other, a shift near 0.1; the cone's limit is about 0.4.
        Assert.True(Vector3.Distance(b.center, Vector3.Zero) < 0.05f + (size.Length() * 0.1f), $"{name} centre {b.center}");
        Assert.InRange(b.size.Y, size.Y - 1e-3f, size.Y + 1e-3f);
        // Height must be exact, but width and depth may fall to 80% of nominal. The same pentagon
        // spans about 1.81 by 1.90, above the floor of 1.6 for a nominal 2.
        Assert.True(b.size.X <= size.X + 1e-3f && b.size.X >= size.X * 0.8f, $"{name} width {b.size.X}");
        Assert.True(b.size.Z <= size.Z + 1e-3f && b.size.Z >= size.Z * 0.8f, $"{name} depth {b.size.Z}");

        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, bb, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var face = Vector3.Cross(bb - a, c - a);
            // The cross product's length is twice the triangle's area. It is checked before the
            // face is normalized below, because a zero vector would turn into NaN there.
            Assert.True(face.Length() > 1e-6f, $"{name}: degenerate triangle {i / 3}");
            var n = mesh.normals[t[i]];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // Flat shading: the stored normal is the face normal, and the winding agrees with it.
            Assert.True(Vector3.Dot(Vector3.Normalize(face), n) > 0.999f, $"{name}: triangle {i / 3} winds against its normal");
            var centroid = (a + bb + c) / 3f;
            // The solids are convex and lie around the origin, so an outward normal has a positive
            // dot product with the face's centroid. The plane passes through the origin, where
            // that product is zero, so it is compared with straight up instead.
            if (name != "plane")
            {
                Assert.True(Vector3.Dot(n, centroid) > 0f, $"{name}: triangle {i / 3} faces inwards");
            }
            else
            {
                Assert.Equal(Vector3.UnitY, n);
            }
        }
    }

    [Fact]
    public void A_dome_is_the_upper_half_of_a_sphere_standing_on_y_zero_with_no_floor()
    {
        // 8 segments, 2 rings: a band of triangles at the pole and a band of quads down to the equator.
        var mesh = MeshShapes.Dome(1f, 8, 2);
        Assert.Equal((8 * 3) + (8 * 4), mesh.vertexCount);
        Assert.Equal(8 + (8 * 2), mesh.triangleCount);
        Assert.InRange(mesh.bounds.min.Y, -1e-4f, 1e-4f);
        Assert.InRange(mesh.bounds.max.Y, 1f - 1e-4f, 1f + 1e-4f);
        // A floor disc would be the one part with normals pointing down, so this is what shows
        // that the dome is open below.
        Assert.All(mesh.normals, n => Assert.True(n.Y >= -1e-4f, $"a face looks down: {n}"));
    }

    /// <summary>
    /// Merges the same unit box twice, so the first 24 vertices belong to the tinted part and the
    /// last 24 to the mirrored one. The negative X scale turns the winding of each triangle around,
    /// and the builder has to undo that for the faces to stay outward.
    /// </summary>
    [Fact]
    public void Builder_merges_transformed_tinted_parts_and_keeps_faces_outward_under_mirroring()
    {
        var red = new Color(1f, 0f, 0f);
        var part = MeshShapes.Box(Vector3.One, new Color(1f, 1f, 1f, 0.5f));
        var b = new MeshBuilder();
        b.AddMesh(part, Matrix4x4.CreateTranslation(10, 0, 0), red);
        // System.Numerics applies the leftmost matrix first: the box is stretched to 2 along X,
        // turned so that this length lies along Z, then raised by 5. That is where the merged
        // bounds get their Z range of -1 to 1 and their top at 5.5.
        b.AddMesh(part, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0));
        var merged = b.Build("merged");

        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(24, merged.triangleCount);
        // The tint multiplies the part's own colour, so red replaces white while the alpha of 0.5
        // survives.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), merged.colors[0]);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), merged.colors[47]);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), merged.bounds.min, new Vec3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 5.5f, 1f), merged.bounds.max, new Vec3Comparer(1e-4f));

        var centers = new[] { new Vector3(10, 0, 0), new Vector3(0, 5, 0) };
        for (var i = 0; i < merged.triangles.Length; i += 3)
        {
            var t = merged.triangles;
            var (a, bb, c) = (merged.vertices[t[i]], merged.vertices[t[i + 1]], merged.vertices[t[i + 2]]);
            var n = merged.normals[t[i]];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            var center = centers[t[i] < 24 ? 0 : 1];
            // Winding and stored normal are tested separately, each against the centre of its own
            // part, since mirroring can flip one without the other.
            Assert.True(Vector3.Dot(Vector3.Cross(bb - a, c - a), (a + bb + c) / 3f - center) > 0f, $"triangle {i / 3} inward after merge");
            Assert.True(Vector3.Dot(n, (a + bb + c) / 3f - center) > 0f, $"normal {i / 3} inward after merge");
        }
    }

    [Fact]
    public void Mesh_rejects_inconsistent_arrays_with_a_clear_message()
    {
        // Three vertices allow indices 0 to 2, so index 3 is the first one out of range. The other
        // cases are a normal array of the wrong length, an index count that is not a multiple of
        // 3, and colours without normals: a surface is whole or absent.
        var v = new Vector3[3];
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", v, new Vector3[3], new Color[3], [0, 1, 3]));
        Assert.Contains("index 3", e.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, new Vector3[2], new Color[3], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, new Vector3[3], new Color[3], [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", v, [], new Color[3], [0, 1, 2]));
    }

    [Fact]
    public void Positions_only_meshes_keep_the_shape_and_merge_into_whole_ones_with_blank_surfaces()
    {
        var whole = MeshShapes.Box(new Vector3(1, 2, 3));
        Mesh bare;
        try
        {
            MeshDetail.PositionsOnly = true;
            bare = MeshShapes.Box(new Vector3(1, 2, 3));
        }
        finally
        {
            ProcessState.ResetAll();
        }

        Assert.True(whole.HasSurface);
        Assert.False(bare.HasSurface);
        Assert.Empty(bare.normals);
        Assert.Empty(bare.colors);
        Assert.Equal(whole.vertices, bare.vertices);
        Assert.Equal(whole.triangles, bare.triangles);
        Assert.Equal(whole.bounds, bare.bounds);

        // A builder that reused its arrays must not leave the last mesh's normals and colours on the bare part.
        var b = new MeshBuilder();
        // Fills the builder with a red box first, so that the bare box added after Clear takes
        // over slots 0 to 23 that held real normals and colours.
        b.AddMesh(whole, Matrix4x4.Identity, new Color(1f, 0f, 0f));
        b.Clear();
        b.AddMesh(bare, Matrix4x4.CreateTranslation(5, 0, 0));
        b.AddMesh(whole, Matrix4x4.Identity);
        var merged = b.Build("merged");
        Assert.True(merged.HasSurface);
        Assert.All(merged.normals[..24], n => Assert.Equal(Vector3.Zero, n));
        Assert.All(merged.colors[..24], c => Assert.Equal(default, c));
        Assert.Equal(whole.normals, merged.normals[24..]);
        Assert.Equal(whole.colors, merged.colors[24..]);
        Assert.Equal(whole.vertices[0] + new Vector3(5, 0, 0), merged.vertices[0]);
    }

    [Fact]
    public void Draw_only_meshes_keep_just_their_bounds_when_nothing_draws()
    {
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, new Vector3(1, 2, 3), new Vector3(2, 4, 6), Color.white);
        var drawn = b.BuildForDrawing("drawn");
        Mesh bare;
        try
        {
            MeshDetail.PositionsOnly = true;
            // The builder still holds the box after the first build, so both meshes come from the
            // same data and only the switch differs.
            bare = b.BuildForDrawing("bare");
        }
        finally
        {
            ProcessState.ResetAll();
        }

        Assert.True(drawn.HasGeometry);
        Assert.True(drawn.HasSurface);
        Assert.Equal(b.Build("whole").vertices, drawn.vertices);
        Assert.False(bare.HasGeometry);
        Assert.Equal(0, bare.vertexCount);
        Assert.Empty(bare.triangles);
        Assert.Equal(drawn.bounds, bare.bounds);
        Assert.Equal(new Vector3(1, 2, 3), bare.bounds.center);

        // Nothing to recompute the bounds from: a change keeps them, new geometry replaces them.
        bare.MarkChanged();
        Assert.Equal(drawn.bounds, bare.bounds);
        bare.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [], [], [0, 1, 2]);
        Assert.True(bare.HasGeometry);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1, 0, 1)), bare.bounds);
    }

    private sealed class Vec3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Equality within a tolerance is not transitive, so no useful hash can agree with it. A
        /// constant hash keeps the rule that equal values have equal hashes.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= eps;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
