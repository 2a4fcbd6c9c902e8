using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Uploaded copies of engine meshes, re-uploaded when a mesh changes, and freed once the engine mesh itself is gone
/// (collected). A mesh that is only used now and then (a pooled effect, a skin shown in a preview) keeps its copy, so
/// showing it again uploads nothing in the middle of a run.
/// <para>The copies live in slots of one array, each holding its mesh by a weak handle, and a mesh keeps the number
/// of its slot (<see cref="EMesh.BackendSlot"/>): finding a copy is an index, and a mesh first drawn in flight (a
/// streamed tile's ground) takes a slot freed by the sweep or a new one of the array, with nothing allocated. One
/// cache draws at a time (the window's renderer): a slot number left by an earlier cache is checked against the
/// slot's mesh and replaced.</para>
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Slots made with the cache; the array doubles past them.</summary>
    public const int InitialSlots = 1024;

    private const int SweepEveryFrames = 120;
    private readonly Stack<int> _free = new(InitialSlots);
    private Entry[] _slots = new Entry[InitialSlots];
    private int _used;

    /// <summary>Meshes with an uploaded copy.</summary>
    public int Count { get; private set; }

    public Raylib_cs.Mesh Get(EMesh mesh, int frame)
    {
        var slot = mesh.BackendSlot;
        if ((uint)slot < (uint)_used && _slots[slot].Holds(mesh))
        {
            ref var e = ref _slots[slot];
            if (e.Version == mesh.Version)
            {
                return e.Gpu;
            }

            UnloadMesh(e.Gpu);
            e.Gpu = Upload(mesh);
            e.Version = mesh.Version;
            mesh.ReleaseSurface();
            return e.Gpu;
        }

        // A mesh new to this cache (or whose slot number came from an earlier renderer's cache).
        slot = _free.Count > 0 ? _free.Pop() : NewSlot();
        ref var entry = ref _slots[slot];
        entry.Mesh = GCHandle.Alloc(mesh, GCHandleType.Weak);
        entry.Gpu = Upload(mesh);
        entry.Version = mesh.Version;
        mesh.BackendSlot = slot;
        Count++;

        // A draw-only mesh is drawn from this copy from now on: its normals and colours need not stay on the CPU.
        mesh.ReleaseSurface();
        return entry.Gpu;
    }

    private int NewSlot()
    {
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        return _used++;
    }

    /// <summary>Frees the copies of meshes that no longer exist (checked every <see cref="SweepEveryFrames"/> frames).</summary>
    public void Evict(int frame)
    {
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }

        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _slots[i];
            if (e.Mesh.IsAllocated && e.Mesh.Target is null)
            {
                UnloadMesh(e.Gpu);
                e.Mesh.Free();
                e = default;
                _free.Push(i);
                Count--;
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
        for (var i = 0; i < _used; i++)
        {
            ref var e = ref _slots[i];
            if (e.Mesh.IsAllocated)
            {
                UnloadMesh(e.Gpu);
                e.Mesh.Free();
                e = default;
            }
        }

        _used = 0;
        _free.Clear();
        Count = 0;
    }

    private struct Entry
    {
        /// <summary>The mesh, held weakly: the sweep frees the copy once the mesh was collected.</summary>
        public GCHandle Mesh;

        public Raylib_cs.Mesh Gpu;
        public int Version;

        public readonly bool Holds(EMesh mesh) => Mesh.IsAllocated && ReferenceEquals(Mesh.Target, mesh);
    }
}
