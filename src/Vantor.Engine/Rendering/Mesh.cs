using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Triangle mesh data on the CPU: positions, normals, vertex colours and triangle indices. Triangles wind so that
/// <c>Cross(b - a, c - a)</c> points out of the front face (clockwise seen from the front in the engine's
/// left-handed axes). The backend uploads a mesh once and again whenever <see cref="Version"/> changes. A mesh
/// built for a game that nothing draws may have no normals and colours at all (<see cref="HasSurface"/>).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Color[] _colors;
    private int[] _triangles;

    // Set for a mesh that keeps only its bounds (see BoundsOnly): there are no positions to recompute them from.
    private bool _boundsOnly;

    // Set by MeshBuilder.BuildForDrawing: nothing but the drawing reads this mesh once it is built.
    private bool _drawOnly;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        this.name = name;
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _triangles = triangles;
        Validate();
        RecalculateBounds();
    }

    /// <summary>
    /// A mesh that keeps nothing but its name and <paramref name="bounds"/>: no positions, normals, colours or
    /// triangles (<see cref="HasGeometry"/> false). For a mesh that is only ever drawn, in a game that draws nothing.
    /// </summary>
    public static Mesh BoundsOnly(string name, Bounds bounds)
    {
        var mesh = new Mesh(name, [], [], [], []) { _boundsOnly = true };
        mesh.bounds = bounds;
        return mesh;
    }

    public string name { get; set; }

    public Vector3[] vertices => _vertices;

    public Vector3[] normals => _normals;

    public Color[] colors => _colors;

    public int[] triangles => _triangles;

    public int vertexCount => _vertices.Length;

    /// <summary>
    /// Whether the mesh has a normal and a colour for each vertex; false for a mesh built with
    /// <see cref="MeshDetail.PositionsOnly"/>, whose <see cref="normals"/> and <see cref="colors"/> are empty.
    /// </summary>
    public bool HasSurface => _normals.Length == _vertices.Length;

    public int triangleCount => _triangles.Length / 3;

    /// <summary>
    /// Whether the mesh was built only to be drawn (<see cref="MeshBuilder.BuildForDrawing"/>): no collider, no game
    /// logic and no edit after its first drawing reads its arrays, so the drawing backend may give back its normals
    /// and colours once it holds its own copy (<see cref="ReleaseSurface"/>).
    /// </summary>
    public bool IsDrawOnly => _drawOnly;

    /// <summary>Whether <see cref="ReleaseSurface"/> gave back the normals and colours (until <see cref="SetData"/>).</summary>
    public bool SurfaceReleased { get; private set; }

    /// <summary>
    /// Gives back the normals and colours of a draw-only mesh (<see cref="IsDrawOnly"/>), for a drawing backend that
    /// has uploaded them: its own copy is what is drawn from then on. Positions, triangles and bounds stay. Returns
    /// whether anything was released; a mesh that is not draw-only keeps everything.
    /// </summary>
    public bool ReleaseSurface()
    {
        if (!_drawOnly || SurfaceReleased || _normals.Length == 0)
        {
            return false;
        }

        _normals = [];
        _colors = [];
        SurfaceReleased = true;
        return true;
    }

    internal void MarkDrawOnly() => _drawOnly = true;

    /// <summary>False for a mesh made by <see cref="BoundsOnly"/> (until <see cref="SetData"/> gives it geometry).</summary>
    public bool HasGeometry => !_boundsOnly;

    public Bounds bounds { get; private set; }

    /// <summary>Bumped by <see cref="SetData"/> and <see cref="MarkChanged"/>; the backend re-uploads on change.</summary>
    public int Version { get; private set; }

    /// <summary>Where the drawing backend keeps what it made of this mesh (a slot of its uploaded copies, -1 for none); the engine never reads it.</summary>
    public int BackendSlot { get; set; } = -1;

    /// <summary>Replaces all arrays at once.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles)
    {
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _triangles = triangles;
        _boundsOnly = false;
        SurfaceReleased = false;
        Validate();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (!_boundsOnly)
        {
            bounds = Bounds.Of(_vertices);
        }
    }

    private void Validate()
    {
        var surface = _normals.Length == _vertices.Length && _colors.Length == _vertices.Length;
        var positionsOnly = _normals.Length == 0 && _colors.Length == 0;
        if (!surface && !positionsOnly)
        {
            throw new ArgumentException($"Mesh '{name}': {_vertices.Length} vertices but {_normals.Length} normals and {_colors.Length} colours");
        }

        if (_triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': index count {_triangles.Length} is not a multiple of 3");
        }

        foreach (var i in _triangles)
        {
            if ((uint)i >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside 0..{_vertices.Length - 1}");
            }
        }
    }
}
