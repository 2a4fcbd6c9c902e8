using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Builds flat-shaded meshes: faces get their own vertices and one face normal, and whole meshes can be merged in
/// with a transform and a colour tint (scenery merged into one mesh per material, a character from primitives).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _triangles.Count / 3;

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
    }

    /// <summary>Adds one triangle whose front face is the side <c>Cross(b - a, c - a)</c> points to.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        var i = _vertices.Count;
        Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    /// <summary>Adds a planar quad a-b-c-d (same winding rule as <see cref="AddTriangle"/>) with four shared vertices.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = MathUtil.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        if (n == Vector3.Zero)
        {
            n = MathUtil.NormalizedOrZero(Vector3.Cross(c - a, d - a));
        }

        var i = _vertices.Count;
        Push(a, n, color);
        Push(b, n, color);
        Push(c, n, color);
        Push(d, n, color);
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
        _triangles.Add(i);
        _triangles.Add(i + 2);
        _triangles.Add(i + 3);
    }

    /// <summary>
    /// Appends a whole mesh, its positions and normals moved by <paramref name="transform"/> and its colours
    /// multiplied by <paramref name="tint"/>. A mirroring transform keeps the faces pointing outwards.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var baseIndex = _vertices.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var c = mesh.colors;
        for (var i = 0; i < v.Length; i++)
        {
            Push(Vector3.Transform(v[i], transform), MathUtil.NormalizedOrZero(Vector3.TransformNormal(n[i], normalMatrix)), c[i] * tint);
        }

        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            _triangles.Add(baseIndex + t[i]);
            _triangles.Add(baseIndex + (mirrored ? t[i + 2] : t[i + 1]));
            _triangles.Add(baseIndex + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    public void AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.white);

    /// <summary>Makes the faces added since <paramref name="firstVertex"/> point away from <paramref name="center"/> (convex shapes).</summary>
    internal void OrientOutwards(int firstVertex, int firstTriangle, Vector3 center)
    {
        for (var t = firstTriangle * 3; t < _triangles.Count; t += 3)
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
        for (var t = firstTriangle * 3; t < _triangles.Count; t += 3)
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

    public Mesh Build(string name)
        => new(name, _vertices.ToArray(), _normals.ToArray(), _colors.ToArray(), _triangles.ToArray());

    private void Push(Vector3 p, Vector3 n, Color c)
    {
        _vertices.Add(p);
        _normals.Add(n);
        _colors.Add(c);
    }
}
