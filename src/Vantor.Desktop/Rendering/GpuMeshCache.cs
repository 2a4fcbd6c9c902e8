using System.Numerics;
using static Raylib_cs.Raylib;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>Uploaded copies of engine meshes, re-uploaded when a mesh changes and freed when unused for a while.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _evict = new();

    public int Count => _entries.Count;

    public Raylib_cs.Mesh Get(EMesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }

            UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }

        var gpu = Upload(mesh);
        _entries[mesh] = new Entry { Gpu = gpu, Version = mesh.Version, LastUsed = frame };
        return gpu;
    }

    public void Evict(int frame)
    {
        if (frame % 120 != 0)
        {
            return;
        }

        _evict.Clear();
        foreach (var kv in _entries)
        {
            if (frame - kv.Value.LastUsed > EvictAfterFrames)
            {
                _evict.Add(kv.Key);
            }
        }

        foreach (var m in _evict)
        {
            UnloadMesh(_entries[m].Gpu);
            _entries.Remove(m);
        }
    }

    /// <summary>
    /// Copies a mesh to the GPU. Meshes up to 65535 vertices stay indexed (16-bit indices); larger ones are
    /// expanded to plain triangle lists.
    /// </summary>
    public static unsafe Raylib_cs.Mesh Upload(EMesh mesh)
    {
        var src = mesh.vertices;
        var nrm = mesh.normals;
        var col = mesh.colors;
        var tri = mesh.triangles;
        var indexed = src.Length <= ushort.MaxValue;
        var count = indexed ? src.Length : tri.Length;
        var gpu = new Raylib_cs.Mesh(count, tri.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < src.Length; i++)
            {
                v[i] = src[i];
                n[i] = nrm[i];
                c[i] = Convert.ToRaylib(col[i]);
            }

            for (var i = 0; i < tri.Length; i++)
            {
                idx[i] = (ushort)tri[i];
            }
        }
        else
        {
            for (var i = 0; i < tri.Length; i++)
            {
                var k = tri[i];
                v[i] = src[k];
                n[i] = nrm[k];
                c[i] = Convert.ToRaylib(col[k]);
            }
        }

        UploadMesh(ref gpu, false);
        RenderCounters.MeshUploaded();
        return gpu;
    }

    public void Dispose()
    {
        foreach (var kv in _entries)
        {
            UnloadMesh(kv.Value.Gpu);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastUsed;
    }
}
