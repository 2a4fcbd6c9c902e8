using System.Numerics;
using static Raylib_cs.Raylib;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Uploaded copies of engine meshes, re-uploaded when a mesh changes, and freed once the engine mesh itself is gone
/// (collected). A mesh that is only used now and then (a pooled effect, a skin shown in a preview) keeps its copy, so
/// showing it again uploads nothing in the middle of a run.
/// <para>A mesh's entry hangs on the mesh itself (<see cref="EMesh.BackendCopy"/>), so finding it is a field read;
/// entries (with the weak reference that notices the mesh is gone) come from a stock made with the cache and
/// refilled by the sweep, so a mesh first drawn in flight (a streamed tile's ground) allocates nothing.</para>
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Entries made with the cache, ahead of the meshes that will need them.</summary>
    public const int StockedEntries = 64;

    private const int SweepEveryFrames = 120;
    private readonly List<Entry> _all = new(1024);
    private readonly Stack<Entry> _spare = new(StockedEntries);

    public GpuMeshCache()
    {
        for (var i = 0; i < StockedEntries; i++)
        {
            _spare.Push(new Entry());
        }
    }

    public int Count => _all.Count;

    public Raylib_cs.Mesh Get(EMesh mesh, int frame)
    {
        if (mesh.BackendCopy is Entry e && ReferenceEquals(e.Owner, this) && e.Mesh.TryGetTarget(out var held) && ReferenceEquals(held, mesh))
        {
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }

            UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            return e.Gpu;
        }

        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = this;
        entry.Mesh.SetTarget(mesh);
        entry.Gpu = Upload(mesh);
        entry.Version = mesh.Version;
        mesh.BackendCopy = entry;
        _all.Add(entry);
        return entry.Gpu;
    }

    /// <summary>Frees the copies of meshes that no longer exist (checked every <see cref="SweepEveryFrames"/> frames).</summary>
    public void Evict(int frame)
    {
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var e = _all[i];
            if (!e.Mesh.TryGetTarget(out _))
            {
                UnloadMesh(e.Gpu);
                e.Gpu = default;
                _all[i] = _all[^1];
                _all.RemoveAt(_all.Count - 1);
                _spare.Push(e);
            }
        }
    }

    /// <summary>
    /// Copies a mesh to the GPU. Meshes up to 65535 vertices stay indexed (16-bit indices); larger ones are
    /// expanded to plain triangle lists. Only the indices are kept on the CPU side.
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
        DropCpuCopies(ref gpu);
        return gpu;
    }

    /// <summary>
    /// Frees the CPU copies of a static mesh's vertex data once it is in GPU buffers: drawing reads only the
    /// buffers. The index array stays, since Raylib draws a mesh indexed exactly when it has one.
    /// </summary>
    private static unsafe void DropCpuCopies(ref Raylib_cs.Mesh gpu)
    {
        MemFree(gpu.Vertices);
        gpu.Vertices = null;
        MemFree(gpu.Normals);
        gpu.Normals = null;
        MemFree(gpu.Colors);
        gpu.Colors = null;
    }

    public void Dispose()
    {
        foreach (var entry in _all)
        {
            UnloadMesh(entry.Gpu);
            entry.Owner = null;
            entry.Mesh.SetTarget(null!);
        }

        _all.Clear();
        _spare.Clear();
    }

    private sealed class Entry
    {
        /// <summary>The cache that made the copy: a mesh drawn by an earlier renderer (a test's) is uploaded again.</summary>
        public GpuMeshCache? Owner;

        /// <summary>The mesh, held weakly: the sweep frees the copy once the mesh was collected.</summary>
        public readonly WeakReference<EMesh> Mesh = new(null!);

        public Raylib_cs.Mesh Gpu;
        public int Version;
    }
}
