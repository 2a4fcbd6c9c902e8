using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// Static triangle-mesh geometry from vertex and index arrays (three indices per triangle, local space).
/// Triangles are one-sided: the front face, where (B−A)×(C−A) points, is the one that collides.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> vertices => _vertices;

    public IReadOnlyList<int> indices => _indices;

    /// <summary>Sets the geometry. Index counts that are not a multiple of 3, or indices out of range, are logged and the mesh is left empty.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
        {
            Debug.LogError($"MeshCollider '{name}': {meshIndices.Length} indices is not a multiple of 3; mesh left empty");
            meshIndices = [];
        }

        foreach (var i in meshIndices)
        {
            if ((uint)i >= (uint)meshVertices.Length)
            {
                Debug.LogError($"MeshCollider '{name}': index {i} is outside {meshVertices.Length} vertices; mesh left empty");
                meshIndices = [];
                break;
            }
        }

        _vertices = meshVertices;
        _indices = meshIndices;
        Refresh();
    }

    private protected override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_indices.Length == 0)
        {
            return;
        }

        var verts = new JVector[_vertices.Length];
        for (var i = 0; i < verts.Length; i++)
        {
            verts[i] = (offset + Vector3.Transform(_vertices[i] * scale, rotation)).ToJ();
        }

        var mesh = new TriangleMesh(verts, _indices, true);
        foreach (var s in TriangleShape.CreateAllShapes(mesh))
        {
            into.Add(s);
        }
    }
}
