using System.Numerics;
using System.Runtime.CompilerServices;
using static Raylib_cs.Raylib;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Uploaded copies of engine meshes, re-uploaded when a mesh changes, and freed once the engine mesh itself is gone
/// (collected). A mesh that is only used now and then (a pooled effect, a skin shown in a preview) keeps its copy, so
/// showing it again uploads nothing in the middle of a run.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int SweepEveryFrames = 120;
    private readonly ConditionalWeakTable<EMesh, Entry> _entries = new();
    private readonly List<(WeakReference<EMesh> Mesh, Entry Entry)> _all = new();

    public int Count => _all.Count;

    public Raylib_cs.Mesh Get(EMesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var e))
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

        var gpu = Upload(mesh);
        var entry = new Entry { Gpu = gpu, Version = mesh.Version };
        _entries.Add(mesh, entry);
        _all.Add((new WeakReference<EMesh>(mesh), entry));
        return gpu;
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
            if (!_all[i].Mesh.TryGetTarget(out _))
            {
                UnloadMesh(_all[i].Entry.Gpu);
                _all[i] = _all[^1];
                _all.RemoveAt(_all.Count - 1);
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
        if (!mesh.HasSurface)
        {
            // Only a game that draws nothing builds such meshes; should one reach the screen, it is drawn plain.
            Vantor.Engine.Debug.LogWarning($"Mesh '{mesh.name}' has no normals or colours; drawn white, facing up");
            nrm = new Vector3[src.Length];
            Array.Fill(nrm, Vector3.UnitY);
            col = new Vantor.Engine.Color[src.Length];
            Array.Fill(col, Vantor.Engine.Color.white);
        }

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
        foreach (var (_, entry) in _all)
        {
            UnloadMesh(entry.Gpu);
        }

        _all.Clear();
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
    }
}
