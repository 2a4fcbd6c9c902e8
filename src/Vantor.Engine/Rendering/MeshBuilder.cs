using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Builds flat-shaded meshes: faces get their own vertices and one face normal, and whole meshes can be merged in
/// with a transform and a colour tint (scenery merged into one mesh per material, a character from primitives).
/// </summary>
/// <remarks>
/// Whole landscape tiles are merged here while the game runs, so the storage is plain arrays written element by
/// element with scalar arithmetic: that stays quick in unoptimised builds and before the JIT has optimised the
/// vector helpers, where one call per vertex and component would dominate.
/// </remarks>
public sealed class MeshBuilder
{
    private Vector3[] _vertices = new Vector3[64];
    private Vector3[] _normals = new Vector3[64];
    private Color[] _colors = new Color[64];
    private int[] _triangles = new int[96];
    private int _vertexCount;
    private int _indexCount;

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Adds one triangle whose front face is the side <c>Cross(b - a, c - a)</c> points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        var i = _vertexCount;
        Reserve(3, 3);
        Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        PushIndex(i);
        PushIndex(i + 1);
        PushIndex(i + 2);
    }

    /// <summary>Adds a planar quad a-b-c-d (same winding rule as <see cref="AddTriangle"/>) with four shared vertices.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        if (n == Vector3.Zero)
        {
            n = MathUtil.NormalizedOrZero(Vector3.Cross(c - a, d - a));
        }

        var i = _vertexCount;
        Reserve(4, 6);
        Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        Push(d, n, color);
        PushIndex(i);
        PushIndex(i + 1);
        PushIndex(i + 2);
        PushIndex(i);
        PushIndex(i + 2);
        PushIndex(i + 3);
    }

    /// <summary>
    /// Appends a whole mesh, its positions and normals moved by <paramref name="transform"/> and its colours
    /// multiplied by <paramref name="tint"/>. A mirroring transform keeps the faces pointing outwards.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var nm = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        var t = mesh.triangles;
        var baseIndex = _vertexCount;
        var surface = mesh.HasSurface;
        Reserve(v.Length, t.Length);
        var m = transform;
        var dv = _vertices;
        var dn = _normals;
        var dc = _colors;
        for (var i = 0; i < v.Length; i++)
        {
            var p = v[i];
            ref var pv = ref dv[baseIndex + i];
            pv.X = (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41;
            pv.Y = (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42;
            pv.Z = (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43;

            if (!surface)
            {
                dn[baseIndex + i] = default;
                dc[baseIndex + i] = default;
                continue;
            }

            var q = n[i];
            var nx = (q.X * nm.M11) + (q.Y * nm.M21) + (q.Z * nm.M31);
            var ny = (q.X * nm.M12) + (q.Y * nm.M22) + (q.Z * nm.M32);
            var nz = (q.X * nm.M13) + (q.Y * nm.M23) + (q.Z * nm.M33);
            var len = MathF.Sqrt((nx * nx) + (ny * ny) + (nz * nz));
            ref var pn = ref dn[baseIndex + i];
            if (len > 1e-6f)
            {
                pn.X = nx / len;
                pn.Y = ny / len;
                pn.Z = nz / len;
            }
            else
            {
                pn = default;
            }

            var k = c[i];
            ref var pc = ref dc[baseIndex + i];
            pc.r = k.r * tint.r;
            pc.g = k.g * tint.g;
            pc.b = k.b * tint.b;
            pc.a = k.a * tint.a;
        }

        _vertexCount += v.Length;
        var dt = _triangles;
        var at = _indexCount;
        for (var i = 0; i < t.Length; i += 3)
        {
            dt[at + i] = baseIndex + t[i];
            dt[at + i + 1] = baseIndex + (mirrored ? t[i + 2] : t[i + 1]);
            dt[at + i + 2] = baseIndex + (mirrored ? t[i + 1] : t[i + 2]);
        }

        _indexCount += t.Length;
    }

    public void AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.white);

    /// <summary>Makes the faces added since <paramref name="firstVertex"/> point away from <paramref name="center"/> (convex shapes).</summary>
    internal void OrientOutwards(int firstVertex, int firstTriangle, Vector3 center)
    {
        for (var t = firstTriangle * 3; t < _indexCount; t += 3)
        {
            var ia = _triangles[t];
            if (ia < firstVertex)
            {
                continue;
            }

            var a = _vertices[ia];
            var b = _vertices[_triangles[t + 1]];
            var c = _vertices[_triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var mid = (a + b + c) / 3f;
            if (Vector3.Dot(n, mid - center) < 0f)
            {
                (_triangles[t + 1], _triangles[t + 2]) = (_triangles[t + 2], _triangles[t + 1]);
            }
        }

        // Normals follow the (possibly flipped) faces: recompute per face for the new vertices.
        for (var t = firstTriangle * 3; t < _indexCount; t += 3)
        {
            var ia = _triangles[t];
            var ib = _triangles[t + 1];
            var ic = _triangles[t + 2];
            if (ia < firstVertex)
            {
                continue;
            }

            var n = MathUtil.NormalizedOrZero(Vector3.Cross(_vertices[ib] - _vertices[ia], _vertices[ic] - _vertices[ia]));
            if (n == Vector3.Zero)
            {
                continue;
            }

            _normals[ia] = n;
            _normals[ib] = n;
            _normals[ic] = n;
        }
    }

    /// <summary>
    /// Makes a mesh of what was added; with <see cref="MeshDetail.PositionsOnly"/> set it has no normals and colours.
    /// A part added from a mesh without them gets zero normals and clear colours here.
    /// </summary>
    public Mesh Build(string name)
        => MeshDetail.PositionsOnly
            ? new(name, _vertices[.._vertexCount], [], [], _triangles[.._indexCount])
            : new(name, _vertices[.._vertexCount], _normals[.._vertexCount], _colors[.._vertexCount], _triangles[.._indexCount]);

    /// <summary>
    /// Makes a mesh of what was added for a part that is only drawn: no collider and no game logic reads its
    /// positions. With <see cref="MeshDetail.PositionsOnly"/> set (nothing draws) it keeps only its bounds
    /// (<see cref="Mesh.BoundsOnly"/>); otherwise it is the mesh <see cref="Build"/> makes, marked
    /// <see cref="Mesh.IsDrawOnly"/> so that the drawing backend may give back its surface once uploaded.
    /// </summary>
    public Mesh BuildForDrawing(string name)
    {
        if (MeshDetail.PositionsOnly)
        {
            return Mesh.BoundsOnly(name, Bounds.Of(_vertices.AsSpan(0, _vertexCount)));
        }

        var mesh = Build(name);
        mesh.MarkDrawOnly();
        return mesh;
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices.</summary>
    private void Reserve(int vertices, int indices)
    {
        var needV = _vertexCount + vertices;
        if (needV > _vertices.Length)
        {
            var size = Math.Max(needV, _vertices.Length * 2);
            Array.Resize(ref _vertices, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
        }

        var needI = _indexCount + indices;
        if (needI > _triangles.Length)
        {
            Array.Resize(ref _triangles, Math.Max(needI, _triangles.Length * 2));
        }
    }

    private void Push(Vector3 p, Vector3 n, Color c)
    {
        _vertices[_vertexCount] = p;
        _normals[_vertexCount] = n;
        _colors[_vertexCount] = c;
        _vertexCount++;
    }

    private void PushIndex(int i) => _triangles[_indexCount++] = i;
}
